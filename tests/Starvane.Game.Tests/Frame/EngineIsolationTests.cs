/*
 * Checks that two games running at the same time on separate threads do not mix their state. Each
 * thread runs Play, which builds a host, uses the bus, singleton, clock and log, and returns a
 * sentence saying whether it saw its own or a shared one. A barrier for two lines the threads up
 * before they speak and again before they check.
 */
using Starvane.Engine;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class EngineIsolationTests
{
    /// <summary>
    /// Both games use the same event name, so a shared bus would deliver both names to each
    /// listener.
    /// </summary>
    private const string Event = "IsolationEvent";

    [Fact]
    public void Games_on_two_threads_at_once_keep_their_own_bus_singletons_clock_and_log()
    {
        using var together = new Barrier(2);
        var results = new string[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => results[i] = Play($"game{i}", together))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            // The time limit turns a thread stuck at the barrier into a failure instead of an
            // endless wait.
            Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        }

        Assert.Equal(["game0: heard game0, own controller, own clock, own log", "game1: heard game1, own controller, own clock, own log"], results);
    }

    private static string Play(string name, Barrier together)
    {
        using var host = new GameTestHost();
        var heard = new List<string>();
        Messenger.AddListener<string>(Event, heard.Add);
        var controller = GameController.Instance;
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch.AddDays(name.Length), TimeZoneInfo.Utc);
        GameClock.Provider = clock;
        together.SignalAndWait();

        // Both games are set up before either speaks, so anything shared would show here.
        Messenger.Broadcast(Event, name);
        Log.Info($"{name} speaks");
        host.Step();
        // Without this second meeting one game could count log entries before the other had
        // written its own.
        together.SignalAndWait();

        var ownController = ReferenceEquals(controller, GameController.Instance) && controller.Engine == GameEngine.Current;
        // Both names have five letters, so both clocks show the same day; only the reference tells
        // them apart.
        var ownClock = ReferenceEquals(GameClock.Provider, clock);
        var ownLog = host.Logs.Entries.Count(e => e.Message.EndsWith(" speaks", StringComparison.Ordinal)) == 1 && host.Logs.Contains(LogLevel.Info, $"{name} speaks");
        return $"{name}: heard {string.Join("+", heard)}, {(ownController ? "own" : "shared")} controller, {(ownClock ? "own" : "shared")} clock, {(ownLog ? "own" : "shared")} log";
    }
}
