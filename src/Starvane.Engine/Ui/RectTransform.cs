using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Ui;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Core.Transform"/>. The anchors are fractions of the
/// parent rectangle; the size is the anchors' span plus <see cref="SizeDelta"/>; the pivot is the point of the
/// rectangle that sits at the transform's local position. <see cref="AnchoredPosition"/> is that position
/// measured from the anchors' reference point and survives changes of the parent's size, like a designer
/// expects of a corner-anchored element.
/// </summary>
public sealed class RectTransform : Component, ITransformChangeListener
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private int seenHierarchy;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(value, anchorMax, pivot, sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(anchorMin, value, pivot, sizeDelta);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(anchorMin, anchorMax, value, sizeDelta);
    }

    /// <summary>Size beyond the anchors' span (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(anchorMin, anchorMax, pivot, value);
    }

    /// <summary>The parent's rectangle, or null for the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Vector2 Size => RectIn(ParentLocalRect()).Size;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect => RectIn(ParentLocalRect());

    /// <summary>The pivot's position relative to the anchors' reference point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentLocalRect());
        set
        {
            var reference = AnchorReference(ParentLocalRect());
            Transform.LocalPosition = new Vector3(reference + value, Transform.LocalPosition.Z);
        }
    }

    private Vector2 LocalXY => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    public void SetAnchors(Vector2 min, Vector2 max) => Change(min, max, pivot, sizeDelta);

    /// <summary>Sets the final size, whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentLocalRect();
        Change(anchorMin, anchorMax, pivot, size - ((anchorMax - anchorMin) * parent.Size));
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        Change(Vector2.Zero, Vector2.One, pivot, new Vector2(-2f * inset));
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one fraction of the parent (0, 1 is the upper-left corner), then placed and sized.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        Change(anchor, anchor, anchor, size);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>A point of this rectangle's local space in canvas (world) coordinates.</summary>
    public Vector2 LocalToWorld(Vector2 local)
    {
        var world = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The bounds of the rectangle in canvas coordinates (of its rotated corners, if rotated).</summary>
    public Rect WorldBounds
    {
        get
        {
            var rect = Rect;
            var a = LocalToWorld(rect.Min);
            var b = LocalToWorld(rect.Max);
            var c = LocalToWorld(new Vector2(rect.X, rect.YMax));
            var d = LocalToWorld(new Vector2(rect.XMax, rect.Y));
            return Ui.Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(WorldToLocal(world));

    /// <summary>
    /// A window pixel (origin upper left, as <c>Input.PointerPosition</c>) as a point in this rectangle's local
    /// space, through the canvas letterbox. False when the window has no size.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var letterbox = Engine.Ui.Letterbox;
        if (!letterbox.IsVisible)
        {
            local = Vector2.Zero;
            return false;
        }

        local = WorldToLocal(letterbox.ScreenToCanvas(screenPoint));
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Where the last walk met this rectangle.</summary>
    internal UiWalkPlace WalkPlace { get; set; }

    /// <summary>Waiting for its graphics to be worked out again after a move.</summary>
    internal bool MoveQueued { get; set; }

    // A move changes only the matrices below it; a new parent or sibling order changes the list itself.
    void ITransformChangeListener.TransformChanged(Transform transform)
    {
        if (transform.HierarchyVersion != seenHierarchy)
        {
            seenHierarchy = transform.HierarchyVersion;
            Engine.Ui.MarkDirty();
        }
        else
        {
            Engine.Ui.Moved(this);
        }
    }

    protected override void OnCreated()
    {
        seenHierarchy = Transform.HierarchyVersion;
        Transform.AddChangeListener(this);
    }

    protected override void OnEnabled() => Engine.Ui.MarkDirty();

    protected override void OnDisabled() => Engine.Ui.MarkDirty();

    protected override void OnDestroyed() => Transform.RemoveChangeListener(this);

    /// <summary>This rectangle's local rect when its parent's local rect is <paramref name="parent"/>.</summary>
    internal Rect RectIn(Rect parent)
    {
        var size = ((anchorMax - anchorMin) * parent.Size) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parent) => parent.Min + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parent.Size);

    /// <summary>A top rectangle has no parent area: its anchors span nothing and it sits at its local position.</summary>
    private Rect ParentLocalRect() => ParentRect?.Rect ?? default;

    private void Change(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta)
        {
            return;
        }

        var parent = ParentLocalRect();
        var oldRect = RectIn(parent);
        var anchored = LocalXY - AnchorReference(parent);
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        Engine.Ui.MarkDirty();
        Transform.LocalPosition = new Vector3(AnchorReference(parent) + anchored, Transform.LocalPosition.Z);
        ChildrenFollow(oldRect, RectIn(parent));
    }

    /// <summary>Keeps the children's anchored positions when this rectangle changed from one local rect to another.</summary>
    private void ChildrenFollow(Rect oldRect, Rect newRect)
    {
        if (oldRect == newRect)
        {
            return;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (child is null)
            {
                continue;
            }

            var shift = child.AnchorReference(newRect) - child.AnchorReference(oldRect);
            child.Transform.LocalPosition += new Vector3(shift, 0f);
            child.ChildrenFollow(child.RectIn(oldRect), child.RectIn(newRect));
        }
    }
}
