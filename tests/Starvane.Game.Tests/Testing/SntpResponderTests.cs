using System.Net;
using System.Net.Sockets;
using Starvane.Engine.Testing;
using Starvane.Platform;
using Starvane.Testing;

namespace Starvane.Game.Tests.Testing;

public sealed class SntpResponderTests
{
    private static readonly int Rounds = SlowTests.Enabled ? 5000 : 300;

    // Disposed right after an answer, while its loop turns back to wait for the next request: a loop that
    // threw there would end the whole test run.
    [Fact]
    public void A_responder_disposed_just_after_it_answers_stops_quietly()
    {
        using var client = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        client.Client.ReceiveTimeout = (int)RealTimeWaits.Patience.TotalMilliseconds;
        for (var round = 0; round < Rounds; round++)
        {
            var responder = new SntpResponder();
            var request = SntpPacket.NewRequest();
            IPEndPoint? from = null;
            client.Send(request, IPEndPoint.Parse(responder.Address));
            var reply = client.Receive(ref from);
            responder.Dispose();

            Assert.Null(responder.Fault);
            Assert.Equal(request[SntpPacket.TransmitOffset..], reply[24..32]);
        }
    }
}
