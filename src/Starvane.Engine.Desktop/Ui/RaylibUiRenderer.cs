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
/// Draws the engine's canvases: every graphic of the frame's draw list, bottom first, over the 3D frame (scroll
/// views clipped by scissor), placed through the engine's letterbox. The graphics that have stopped changing are
/// kept in a window-sized layer (<see cref="UiLayerPlan"/> says which), drawn again only when one of them
/// changes; a frame draws that layer and, over it, the graphics that change. Without such a layer each graphic
/// is blended straight onto the frame, which gives the same pixels as blending them into a layer first. The
/// pointer needs no mapping here: the engine converts window pixels through the same letterbox.
/// Call <see cref="Load"/> after the window opens, <see cref="Draw"/> once a frame after the 3D pass, and
/// <see cref="Unload"/> before the window closes.
/// </summary>
/// <param name="renderTargets">The GPU side of the textures cameras draw into.</param>
/// <param name="keepLayer">
/// False draws every graphic every frame: with multisampling on the frame is smoothed but a render texture is
/// not, so a kept layer would look different.
/// </param>
internal sealed unsafe class RaylibUiRenderer(RenderTargetCache renderTargets, bool keepLayer)
{
    private const int Quads = 0x0007;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<UiVertex> triangles = [];
    private readonly TextureCache textures = new(renderTargets);
    private readonly UiFontAtlas fonts = new();
    private readonly UiLayerPlan plan = new();
    private readonly Dictionary<int, (int Version, bool Opaque)> opaqueCentres = [];
    private readonly List<UiRect> covers = [];
    private UiItemKey[] keys = [];
    private UiRect[] bounds = [];
    private float[] screens = [];
    private bool[] hidden = [];
    private RenderTexture2D layer;
    private bool layerOpaque;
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
        Rlgl.DisableBackfaceCulling();
        var items = engine.Ui.DrawList;
        Describe(items, width, height);
        var useLayer = keepLayer && PlanLayer(items, width, height, engine.Ui.CoversWindow);
        var split = useLayer ? plan.Split : items.Count;
        DrawFresh(items, 0, split);
        if (useLayer)
        {
            DrawLayerOnFrame(width, height);
        }

        DrawFresh(items, split, items.Count);

        // Everything is sent by now rather than at the end of the frame, so a screen capture sees it.
        Rlgl.EnableBackfaceCulling();
        Overdraw = drawnArea / ((float)width * height);
    }

    public void Unload()
    {
        UnloadLayer();
        fonts.Dispose();
        textures.Dispose();
    }

    /// <summary>The graphics from <paramref name="start"/> up to <paramref name="end"/> that are neither kept nor hidden, drawn onto the frame.</summary>
    private void DrawFresh(IReadOnlyList<UiDrawItem> items, int start, int end)
    {
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = start; i < end; i++)
        {
            if (!hidden[i] && !plan.IsKept(i))
            {
                DrawItem(items[i]);
            }
        }

        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The layer holds finished pixels, its colours already weighted by their alpha; an opaque one replaces the
    /// frame's pixels outright, which is cheaper than blending.
    /// </summary>
    private void DrawLayerOnFrame(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (layerOpaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        Raylib.DrawTextureRec(layer.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        drawnArea += (float)width * height;
        if (layerOpaque)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }

    private static EngineColor Shade(EngineColor color, EngineColor tint, float alpha)
    {
        var tinted = color * tint;
        return tinted.WithAlpha(tinted.A * alpha);
    }

    private static UiRect Union(UiRect a, UiRect b) =>
        a.Width <= 0f ? b : UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// Works out each graphic's key, window bounds and area, and which graphics lie wholly under an opaque one
    /// drawn later (a window's panel over the menu): those change nothing on screen, so they are not drawn.
    /// </summary>
    private void Describe(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        var count = items.Count;
        if (keys.Length < count)
        {
            var size = Math.Max(count, keys.Length * 2);
            Array.Resize(ref keys, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref screens, size);
            Array.Resize(ref hidden, size);
        }

        var screen = new UiRect(0f, 0f, width, height);
        covers.Clear();
        for (var i = count - 1; i >= 0; i--)
        {
            var box = ScreenBounds(items[i]).Intersect(screen);
            hidden[i] = box.Width > 0f && Covered(box);
            if (hidden[i])
            {
                // Whatever it does under the cover is unseen: it counts as an unchanging graphic that draws nothing.
                keys[i] = UiItemKey.Unseen(items[i].Graphic);
                bounds[i] = default;
                screens[i] = 0f;
                continue;
            }

            keys[i] = KeyOf(items[i]);
            bounds[i] = box;
            screens[i] = box.Width * box.Height / (screen.Width * screen.Height);
            if (OpaqueBox(items[i]) is { Width: > 0f, Height: > 0f } cover)
            {
                covers.Add(cover);
            }
        }
    }

    private bool Covered(UiRect box)
    {
        for (var i = 0; i < covers.Count; i++)
        {
            var cover = covers[i];
            if (box.X >= cover.X && box.Y >= cover.Y && box.XMax <= cover.XMax && box.YMax <= cover.YMax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The whole window pixels a graphic paints opaquely: an unturned simple image of an opaque texture, or the
    /// middle of a sliced one whose middle texels are opaque, at full alpha; empty for anything else.
    /// </summary>
    private UiRect OpaqueBox(in UiDrawItem item)
    {
        var m = item.LocalToCanvas;
        if (item.Graphic is not UiImage image || image.Type is not (ImageType.Simple or ImageType.Sliced) || m.M12 != 0f || m.M21 != 0f ||
            Shade(image.Color, image.Tint, item.GroupAlpha).A < 1f)
        {
            return default;
        }

        var rect = item.LocalRect;
        if (image.Type == ImageType.Sliced && image.Sprite.Border > 0f)
        {
            if (!image.FillCenter || !OpaqueCentre(image.Sprite))
            {
                return default;
            }

            var corner = MathF.Max(0f, MathF.Min(image.CornerSize, MathF.Min(rect.Width, rect.Height) * 0.5f));
            rect = new UiRect(rect.X + corner, rect.Y + corner, rect.Width - (2f * corner), rect.Height - (2f * corner));
        }
        else if (!image.Sprite.Texture.IsOpaque)
        {
            return default;
        }

        var a = letterbox.CanvasToScreen(Vector2.Transform(rect.Min, m));
        var b = letterbox.CanvasToScreen(Vector2.Transform(rect.Max, m));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);

        // Only pixels wholly inside: the box rounded inwards.
        var box = UiRect.FromMinMax(new Vector2(MathF.Ceiling(min.X), MathF.Ceiling(min.Y)), Vector2.Max(new Vector2(MathF.Ceiling(min.X), MathF.Ceiling(min.Y)), new Vector2(MathF.Floor(max.X), MathF.Floor(max.Y))));
        return item.HasClip ? box.Intersect(ScissorOf(item.Clip)) : box;
    }

    /// <summary>Whether a sliced sprite's middle, and the texels filtering reaches round it, are all opaque.</summary>
    private bool OpaqueCentre(Engine.Ui.Sprites.UiSprite sprite)
    {
        var texture = sprite.Texture;
        if (opaqueCentres.TryGetValue(texture.Id, out var known) && known.Version == texture.Version)
        {
            return known.Opaque;
        }

        var border = (int)MathF.Floor(sprite.Border) - 1;
        var opaque = border >= 0 && border < texture.Width - border && border < texture.Height - border;
        for (var y = border; opaque && y < texture.Height - border; y++)
        {
            for (var x = border; x < texture.Width - border; x++)
            {
                if (texture.Pixels[(((y * texture.Width) + x) * 4) + 3] != 255)
                {
                    opaque = false;
                    break;
                }
            }
        }

        opaqueCentres[texture.Id] = (texture.Version, opaque);
        return opaque;
    }

    /// <summary>Plans the kept layer for this frame and draws it again if it must be; false when there is none to use.</summary>
    private bool PlanLayer(IReadOnlyList<UiDrawItem> items, int width, int height, bool bottomCoversWindow)
    {
        var count = items.Count;
        if (layer.Id != 0 && (layer.Texture.Width != width || layer.Texture.Height != height))
        {
            UnloadLayer();
        }

        if (!plan.Plan(keys.AsSpan(0, count), bounds.AsSpan(0, count), screens.AsSpan(0, count), (width, height)))
        {
            return plan.HasLayer;
        }

        if (layer.Id == 0)
        {
            layer = Raylib.LoadRenderTexture(width, height);
            if (layer.Id == 0)
            {
                plan.Drop();
                return false;
            }

            Raylib.SetTextureFilter(layer.Texture, TextureFilter.Point);
        }

        DrawLayer(items, bottomCoversWindow && plan.IsKept(0) && !hidden[0]);
        return true;
    }

    /// <summary>Draws the kept graphics into the layer, keeping its alpha as coverage so it can go over anything.</summary>
    private void DrawLayer(IReadOnlyList<UiDrawItem> items, bool bottomCoversWindow)
    {
        Raylib.BeginTextureMode(layer);

        // An opaque picture over the whole window paints every pixel: nothing left to clear.
        layerOpaque = bottomCoversWindow;
        if (!bottomCoversWindow)
        {
            Raylib.ClearBackground(Color.Blank);
            drawnArea += (float)layer.Texture.Width * layer.Texture.Height;
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < items.Count; i++)
        {
            if (plan.IsKept(i) && !hidden[i])
            {
                DrawItem(items[i]);
            }
        }

        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private UiItemKey KeyOf(in UiDrawItem item) => item.Graphic switch
    {
        UiImage image => new UiItemKey(item, image.Version, image.Sprite.Texture.Id, SourceVersion(image.Sprite.Texture)),
        RawImage { Texture: { } texture } raw => new UiItemKey(item, raw.Version, texture.Id, SourceVersion(texture)),
        UiText text => new UiItemKey(item, text.Version, 0, fonts.Version),
        var other => new UiItemKey(item, other.Version, 0, 0),
    };

    private static int SourceVersion(Engine.Rendering.Texture texture) =>
        texture.IsReleased ? -1 : texture.IsRenderTarget ? texture.DrawnFrame : texture.Version;

    /// <summary>The window pixels a graphic may touch; empty when it draws nothing.</summary>
    private UiRect ScreenBounds(in UiDrawItem item)
    {
        var graphic = item.Graphic;
        if (!graphic.IsAlive || item.GroupAlpha <= 0f)
        {
            return default;
        }

        var local = graphic switch
        {
            UiImage image when Shade(image.Color, image.Tint, item.GroupAlpha).A > 0f => item.LocalRect,
            RawImage raw when Shade(raw.Color, raw.Tint, item.GroupAlpha).A > 0f => item.LocalRect,
            UiText text => TextBounds(text, item.LocalRect),
            _ => default,
        };

        if (local.Width <= 0f || local.Height <= 0f)
        {
            return default;
        }

        var m = item.LocalToCanvas;
        var a = letterbox.CanvasToScreen(Vector2.Transform(local.Min, m));
        var b = letterbox.CanvasToScreen(Vector2.Transform(local.Max, m));
        var c = letterbox.CanvasToScreen(Vector2.Transform(new Vector2(local.X, local.YMax), m));
        var d = letterbox.CanvasToScreen(Vector2.Transform(new Vector2(local.XMax, local.Y), m));

        // A pixel is drawn when its centre is inside: the box rounded outwards, and one more for safety.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - Vector2.One;
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + Vector2.One;
        var box = UiRect.FromMinMax(new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y)), new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y)));
        return item.HasClip ? box.Intersect(ScissorOf(item.Clip)) : box;
    }

    /// <summary>The local box round every glyph a text draws (glyphs may run past its rectangle).</summary>
    private UiRect TextBounds(UiText text, UiRect rect)
    {
        if (text.Color.A <= 0f)
        {
            return default;
        }

        var glyphs = text.LayoutIn(rect).Glyphs;
        var box = default(UiRect);
        for (var i = 0; i < glyphs.Count; i++)
        {
            box = Union(box, GlyphBox(glyphs[i]));
        }

        return box;
    }

    /// <summary>Where a glyph is drawn in its text's local space: its atlas box, or the placeholder's.</summary>
    private UiRect GlyphBox(PlacedGlyph glyph)
    {
        if (!fonts.TryGetGlyph(glyph.Codepoint, out var font, out var index))
        {
            return new UiRect(glyph.TopLeft.X + (glyph.Advance * 0.1f), glyph.TopLeft.Y - (glyph.Size * 0.8f), glyph.Advance * 0.8f, glyph.Size * 0.7f);
        }

        var scale = glyph.Size / font.BaseSize;
        var info = font.Glyphs[index];
        var source = font.Recs[index];
        var pad = font.GlyphPadding;
        var left = glyph.TopLeft.X + ((info.OffsetX - pad) * scale);
        var top = glyph.TopLeft.Y - ((info.OffsetY - pad) * scale);
        return new UiRect(left, top - ((source.Height + (2 * pad)) * scale), (source.Width + (2 * pad)) * scale, (source.Height + (2 * pad)) * scale);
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
                var source = font.Recs[index];
                var pad = font.GlyphPadding;
                var size = new Vector2(font.Texture.Width, font.Texture.Height);
                var uv = new UiRect((source.X - pad) / size.X, (source.Y - pad) / size.Y, (source.Width + (2 * pad)) / size.X, (source.Height + (2 * pad)) / size.Y);
                AddQuad(GlyphBox(glyph), uv);
                Emit(font.Texture.Id, item.LocalToCanvas, color);
            }
            else
            {
                AddPlaceholder(GlyphBox(glyph), glyph.Size);
                Emit(textures.White.Id, item.LocalToCanvas, color);
            }
        }
    }

    /// <summary>An outlined box where a character has no glyph (yet).</summary>
    private void AddPlaceholder(UiRect box, float size)
    {
        var line = MathF.Max(2f, size * 0.06f);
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

    /// <summary>The scissor box of a canvas-space clip, in window pixels.</summary>
    private UiRect ScissorOf(UiRect rect)
    {
        var upperLeft = letterbox.CanvasToScreen(new Vector2(rect.X, rect.YMax));
        var lowerRight = letterbox.CanvasToScreen(new Vector2(rect.XMax, rect.Y));
        var left = MathF.Floor(upperLeft.X);
        var top = MathF.Floor(upperLeft.Y);
        return new UiRect(left, top, MathF.Ceiling(lowerRight.X) - left, MathF.Ceiling(lowerRight.Y) - top);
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
            var box = ScissorOf(rect);
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
        }
    }

    private void UnloadLayer()
    {
        if (layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(layer);
            layer = default;
        }

        plan.Drop();
    }
}
