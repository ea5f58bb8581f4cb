using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui.Events;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Ui;

/// <summary>
/// The canvases and the pointer. Before the components' hooks (for the pointer) and after the late hooks (for
/// drawing) it walks every canvas in drawing order, arranges layout groups and lists the graphics in
/// <see cref="DrawList"/>, but only when something the walk reads has changed since the last one: a rectangle,
/// a new parent or sibling order, an object or UI component switched on or off, a canvas group, layout or canvas
/// setting, or the window's size. When rectangles have only moved (a spinner, the run's markers), just the
/// graphics under each are worked out again, in place. What a graphic looks like is not in the list; its
/// <see cref="Graphic.Version"/> tells of that. The pointer's events go to the top-most graphic of the list.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> layers = [];
    private readonly List<UiDrawItem> items = [];
    private readonly List<RectTransform> moved = [];
    private readonly PointerInput pointer;
    private readonly FocusNavigation focus;
    private int nextSequence;
    private bool dirty = true;
    private Rect walkedWindowArea;

    // While moved rectangles are worked out again: where the next graphic goes, and whether the list turned out
    // not to match (so a whole walk is needed after all).
    private int patchAt = -1;
    private bool patchFailed;

    public SystemPhases Phases => SystemPhases.EarlyUpdate | SystemPhases.LateUpdate;

    public UiSystem(GameEngine engine, UiTheme theme)
    {
        this.engine = engine;
        Theme = theme;
        pointer = new PointerInput(engine, this);
        focus = new FocusNavigation(engine, this, pointer);
        pointer.BeforeClick = focus.TakeClick;
    }

    /// <summary>The control the keyboard and gamepad act on, if any.</summary>
    public Controls.Selectable? Focused => focus.Focused;

    /// <summary>The focus ring is shown: the menus are being used by keys.</summary>
    public bool FocusVisible => focus.Visible;

    /// <summary>Whether keys move the focus; off while they steer something else (a run).</summary>
    public bool NavigationEnabled
    {
        get => focus.Enabled;
        set => focus.Enabled = value;
    }

    /// <summary>The look new widgets start with and <see cref="UiBuilder"/> builds in.</summary>
    public UiTheme Theme { get; set; }

    /// <summary>Every named sprite: the engine's shapes and the ones the game adds.</summary>
    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Measures for text layout; the desktop puts its loaded font here.</summary>
    public IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();

    /// <summary>How the canvas sits in the current window.</summary>
    public Letterbox Letterbox => Letterbox.For(engine.Application.ScreenWidth, engine.Application.ScreenHeight);

    /// <summary>The enabled canvases, in no promised order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics to draw, bottom first, as of the last walk.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => items;

    /// <summary>How many times the canvases have been walked whole and <see cref="DrawList"/> rebuilt.</summary>
    public long Rebuilds { get; private set; }

    /// <summary>
    /// The bottom graphic of the draw list is an opaque picture over the whole window (a menu's sky), so
    /// nothing drawn under the UI would show: the window need not draw the world.
    /// </summary>
    public bool CoversWindow
    {
        get
        {
            if (items.Count == 0 || items[0] is not { Graphic: Image { Type: ImageType.Simple } image, HasClip: false } item)
            {
                return false;
            }

            var m = item.LocalToCanvas;
            var area = Rect.FromMinMax(Vector2.Transform(item.LocalRect.Min, m), Vector2.Transform(item.LocalRect.Max, m));
            var window = Letterbox.WindowArea;
            return image.IsActiveAndEnabled && item.GroupAlpha >= 1f && (image.Color * image.Tint).A >= 1f &&
                m.M12 == 0f && m.M21 == 0f && image.Sprite.Texture.IsOpaque &&
                area.X <= window.X && area.Y <= window.Y && area.XMax >= window.XMax && area.YMax >= window.YMax;
        }
    }

    /// <summary>The pointer in canvas units, as of this frame.</summary>
    public Vector2 PointerPosition => pointer.Data.Position;

    /// <summary>The top-most element under the pointer this frame, if any.</summary>
    public GameObject? Hovered => pointer.Data.PointerCurrentRaycast;

    public void EarlyUpdate()
    {
        RefreshIfChanged();
        pointer.Process();
        focus.Process();
    }

    public void LateUpdate()
    {
        focus.PlaceRing();
        RefreshIfChanged();
    }

    /// <summary>Gives the focus to a control (null: none), with the ring shown or not.</summary>
    public void SetFocus(Controls.Selectable? selectable, bool showRing = true) => focus.SetFocus(selectable, showRing);

    /// <summary>The object of the top-most graphic under a canvas point that takes the pointer.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Raycastable || (item.HasClip && !item.Clip.Contains(canvasPoint)) || !item.Graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (Matrix3x2.Invert(item.LocalToCanvas, out var toLocal) && item.LocalRect.Contains(Vector2.Transform(canvasPoint, toLocal)))
            {
                return item.Graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>Walks the canvases now, changed or not: layout groups arranged, <see cref="DrawList"/> rebuilt.</summary>
    public void Refresh()
    {
        items.Clear();
        ClearMoved();
        Rebuilds++;
        CollectLayers();
        var windowArea = Letterbox.WindowArea;
        walkedWindowArea = windowArea;
        for (var i = 0; i < layers.Count; i++)
        {
            var canvas = layers[i];
            if (canvas.IsRoot)
            {
                canvas.FitRoot(windowArea);
            }

            var start = canvas.Transform;
            var parentRect = canvas.Rect.ParentRect?.Rect ?? default;
            var (alpha, blocks) = GroupsAbove(start.Parent);
            Visit(start, ParentMatrix(start.Parent), parentRect, alpha, blocks, hasClip: false, default, canvas);
        }

        // What the walk itself moved (roots fitted, rows arranged) is in the list already.
        dirty = false;
        ClearMoved();
    }

    /// <summary>Something the walk reads has changed: the next refresh walks the canvases again.</summary>
    internal void MarkDirty() => dirty = true;

    /// <summary>Stores a setting the walk reads, asking for a walk only when the value really changes.</summary>
    internal void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>A rectangle moved: the next refresh works out its graphics again.</summary>
    internal void Moved(RectTransform rect)
    {
        if (!rect.MoveQueued && patchAt < 0)
        {
            rect.MoveQueued = true;
            moved.Add(rect);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
        dirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        dirty = true;
    }

    private void RefreshIfChanged()
    {
        if (dirty || Letterbox.WindowArea != walkedWindowArea)
        {
            Refresh();
        }
        else if (moved.Count > 0 && !PatchMoved())
        {
            Refresh();
        }
    }

    /// <summary>
    /// Works the graphics under each moved rectangle out again where the last walk left them; false when the list
    /// does not match what is there now (a canvas of its own below the move), which only a whole walk mends.
    /// </summary>
    private bool PatchMoved()
    {
        patchFailed = false;
        for (var i = 0; i < moved.Count && !patchFailed; i++)
        {
            var rect = moved[i];
            var place = rect.WalkPlace;
            if (place.Walk != Rebuilds || !rect.IsAlive)
            {
                // Not met by the last walk: nothing of it is drawn.
                continue;
            }

            patchAt = place.FirstItem;
            Visit(rect.Transform, place.ParentMatrix, place.ParentRect, place.Alpha, place.Blocks, place.HasClip, place.Clip, place.Layer);
        }

        patchAt = -1;
        ClearMoved();
        return !patchFailed;
    }

    private void ClearMoved()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].MoveQueued = false;
        }

        moved.Clear();
    }

    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private static Matrix3x2 ParentMatrix(Transform? t) => t is null ? Matrix3x2.Identity : LocalMatrix(t) * ParentMatrix(t.Parent);

    private static (float Alpha, bool Blocks) GroupsAbove(Transform? t)
    {
        var alpha = 1f;
        var blocks = true;
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }

        return (alpha, blocks);
    }

    private static Rect Bounds(in Matrix3x2 m, Rect rect)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Root canvases and overriding canvases that are live, by sorting order then age (stable).</summary>
    private void CollectLayers()
    {
        layers.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsLayer)
            {
                continue;
            }

            var at = layers.Count;
            layers.Add(canvas);
            while (at > 0 && Before(canvas, layers[at - 1]))
            {
                layers[at] = layers[at - 1];
                at--;
            }

            layers[at] = canvas;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);

    /// <summary>Adds a graphic to the list, or while patching puts it over the same graphic's old entry.</summary>
    private void Put(in UiDrawItem item)
    {
        if (patchAt < 0)
        {
            items.Add(item);
        }
        else if (patchAt < items.Count && items[patchAt].Graphic == item.Graphic)
        {
            items[patchAt++] = item;
        }
        else
        {
            patchFailed = true;
        }
    }

    private void Visit(Transform t, in Matrix3x2 parentMatrix, Rect parentRect, float alpha, bool blocks, bool hasClip, Rect clip, Canvas layer)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        // One pass over the components finds every UI part of the object.
        RectTransform? rectTransform = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        LinearLayout? linear = null;
        var masked = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when r.IsAlive:
                    rectTransform ??= r;
                    break;
                case Graphic g when g.IsActiveAndEnabled:
                    graphic ??= g;
                    break;
                case CanvasGroup c when c is { IsAlive: true, Enabled: true }:
                    group ??= c;
                    break;
                case LinearLayout l when l is { IsAlive: true, Enabled: true }:
                    linear ??= l;
                    break;
                case RectMask m when m is { IsAlive: true, Enabled: true }:
                    masked = true;
                    break;
                case Canvas c when c != layer && c is { IsAlive: true, Enabled: true, OverrideSorting: true }:
                    // Drawn as a layer of its own, from its own place in the list.
                    patchFailed |= patchAt >= 0;
                    return;
            }
        }

        if (rectTransform is null)
        {
            return;
        }

        rectTransform.WalkPlace = new UiWalkPlace(Rebuilds, patchAt >= 0 ? patchAt : items.Count, parentMatrix, parentRect, alpha, blocks, hasClip, clip, layer);
        var rect = rectTransform.RectIn(parentRect);
        var world = LocalMatrix(t) * parentMatrix;
        if (group is not null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        linear?.Arrange(rect);
        if (graphic is not null)
        {
            Put(new UiDrawItem(graphic, world, rect, alpha, hasClip, clip, blocks && graphic.RaycastTarget));
        }

        if (masked)
        {
            var bounds = Bounds(world, rect);
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, rect, alpha, blocks, hasClip, clip, layer);
        }
    }
}
