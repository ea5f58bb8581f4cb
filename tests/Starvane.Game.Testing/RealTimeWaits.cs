using Starvane.Engine.Testing;

namespace Starvane.Testing;

/// <summary>Waits for work that happens on real sockets and threads (the network time), stepping frames meanwhile.</summary>
public static class RealTimeWaits
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, about one frame per 10 ms of real time, so game-time
    /// waits run no faster than the worker; fails the test after <see cref="Patience"/>.
    /// </summary>
    public static void StepUntil(this TestHost host, Func<bool> done, Func<string>? whatHappened = null)
    {
        var deadline = DateTime.UtcNow + Patience;
        using var pace = new ManualResetEventSlim();
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                var logged = string.Join(" | ", host.Logs.Entries.TakeLast(30).Select(e => e.Message));
                throw new TimeoutException($"waited {Patience.TotalSeconds} s in vain: {whatHappened?.Invoke()} | last log lines: {logged}");
            }

            host.Step();
            pace.Wait(10);
        }
    }
}
