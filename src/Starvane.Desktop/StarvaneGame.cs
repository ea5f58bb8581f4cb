/*
 * Supplies the desktop host with this game's texts, engine options, scenes, setting checks,
 * autopilot and icon, mostly by forwarding to the content classes. Register must run before
 * StartAutoplay, because it stores the crash choice that StartAutoplay reads.
 */
using Starvane.Content;
using Starvane.Content.Art;
using Starvane.Desktop.Hosting;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Run;

namespace Starvane.Desktop;

/// <summary>Starvane as the desktop host runs it: the game's content, its launcher first, its autopilot.</summary>
public sealed class StarvaneGame : IDesktopGame
{
    /// <summary>
    /// False until Register copies it from the options.
    /// </summary>
    private bool autoplayCrashing;

    public string Name => "Starvane";

    public string Description => "an endless run through space.";

    public string FirstScene => GameSetUp.LauncherScene;

    public string? CheckSetting(string key, string value) => ServiceSettingsFile.CheckOverride(key, value);

    public EngineOptions CreateOptions(int randomSeed) => GameEngineOptions.Create(randomSeed);

    public void Register(GameEngine engine, DesktopOptions options)
    {
        // Settings given on the command line win over settings.json for this run.
        if (options.Settings is { Count: > 0 } overrides)
        {
            // The manager exists with its overrides before any scene is registered; with null or
            // empty settings no object is created here.
            using (engine.World.BeginBuild())
            {
                new GameObject(engine, nameof(ServiceSettingsManager)).AddComponent<ServiceSettingsManager>().Overrides = overrides;
            }
        }

        GameScenes.Register(engine);
        autoplayCrashing = options.AutoplayCrashing;
    }

    public void StartAutoplay(GameEngine engine)
    {
        var pilot = new GameObject(engine, "AutoPilot").AddComponent<AutoPilot>();
        // The flag only alters a pilot that is being started; the command line therefore turns on
        // autoplay whenever crashing is asked for.
        if (autoplayCrashing)
        {
            pilot.CrashIntoRocks();
        }
    }

    public byte[]? DrawIcon(int size) => AppIcon.DrawRgba(size);
}
