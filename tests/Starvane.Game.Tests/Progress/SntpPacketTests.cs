/*
 * Checks how 48-byte time requests are built and how raw replies are read, with no socket
 * involved. The reply tests build a request, let Reply shape an answer of a chosen kind to it, and
 * hand both to TryReadTime, which needs the request to check the echo. A good answer must give
 * ServerTime in UTC and an empty problem text; each bad kind must give false and its own reason.
 */
using Starvane.Platform;
using static Starvane.Testing.SntpResponder;

namespace Starvane.Game.Tests.Progress;

public sealed class SntpPacketTests
{
    /// <summary>
    /// A stamp is 32 bits of seconds and 32 bits of binary fraction, big-endian. 0x80000000 is half
    /// of 2^32, so the first row is 1.5 s; 0xFFFFFFFF is just under a second and would give 2000 if
    /// rounded. The last row exceeds 32 bits once multiplied by 1000.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 1, 0x80, 0, 0, 0 }, 1500UL)]
    [InlineData(new byte[] { 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF }, 1999UL)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0 }, 4294967295000UL)]
    public void A_stamps_fraction_is_truncated_to_whole_milliseconds(byte[] stamp, ulong milliseconds) =>
        Assert.Equal(milliseconds, SntpPacket.ReadMilliseconds(stamp));

    [Fact]
    public void A_request_is_a_version_3_client_packet_with_a_fresh_random_transmit_stamp()
    {
        var first = SntpPacket.NewRequest();
        var second = SntpPacket.NewRequest();

        Assert.Equal(48, first.Length);
        // 0x1B is binary 00 011 011: leap indicator 0, version 3, mode 3 (client).
        Assert.Equal(0x1B, first[0]);
        Assert.All(first[1..40], b => Assert.Equal(0, b));
        Assert.NotEqual(first[40..], second[40..]);
    }

    [Fact]
    public void A_server_answer_that_echoes_the_request_gives_its_transmit_time()
    {
        var request = SntpPacket.NewRequest();

        Assert.True(SntpPacket.TryReadTime(Reply(ReplyKind.Answer, request, ServerTime), request, out var utc, out var problem));
        Assert.Equal(ServerTime, utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Empty(problem);
    }

    [Theory]
    [InlineData(ReplyKind.Short, "fewer than 48")]
    [InlineData(ReplyKind.ClientMode, "not server mode")]
    [InlineData(ReplyKind.Stratum0, "kiss-of-death")]
    [InlineData(ReplyKind.Leap3, "not synchronised")]
    [InlineData(ReplyKind.ZeroTransmit, "transmit time stamp is 0")]
    [InlineData(ReplyKind.WrongEcho, "does not echo")]
    public void A_reply_that_cannot_be_trusted_gives_no_time(ReplyKind kind, string reason)
    {
        var request = SntpPacket.NewRequest();

        Assert.False(SntpPacket.TryReadTime(Reply(kind, request, ServerTime), request, out _, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
