using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// Five minutes of play in the real main scene, headless at 60 frames a second: the autopilot flies and
/// the ship is shot down every minute if nothing got it first; the first two losses of a run are revived, the
/// third settles the run, goes back to the menu and plays again. Reports the garbage collections the
/// session caused besides the two that each return to the menu asks for, with the log going to a file.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class ScriptedSessionBenchmarks
{
    private const int FramesPerMinute = 60 * 60;
    private const int SessionFrames = 5 * FramesPerMinute;

    private FileLoggedHost logged = null!;

    private GameTestHost Host => logged.Host;

    [IterationSetup]
    public void Setup()
    {
        logged = new FileLoggedHost();
        new GameObject(Host.Engine, "AutoPilot").AddComponent<AutoPilot>();
        Host.LaunchToMainMenu();
        Host.StartRun();
    }

    [IterationCleanup]
    public void Cleanup() => logged.Dispose();

    [Benchmark]
    public void FiveMinutes()
    {
        var (gen0, gen2) = (GC.CollectionCount(0), GC.CollectionCount(2));
        var (deaths, revivals, menus) = (0, 0, 0);
        var (handled, closing) = (false, false);
        for (var frame = 1; frame <= SessionFrames; frame++)
        {
            Host.Step();
            var controller = GameController.Instance;
            switch (ScenesManager.Instance.CurrentScene?.Id)
            {
                case SceneId.GameOverWindow when !handled:
                    handled = true;
                    deaths++;
                    if (controller.CanRevive)
                    {
                        revivals++;
                        controller.Revive();
                    }

                    break;
                case SceneId.GameOverWindow when !closing && Host.Engine.World.FindFirst<UIGameOverWindow>() is { } window:
                    // The last loss of a run: past the new-best panel to the settlement, then back to the menu.
                    if (window.Panel == GameOverPanel.HighScore)
                    {
                        window.ShowNextUI();
                    }
                    else if (window.Panel == GameOverPanel.Settle && !window.IsCapturing)
                    {
                        closing = true;
                        menus++;
                        window.OnBtnCloseClick();
                    }

                    break;
                case SceneId.Gaming:
                    (handled, closing) = (false, false);
                    if (frame % FramesPerMinute == 0 && controller.playerShip is { IsAlive: true } ship)
                    {
                        ship.ChangeHealth(-ship.health);
                    }

                    break;
            }
        }

        // Each return to the menu collects twice on purpose: full collections, counted in every generation.
        var asked = 2 * menus;
        var fullCollections = GC.CollectionCount(2) - gen2;
        Console.WriteLine(
            $"// {deaths} deaths, {revivals} revivals, {menus} returns to the menu; gen-0 collections besides the {asked} asked for: " +
            $"{GC.CollectionCount(0) - gen0 - fullCollections}, unasked full collections: {fullCollections - asked}");
    }
}
