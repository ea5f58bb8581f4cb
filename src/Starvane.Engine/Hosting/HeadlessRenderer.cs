using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Hosting;

/// <summary>
/// Draws nothing, but reports a screen size so layout and cameras behave as in a window. Its frames are
/// black: screen captures are black pictures of the screen's size, and a camera drawing into a texture fills
/// it with its clear colour.
/// </summary>
public sealed class HeadlessRenderer(int width = 540, int height = 960) : IRenderBackend, IScreenCapture
{
    private readonly List<Action<Texture?>> pendingCaptures = [];

    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public int FramesRendered { get; private set; }

    /// <summary>Screen captures handed out as textures and not released yet.</summary>
    public int HeldCaptures { get; private set; }

    public void Render(GameEngine engine)
    {
        FramesRendered++;
        var cameras = engine.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is { } target)
            {
                target.Fill(cameras[i].ClearColor);
                target.MarkDrawn(engine.Time.FrameCount);
            }
        }

        if (pendingCaptures.Count == 0)
        {
            return;
        }

        var waiting = pendingCaptures.ToArray();
        pendingCaptures.Clear();
        foreach (var done in waiting)
        {
            var capture = BlackFrame();
            HeldCaptures++;
            capture.Released += _ => HeldCaptures--;
            done(capture);
        }
    }

    public bool CaptureToPng(string path)
    {
        try
        {
            PngFile.Save(BlackFrame(), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Engine.Error($"screen capture failed: {path}: {e.Message}");
            return false;
        }
    }

    public void CaptureToTexture(Action<Texture?> done) => pendingCaptures.Add(done);

    private Texture BlackFrame()
    {
        var texture = new Texture(Math.Max(1, ScreenWidth), Math.Max(1, ScreenHeight));
        texture.Fill(Color.Black);
        return texture;
    }
}
