namespace Starvane.Engine.Rendering;

/// <summary>An RGBA image held in memory (procedural textures, screenshots).</summary>
public sealed class Texture
{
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

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change so backends re-upload.</summary>
    public int Version { get; private set; }

    public int Id { get; } = Interlocked.Increment(ref nextId);

    private static int nextId;

    public void MarkChanged() => Version++;
}
