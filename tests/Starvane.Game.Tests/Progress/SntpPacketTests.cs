/*
 * Checks how SntpPacket builds time requests and decides whether a reply may be believed. Most
 * tests make a request, let SntpResponder.Reply form the matching answer, and pass both to
 * TryReadTime with a window of plausible times. A time comes out only if the packet is well
 * formed, echoes the request and lies in the window; otherwise a reason is given.
 */
using System.Buffers.Binary;
using System.Globalization;
using Starvane.Platform;
using static Starvane.Testing.SntpResponder;

namespace Starvane.Game.Tests.Progress;

public sealed class SntpPacketTests
{
    /// <summary>
    /// The second half of a stamp counts 1/2^32 seconds: 0x80000000 is 500 ms, and 0xFFFFFFFF is
    /// just under a second, so it gives 999 and is not rounded up. The last case needs 64-bit
    /// arithmetic, as 4294967295 * 1000 does not fit in 32 bits.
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
        // 0x1B is binary 00 011 011: leap indicator 0, version 3, mode 3 for a client.
        Assert.Equal(0x1B, first[0]);
        Assert.All(first[1..40], b => Assert.Equal(0, b));
        // The server returns these last 8 bytes as its originate stamp. Were they the same each
        // time, a late reply to an earlier request would pass as the answer to this one.
        Assert.NotEqual(first[40..], second[40..]);
    }

    [Fact]
    public void A_server_answer_that_echoes_the_request_gives_its_transmit_time()
    {
        var request = SntpPacket.NewRequest();

        Assert.True(SntpPacket.TryReadTime(Reply(ReplyKind.Answer, request, ServerTime), request, Window, out var utc, out var problem));
        Assert.Equal(ServerTime, utc);
        // Checked separately because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Empty(problem);
    }

    /// <summary>
    /// Each kind spoils one property of the reply, and the expected text shows that it was refused
    /// for that reason and not by another check.
    /// </summary>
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

        Assert.False(SntpPacket.TryReadTime(Reply(kind, request, ServerTime), request, Window, out _, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    // Hostile or broken servers: 0 s (1900-01-01), a time in 1900, the Unix epoch, the last second before the
    // 2036 wrap. Their seconds read by the wrap rule: with the top bit clear they count from 2036.
    [Theory]
    [InlineData(0x0000_0000u, 0x8000_0000u, "2036-02-07T06:28:16.500Z")]
    [InlineData(0x00C7_1280u, 0u, "2036-07-07T06:28:16Z")]
    [InlineData(0x83AA_7E80u, 0u, "1970-01-01T00:00:00Z")]
    [InlineData(0xFFFF_FFFFu, 0u, "2036-02-07T06:28:15Z")]
    public void A_reply_whose_time_cannot_be_true_gives_no_time(uint seconds, uint fraction, string read)
    {
        var request = SntpPacket.NewRequest();
        // Starts from a valid answer and replaces just the transmit stamp, so the time is the only
        // thing left to refuse.
        var reply = Reply(ReplyKind.Answer, request, ServerTime);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(SntpPacket.TransmitOffset), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(SntpPacket.TransmitOffset + 4), fraction);

        // ReadTime does not judge plausibility. 0x00C71280 is 13046400 s, or 151 days, counted
        // from 2036-02-07T06:28:16 because the top bit is clear; 0x83AA7E80 has it set and counts
        // from 1900, giving 1970.
        Assert.Equal(DateTime.Parse(read, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal), SntpPacket.ReadTime(reply.AsSpan(SntpPacket.TransmitOffset)));
        Assert.False(SntpPacket.TryReadTime(reply, request, NetworkTimeWindow.FromBuildDate(new DateTime(2027, 1, 2)), out _, out var problem));
        Assert.Contains("cannot be true", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The start is exact: midnight of the build day is taken and the second before it is not. The
    /// end is only pinned to lie between the last two cases, so the exact length of the window
    /// stays open.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T23:59:59Z", false)]
    [InlineData("2027-01-02T00:00:00Z", true)]
    [InlineData("2031-12-31T23:59:59Z", true)]
    [InlineData("2032-01-02T00:00:00Z", false)]
    public void Times_from_the_build_day_to_some_years_after_it_are_taken(string time, bool taken)
    {
        var utc = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        var request = SntpPacket.NewRequest();

        Assert.Equal(taken, SntpPacket.TryReadTime(Reply(ReplyKind.Answer, request, utc), request, NetworkTimeWindow.FromBuildDate(new DateTime(2027, 1, 2)), out var read, out _));
        // A refused reply leaves the out value at its default, so callers have to look at the
        // returned bool.
        Assert.Equal(taken ? utc : default, read);
    }

    [Fact]
    public void After_the_2036_wrap_a_time_is_read_in_the_next_era()
    {
        // Lies after the wrap of February 2036, so the 32-bit seconds have started again from 0
        // and read as 1901 if counted from 1900.
        var utc = new DateTime(2037, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var request = SntpPacket.NewRequest();

        Assert.True(SntpPacket.TryReadTime(Reply(ReplyKind.Answer, request, utc), request, NetworkTimeWindow.FromBuildDate(new DateTime(2036, 6, 1)), out var read, out var problem), problem);
        Assert.Equal(utc, read);
    }

    /// <summary>
    /// Uses the real clock of the machine, so it fails if that clock is set before the build day or
    /// beyond the window.
    /// </summary>
    [Fact]
    public void This_build_takes_the_time_it_was_built_and_tested_at() =>
        Assert.True(NetworkTimeWindow.OfThisBuild.Contains(DateTime.UtcNow), $"{NetworkTimeWindow.OfThisBuild} holds now");
}
