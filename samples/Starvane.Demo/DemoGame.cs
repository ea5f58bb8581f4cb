using Starvane.Desktop.Hosting;
using Starvane.Engine;
using Starvane.Engine.Hosting;

namespace Starvane.Demo;

/// <summary>The engine demo as the desktop host runs it: one scene, its own look and sprites, no game.</summary>
public sealed class DemoGame : IDesktopGame
{
    public string Name => "StarvaneDemo";

    public string Description => "the engine alone in a window: primitives, tweens, particles and the UI toolkit.";

    /// <summary>The demo has nothing to set.</summary>
    public string? CheckSetting(string key, string value) => $"unknown setting \"{key}\" (the demo has none)";

    public string FirstScene => DemoScene.Name;

    public EngineOptions CreateOptions(int randomSeed) => new()
    {
        Name = "starvane-demo",
        Theme = DemoPalette.Theme,
        Sprites = DemoShapes.All,
        DatabaseFileName = "demo.db",
        RandomSeed = randomSeed,
    };

    public void Register(GameEngine engine, DesktopOptions options) => DemoScene.Register(engine);

    /// <summary>The demo moves by itself anyway.</summary>
    public void StartAutoplay(GameEngine engine)
    {
    }
}
