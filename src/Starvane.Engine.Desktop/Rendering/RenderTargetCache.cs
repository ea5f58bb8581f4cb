/*
 * Keeps one render texture per engine texture id, so the camera drawing into a target and whatever
 * samples it share the same one.
 */
using Raylib_cs;
using EngineTexture = Starvane.Engine.Rendering.Texture;

namespace Starvane.Desktop.Rendering;

/// <summary>The GPU render textures behind the engine's render-target textures, made at their first use.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> targets = [];

    public RenderTexture2D Get(EngineTexture texture)
    {
        if (!targets.TryGetValue(texture.Id, out var target))
        {
            // The size is read at this first call only; later calls return the stored target.
            target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[texture.Id] = target;
        }

        return target;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        // Emptied so that a second Dispose unloads nothing.
        targets.Clear();
    }
}
