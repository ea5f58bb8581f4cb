namespace Starvane.Engine.Hosting;

/// <summary>Draws nothing, but reports a screen size so layout and cameras behave as in a window.</summary>
public sealed class HeadlessRenderer(int width = 540, int height = 960) : IRenderBackend
{
    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public int FramesRendered { get; private set; }

    public void Render(GameEngine engine) => FramesRendered++;
}
