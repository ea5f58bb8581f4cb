using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Ui;

/// <summary>
/// The top of a UI tree: a portrait area of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>
/// canvas units that the window shows scaled to fit and centred; a root canvas reaches on to the window's
/// edges, so its stretched children (dims, blockers) cover the whole window. Canvases draw in order of
/// <see cref="SortingOrder"/> (then of creation); a canvas inside another draws with its parent unless it
/// sets <see cref="OverrideSorting"/>, which gives it its own place in that order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private RectTransform? rect;
    private int sortingOrder;
    private bool overrideSorting;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortingOrder
    {
        get => sortingOrder;
        set => Engine.Ui.Change(ref sortingOrder, value);
    }

    /// <summary>For a canvas inside another: draw and take input at its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => Engine.Ui.Change(ref overrideSorting, value);
    }

    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>No canvas above it: it fills the reference area.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Has its own place in the drawing order (a root, or an override).</summary>
    public bool IsLayer => OverrideSorting || IsRoot;

    internal int Sequence { get; set; }

    /// <summary>Puts a root canvas over the window's area of the canvas space.</summary>
    internal void FitRoot(Rect windowArea)
    {
        var r = Rect;
        var size = windowArea.Size;
        if (r.AnchorMin != new Vector2(0.5f) || r.AnchorMax != new Vector2(0.5f) || r.SizeDelta != size)
        {
            r.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            r.Pivot = new Vector2(0.5f);
            r.SizeDelta = size;
        }

        var centre = new Vector3(windowArea.Center, 0f);
        if (Transform.Position != centre)
        {
            Transform.Position = centre;
        }
    }

    protected override void OnCreated()
    {
        if (IsRoot)
        {
            FitRoot(Engine.Ui.Letterbox.WindowArea);
        }
    }

    protected override void OnEnabled() => Engine.Ui.AddCanvas(this);

    protected override void OnDisabled() => Engine.Ui.RemoveCanvas(this);
}
