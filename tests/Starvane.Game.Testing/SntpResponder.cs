using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Starvane.Platform;

namespace Starvane.Testing;

/// <summary>A UDP time server on 127.0.0.1 for tests: answers each request the way its current <see cref="Kind"/> says.</summary>
public sealed class SntpResponder : IDisposable
{
    /// <summary>
    /// The half second makes the fraction field of the timestamp non-zero, so a client that ignores
    /// it gives a different time.
    /// </summary>
    public static readonly DateTime ServerTime = new(2026, 3, 29, 0, 30, 15, 500, DateTimeKind.Utc);

    /// <summary>What the game must take for true from these servers: a build of early 2026, so every time the tests give fits.</summary>
    public static readonly NetworkTimeWindow Window = NetworkTimeWindow.FromBuildDate(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>The time this server gives; <see cref="ServerTime"/> unless a test moves it.</summary>
    public DateTime Time { get; set; } = ServerTime;

    // Only the loop touches the socket until it has stopped; Dispose closes it after that, never under it.
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;
    private int requests;

    public SntpResponder(ReplyKind kind = ReplyKind.Answer)
    {
        Kind = kind;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Address = $"127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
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

    public string Address { get; }

    /// <summary>What ended the loop other than <see cref="Dispose"/>; null while it serves or once it stopped as asked.</summary>
    public Exception? Fault { get; private set; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>What happened, in order, on every responder that shares this list.</summary>
    public ConcurrentQueue<string> Events { get; set; } = new();

    public string Name { get; init; } = "server";

    /// <summary>
    /// One entry lets one held answer go; the value itself is not used. A release made before the
    /// request arrives is kept for it.
    /// </summary>
    private BlockingCollection<bool> Released { get; } = [];

    public static byte[] Reply(ReplyKind kind, ReadOnlySpan<byte> request, DateTime utc)
    {
        var reply = new byte[SntpPacket.Length];
        // The byte packs leap indicator, version and mode: 0x1C is leap 0, version 3, mode 4
        // (server). 0x1B changes the mode to 3 (client), 0xDC the leap indicator to 3.
        reply[0] = (byte)(kind switch { ReplyKind.ClientMode => 0x1B, ReplyKind.Leap3 => 0xDC, _ => 0x1C });
        reply[1] = (byte)(kind == ReplyKind.Stratum0 ? 0 : 10);
        // A client matches a reply to its request by finding its own transmit time in the
        // originate field at offset 24.
        request.Slice(SntpPacket.TransmitOffset, 8).CopyTo(reply.AsSpan(24));
        if (kind == ReplyKind.WrongEcho)
        {
            reply[24] ^= 0xFF;
        }

        if (kind != ReplyKind.ZeroTransmit)
        {
            var sinceNtpEpoch = utc - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), (uint)(sinceNtpEpoch.Ticks / TimeSpan.TicksPerSecond));
            // Scales the ticks left over after whole seconds to 1/2^32 second units: 5,000,000
            // ticks (half a second) become 2^31. The product stays below 2^56, so it fits a ulong.
            var fraction = (ulong)(sinceNtpEpoch.Ticks % TimeSpan.TicksPerSecond) * (1UL << 32) / TimeSpan.TicksPerSecond;
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), (uint)fraction);
        }

        return kind == ReplyKind.Short ? reply[..40] : reply;
    }

    public void Release() => Released.Add(true);

    public void Dispose()
    {
        stop.Cancel();
        loop.Join();
        socket.Dispose();
        stop.Dispose();
        Released.Dispose();
    }

    private void Serve()
    {
        var buffer = new byte[SntpPacket.Length + 16];
        try
        {
            while (true)
            {
                var received = socket.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), stop.Token).AsTask().GetAwaiter().GetResult();
                if (received.ReceivedBytes != SntpPacket.Length)
                {
                    Events.Enqueue($"{Name} got {received.ReceivedBytes} bytes");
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
                    Released.Take(stop.Token);
                }

                Events.Enqueue($"{Name} answered");
                socket.SendTo(Reply(kind, buffer.AsSpan(0, SntpPacket.Length), Time), received.RemoteEndPoint);
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed: the test is over.
        }
        catch (Exception e)
        {
            // A helper thread's exception would end the whole test run; the test sees it here instead.
            Fault = e;
        }
    }
}
