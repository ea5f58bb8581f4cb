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
/// Draws the engine's canvases: every graphic of the frame's draw list, bottom first, straight over the 3D frame
/// (scroll views clipped by scissor), placed through the engine's letterbox. Blending each graphic onto the
/// frame gives what blending them into a layer and the layer onto the frame gives, without clearing and blending
/// a window-sized layer every frame. The pointer needs no mapping here: the engine converts window pixels
/// through the same letterbox.
/// Call <see cref="Load"/> after the window opens, <see cref="Draw"/> once a frame after the 3D pass, and
/// <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed unsafe class RaylibUiRenderer(RenderTargetCache renderTargets)
{
    private const int Quads = 0x0007;

    private readonly List<UiVertex> triangles = [];
    private readonly TextureCache textures = new(renderTargets);
    private readonly UiFontAtlas fonts = new();
    private bool clipping;
    private UiRect clip;
    private Letterbox letterbox;
    private float drawnArea;

    /// <summary>The area the last frame's UI covered, counting every layer, in screens (window areas).</summary>
    public float Overdraw { get; private set; }

    public void Load() => fonts.Load();

    public void Draw(GameEngine engine)
    {
        letterbox = engine.Ui.Letterbox;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Overdraw = 0f;
        if (!letterbox.IsVisible || width <= 0 || height <= 0)
        {
            return;
        }

        if (engine.Ui.FontMetrics != fonts)
        {
            engine.Ui.FontMetrics = fonts;
        }

        fonts.Update(Raylib.GetTime());
        drawnArea = 0f;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        var items = engine.Ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            DrawItem(items[i]);
        }

        SetClip(false, default);

        // Sent now rather than at the end of the frame, so a screen capture sees it.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Overdraw = drawnArea / ((float)width * height);
    }

    public void Unload()
    {
        fonts.Dispose();
        textures.Dispose();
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
            var a = Vertex(triangles[i], toCanvas);
            var b = Vertex(triangles[i + 1], toCanvas);
            var c = Vertex(triangles[i + 2], toCanvas);
            Vertex(triangles[i + 2], toCanvas);
            drawnArea += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Vector2 Vertex(UiVertex vertex, in Matrix3x2 toCanvas)
    {
        var position = letterbox.CanvasToScreen(Vector2.Transform(vertex.Position, toCanvas));
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
        return position;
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
