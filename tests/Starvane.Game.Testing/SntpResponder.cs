using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Starvane.Platform;

namespace Starvane.Testing;

/// <summary>A UDP time server on 127.0.0.1 for tests: answers each request the way its current <see cref="Kind"/> says.</summary>
public sealed class SntpResponder : IDisposable
{
    public static readonly DateTime ServerTime = new(2026, 3, 29, 0, 30, 15, 500, DateTimeKind.Utc);

    /// <summary>The time this server gives; <see cref="ServerTime"/> unless a test moves it.</summary>
    public DateTime Time { get; set; } = ServerTime;

    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Thread loop;
    private int requests;

    public SntpResponder(ReplyKind kind = ReplyKind.Answer)
    {
        Kind = kind;
        loop = new Thread(Serve) { IsBackground = true, Name = "SNTP responder" };
        loop.Start();
    }

    public enum ReplyKind
    {
        Answer,
        Silence,
        Short,
        ClientMode,
        Stratum0,
        Leap3,
        ZeroTransmit,
        WrongEcho,
    }

    public ReplyKind Kind { get; set; }

    /// <summary>How the very first request is answered, when it differs from <see cref="Kind"/>.</summary>
    public ReplyKind? FirstKind { get; set; }

    /// <summary>Answers given only when the test lets them go (<see cref="Release"/>).</summary>
    public bool Hold { get; set; }

    public string Address => $"127.0.0.1:{((IPEndPoint)socket.Client.LocalEndPoint!).Port}";

    public int Requests => Volatile.Read(ref requests);

    /// <summary>What happened, in order, on every responder that shares this list.</summary>
    public ConcurrentQueue<string> Events { get; set; } = new();

    public string Name { get; init; } = "server";

    private BlockingCollection<bool> Released { get; } = [];

    public static byte[] Reply(ReplyKind kind, ReadOnlySpan<byte> request, DateTime utc)
    {
        var reply = new byte[SntpPacket.Length];
        reply[0] = (byte)(kind switch { ReplyKind.ClientMode => 0x1B, ReplyKind.Leap3 => 0xDC, _ => 0x1C });
        reply[1] = (byte)(kind == ReplyKind.Stratum0 ? 0 : 10);
        request.Slice(SntpPacket.TransmitOffset, 8).CopyTo(reply.AsSpan(24));
        if (kind == ReplyKind.WrongEcho)
        {
            reply[24] ^= 0xFF;
        }

        if (kind != ReplyKind.ZeroTransmit)
        {
            var sinceNtpEpoch = utc - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), (uint)(sinceNtpEpoch.Ticks / TimeSpan.TicksPerSecond));
            var fraction = (ulong)(sinceNtpEpoch.Ticks % TimeSpan.TicksPerSecond) * (1UL << 32) / TimeSpan.TicksPerSecond;
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), (uint)fraction);
        }

        return kind == ReplyKind.Short ? reply[..40] : reply;
    }

    public void Release() => Released.Add(true);

    public void Dispose()
    {
        Released.CompleteAdding();
        socket.Dispose();
        loop.Join(TimeSpan.FromSeconds(5));
        Released.Dispose();
    }

    private void Serve()
    {
        try
        {
            while (true)
            {
                IPEndPoint? from = null;
                var request = socket.Receive(ref from);
                if (request.Length != SntpPacket.Length)
                {
                    Events.Enqueue($"{Name} got {request.Length} bytes");
                    continue;
                }

                var kind = Interlocked.Increment(ref requests) == 1 && FirstKind is { } first ? first : Kind;
                Events.Enqueue($"{Name} got a request");
                if (kind == ReplyKind.Silence)
                {
                    continue;
                }

                if (Hold)
                {
                    Released.Take();
                }

                Events.Enqueue($"{Name} answered");
                socket.Send(Reply(kind, request, Time), from);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or NullReferenceException)
        {
            // Disposed: the test is over. A client disposed while it waits in Receive throws a null reference
            // from inside, which must not end the test host either.
        }
    }
}
