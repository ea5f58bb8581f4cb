namespace Starvane.Engine.Hosting;

/// <summary>Draws the engine's scene once per frame (the window, or nothing when headless).</summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void Render(GameEngine engine);
}
