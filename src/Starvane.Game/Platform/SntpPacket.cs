using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Starvane.Platform;

/// <summary>The 48-byte SNTP exchange of a client (version 3): the request and the checks a reply must pass.</summary>
public static class SntpPacket
{
    public const int Length = 48;
    public const int TransmitOffset = 40;
    private const int OriginateOffset = 24;
    private const int ServerMode = 4;
    private const int Unsynchronised = 3;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Leap indicator 0, version 3, client mode; the transmit field holds a random value that the server must
    /// echo as its originate stamp, so a stray or forged datagram is not taken for the answer.
    /// </summary>
    public static byte[] NewRequest()
    {
        var request = new byte[Length];
        request[0] = 0x1B;
        RandomNumberGenerator.Fill(request.AsSpan(TransmitOffset, 8));
        return request;
    }

    /// <summary>Milliseconds since 1900 of an NTP stamp; the fraction is truncated to whole milliseconds.</summary>
    public static ulong ReadMilliseconds(ReadOnlySpan<byte> stamp)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(stamp);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(stamp[4..]);
        return (seconds * 1000) + ((fraction * 1000) >> 32);
    }

    /// <summary>
    /// The server's transmit time (UTC) when <paramref name="reply"/> is a usable answer to <paramref name="request"/>
    /// and that time lies in <paramref name="plausible"/>; otherwise false and why.
    /// </summary>
    public static bool TryReadTime(ReadOnlySpan<byte> reply, ReadOnlySpan<byte> request, NetworkTimeWindow plausible, out DateTime utc, out string problem)
    {
        utc = default;
        problem = Problem(reply, request);
        if (problem.Length > 0)
        {
            return false;
        }

        var time = ReadTime(reply[TransmitOffset..]);
        if (!plausible.Contains(time))
        {
            problem = $"the reply's time {time:yyyy-MM-dd HH:mm:ss}Z cannot be true (it must fall from {plausible.Earliest:yyyy-MM-dd} to {plausible.Latest:yyyy-MM-dd})";
            return false;
        }

        utc = time;
        return true;
    }

    /// <summary>
    /// The UTC time of an NTP stamp. The seconds wrap in 2036: with the top bit set the stamp counts from 1900
    /// (1968 to 2036), without it from the wrap (2036 to 2104).
    /// </summary>
    public static DateTime ReadTime(ReadOnlySpan<byte> stamp)
    {
        var era = (stamp[0] & 0x80) != 0 ? NtpEpoch : NtpEpoch.AddSeconds(1L << 32);
        return era.AddMilliseconds(ReadMilliseconds(stamp));
    }

    private static string Problem(ReadOnlySpan<byte> reply, ReadOnlySpan<byte> request)
    {
        if (reply.Length < Length)
        {
            return $"the reply has {reply.Length} bytes, fewer than {Length}";
        }

        var leap = reply[0] >> 6;
        var mode = reply[0] & 0x7;
        if (mode != ServerMode)
        {
            return $"the reply is in mode {mode}, not server mode";
        }

        if (reply[1] == 0)
        {
            return "the server sent stratum 0 (kiss-of-death)";
        }

        if (leap == Unsynchronised)
        {
            return "the server is not synchronised (leap indicator 3)";
        }

        if (BinaryPrimitives.ReadUInt64BigEndian(reply[TransmitOffset..]) == 0)
        {
            return "the reply's transmit time stamp is 0";
        }

        if (!reply.Slice(OriginateOffset, 8).SequenceEqual(request.Slice(TransmitOffset, 8)))
        {
            return "the reply does not echo our request";
        }

        return string.Empty;
    }
}
