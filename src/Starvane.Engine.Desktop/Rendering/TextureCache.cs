/*
 * Finds the GPU texture to bind for an engine texture, with plain white in place of a missing or
 * released one. Get uploads at first use and afterwards compares versions, overwriting the pixels
 * only when they differ. The texture's Released event leads to Free, and Dispose unloads what is
 * left. Render targets come from the borrowed cache and are not stored or unloaded here.
 */
using Raylib_cs;
using EngineTexture = Starvane.Engine.Rendering.Texture;

namespace Starvane.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, re-uploaded when their pixels change; a render target is its GPU
/// render texture, drawn by a camera rather than uploaded.
/// </summary>
internal sealed unsafe class TextureCache(RenderTargetCache? renderTargets = null) : IDisposable
{
    /// <summary>
    /// Version is that of the pixels last sent, not necessarily the texture's current one.
    /// </summary>
    private readonly Dictionary<int, (Texture2D Gpu, int Version)> uploaded = [];
    private Action<EngineTexture>? free;
    private Texture2D white;

    /// <summary>GPU copies held now.</summary>
    public int Count => uploaded.Count;

    /// <summary>A 1 × 1 white texture for untextured materials.</summary>
    public Texture2D White
    {
        get
        {
            // Id 0 means not made yet; waiting for the first use lets the cache be constructed
            // before a window exists.
            if (white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Color.White);
                white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }

            return white;
        }
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null || texture.IsReleased)
        {
            return White;
        }

        if (texture.IsRenderTarget)
        {
            return renderTargets?.Get(texture).Texture ?? White;
        }

        if (uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    // Writes into the existing GPU texture at its first size, so the pixels must
                    // still match that size.
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                uploaded[texture.Id] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu;
        }

        Texture2D gpu;
        // Pinned only for the upload, which copies the pixels; the image borrows managed memory,
        // so it must not be passed to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture.Id] = (gpu, texture.Version);
        // Reached only when the id had no entry, so a cached texture is not subscribed again; one
        // delegate serves all textures.
        texture.Released += free ??= Free;
        return gpu;
    }

    /// <summary>Unloads the GPU copy of a texture that will not be drawn again.</summary>
    public void Free(EngineTexture texture)
    {
        // An id that is not held is ignored, so freeing twice does no harm.
        if (uploaded.Remove(texture.Id, out var entry))
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        uploaded.Clear();
        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
        }
    }
}
