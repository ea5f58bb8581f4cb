using System.Numerics;
using Raylib_cs;
using Starvane.Desktop.Rendering;
using Starvane.Engine;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Typography;
using EngineColor = Starvane.Engine.Rendering.Color;
using UiImage = Starvane.Engine.Ui.Image;
using UiRect = Starvane.Engine.Ui.Rect;
using UiText = Starvane.Engine.Ui.Text;

namespace Starvane.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases: every graphic of the frame's draw list, bottom first, into a render texture of
/// the window's size (scroll views clipped by scissor), placed through the engine's letterbox, then that
/// texture over the window. The pointer needs no mapping here: the engine converts window pixels through the
/// same letterbox.
/// Call <see cref="Load"/> after the window opens, <see cref="Draw"/> once a frame after the 3D pass, and
/// <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed unsafe class RaylibUiRenderer(RenderTargetCache renderTargets)
{
    private const int Quads = 0x0007;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly List<UiVertex> triangles = [];
    private readonly TextureCache textures = new(renderTargets);
    private readonly UiFontAtlas fonts = new();
    private RenderTexture2D target;
    private bool clipping;
    private UiRect clip;
    private Letterbox letterbox;

    public void Load() => fonts.Load();

    public void Draw(GameEngine engine)
    {
        letterbox = engine.Ui.Letterbox;
        if (!letterbox.IsVisible || !FitTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            return;
        }

        if (engine.Ui.FontMetrics != fonts)
        {
            engine.Ui.FontMetrics = fonts;
        }

        fonts.Update(Raylib.GetTime());
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // The texture keeps premultiplied colour, so the letterbox pass blends it exactly once.
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var items = engine.Ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }

        SetClip(false, default);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        var size = new Vector2(target.Texture.Width, target.Texture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(Vector2.Zero, size), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    public void Unload()
    {
        fonts.Dispose();
        textures.Dispose();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    /// <summary>Keeps the render texture at the window's size; false while there is none.</summary>
    private bool FitTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return true;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        if (width <= 0 || height <= 0)
        {
            return false;
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target.Id != 0;
    }

    private static EngineColor Shade(EngineColor color, EngineColor tint, float alpha)
    {
        var tinted = color * tint;
        return tinted.WithAlpha(tinted.A * alpha);
    }

    private void DrawItem(in UiDrawItem item)
    {
        var graphic = item.Graphic;
        if (!graphic.IsAlive || item.GroupAlpha <= 0f)
        {
            return;
        }

        SetClip(item.HasClip, item.Clip);
        switch (graphic)
        {
            case UiImage image:
                triangles.Clear();
                image.BuildGeometry(item.LocalRect, triangles);
                Emit(textures.Get(image.Sprite.Texture).Id, item.LocalToCanvas, Shade(image.Color, image.Tint, item.GroupAlpha));
                break;
            case RawImage raw:
                triangles.Clear();
                // A render texture's rows run bottom up.
                var uv = raw.UvRect;
                AddQuad(item.LocalRect, raw.Texture is { IsRenderTarget: true } ? new UiRect(uv.X, 1f - uv.Y, uv.Width, -uv.Height) : uv);
                Emit(textures.Get(raw.Texture).Id, item.LocalToCanvas, Shade(raw.Color, raw.Tint, item.GroupAlpha));
                break;
            case UiText text:
                DrawText(text, item);
                break;
        }
    }

    private void DrawText(UiText text, in UiDrawItem item)
    {
        var glyphs = text.LayoutIn(item.LocalRect).Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var color = glyph.HasColor ? glyph.Color.WithAlpha(glyph.Color.A * text.Color.A) : text.Color;
            color = Shade(color, text.Tint, item.GroupAlpha);
            if (color.A <= 0f)
            {
                continue;
            }

            triangles.Clear();
            if (fonts.TryGetGlyph(glyph.Codepoint, out var font, out var index))
            {
                var scale = glyph.Size / font.BaseSize;
                var info = font.Glyphs[index];
                var source = font.Recs[index];
                var pad = font.GlyphPadding;
                var left = glyph.TopLeft.X + ((info.OffsetX - pad) * scale);
                var top = glyph.TopLeft.Y - ((info.OffsetY - pad) * scale);
                var box = new UiRect(left, top - ((source.Height + (2 * pad)) * scale), (source.Width + (2 * pad)) * scale, (source.Height + (2 * pad)) * scale);
                var size = new Vector2(font.Texture.Width, font.Texture.Height);
                var uv = new UiRect((source.X - pad) / size.X, (source.Y - pad) / size.Y, (source.Width + (2 * pad)) / size.X, (source.Height + (2 * pad)) / size.Y);
                AddQuad(box, uv);
                Emit(font.Texture.Id, item.LocalToCanvas, color);
            }
            else
            {
                AddPlaceholder(glyph);
                Emit(textures.White.Id, item.LocalToCanvas, color);
            }
        }
    }

    /// <summary>An outlined box where a character has no glyph (yet).</summary>
    private void AddPlaceholder(PlacedGlyph glyph)
    {
        var line = MathF.Max(2f, glyph.Size * 0.06f);
        var box = new UiRect(glyph.TopLeft.X + (glyph.Advance * 0.1f), glyph.TopLeft.Y - (glyph.Size * 0.8f), glyph.Advance * 0.8f, glyph.Size * 0.7f);
        var whole = new UiRect(0f, 0f, 1f, 1f);
        AddQuad(new UiRect(box.X, box.Y, box.Width, line), whole);
        AddQuad(new UiRect(box.X, box.YMax - line, box.Width, line), whole);
        AddQuad(new UiRect(box.X, box.Y, line, box.Height), whole);
        AddQuad(new UiRect(box.XMax - line, box.Y, line, box.Height), whole);
    }

    /// <summary>A local rectangle (y up) showing the texture part <paramref name="uv"/> (v down).</summary>
    private void AddQuad(UiRect rect, UiRect uv)
    {
        var lowerLeft = new UiVertex(rect.Min, new Vector2(uv.X, uv.YMax));
        var upperRight = new UiVertex(rect.Max, new Vector2(uv.XMax, uv.Y));
        var upperLeft = new UiVertex(new Vector2(rect.X, rect.YMax), new Vector2(uv.X, uv.Y));
        var lowerRight = new UiVertex(new Vector2(rect.XMax, rect.Y), new Vector2(uv.XMax, uv.YMax));
        triangles.Add(lowerLeft);
        triangles.Add(upperRight);
        triangles.Add(upperLeft);
        triangles.Add(lowerLeft);
        triangles.Add(lowerRight);
        triangles.Add(upperRight);
    }

    private void Emit(uint texture, in Matrix3x2 toCanvas, EngineColor color)
    {
        if (triangles.Count == 0 || color.A <= 0f)
        {
            return;
        }

        // Raylib batches textured quads; a triangle is sent as a quad with its last corner doubled.
        var shade = ColorConversion.ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(triangles.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(shade.R, shade.G, shade.B, shade.A);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vertex(triangles[i], toCanvas);
            Vertex(triangles[i + 1], toCanvas);
            Vertex(triangles[i + 2], toCanvas);
            Vertex(triangles[i + 2], toCanvas);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(UiVertex vertex, in Matrix3x2 toCanvas)
    {
        var position = letterbox.CanvasToScreen(Vector2.Transform(vertex.Position, toCanvas));
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void SetClip(bool enabled, UiRect rect)
    {
        if (enabled == clipping && (!enabled || rect == clip))
        {
            return;
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        clipping = enabled;
        clip = rect;
        if (enabled)
        {
            var upperLeft = letterbox.CanvasToScreen(new Vector2(rect.X, rect.YMax));
            var lowerRight = letterbox.CanvasToScreen(new Vector2(rect.XMax, rect.Y));
            var left = (int)MathF.Floor(upperLeft.X);
            var top = (int)MathF.Floor(upperLeft.Y);
            Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(lowerRight.X) - left, (int)MathF.Ceiling(lowerRight.Y) - top);
        }
    }
}
