namespace Starvane.Engine.Rendering;

/// <summary>
/// An RGBA image held in memory (procedural textures, screenshots), or a render target that a camera draws
/// into (<see cref="RenderTarget"/>) and the UI shows like any other texture.
/// </summary>
public sealed class Texture
{
    private static int nextId;
    private int opaqueVersion = -1;
    private bool isOpaque;

    public Texture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data must be width × height × 4 bytes", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture(int width, int height)
        : this(width, height, new byte[checked(Math.Max(width, 0) * Math.Max(height, 0) * 4)])
    {
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) a pixel. A render target's are only filled headless.</summary>
    public byte[] Pixels { get; }

    /// <summary>True for a texture made to be drawn into by a camera.</summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>The frame a camera last drew into this render target; -1 before the first.</summary>
    public int DrawnFrame { get; private set; } = -1;

    /// <summary>Bumped when the pixels change so backends re-upload.</summary>
    public int Version { get; private set; }

    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Every pixel is fully opaque (worked out again only after the pixels changed); never a render target.</summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion != Version)
            {
                isOpaque = !IsRenderTarget && AllOpaque(Pixels);
                opaqueVersion = Version;
            }

            return isOpaque;
        }
    }

    /// <summary>Set by <see cref="Release"/>: the texture is not to be drawn any more.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>A texture for a camera to draw into (<see cref="Camera.TargetTexture"/>), e.g. a model shown in a window.</summary>
    public static Texture RenderTarget(int width, int height) => new(width, height) { IsRenderTarget = true };

    /// <summary>Raised once, by <see cref="Release"/>; backends that hold a copy of the texture free it.</summary>
    public event Action<Texture>? Released;

    public void MarkChanged() => Version++;

    /// <summary>
    /// The texture will not be drawn again (a picture made for one window that has closed): backends free
    /// what they hold of it now rather than when the game ends.
    /// </summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        Released?.Invoke(this);
        Released = null;
    }

    /// <summary>The render backend has drawn a camera's view into this render target in the frame.</summary>
    public void MarkDrawn(int frame) => DrawnFrame = frame;

    /// <summary>Sets every pixel to the colour.</summary>
    public void Fill(Color color)
    {
        var rgba = new[] { ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A) };
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            rgba.CopyTo(Pixels, i);
        }

        MarkChanged();
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
