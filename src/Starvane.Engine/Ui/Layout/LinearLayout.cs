using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Ui.Layout;

/// <summary>
/// Lines up the active children in a row or a column, each at its own size, <see cref="Spacing"/> apart, the
/// block placed in the rectangle by <see cref="ChildAlignment"/>. Arranged on every walk of the canvas (and a
/// child added, moved or switched on asks for one), so it takes its place the same frame; a child's scale does not move the others.
/// </summary>
public sealed class LinearLayout : Component
{
    private LayoutAxis axis;
    private float spacing = UiTheme.OfCurrentEngine.Spacing;
    private float padding;
    private TextAnchor childAlignment = TextAnchor.MiddleCenter;

    public LayoutAxis Axis
    {
        get => axis;
        set => Engine.Ui.Change(ref axis, value);
    }

    public float Spacing
    {
        get => spacing;
        set => Engine.Ui.Change(ref spacing, value);
    }

    /// <summary>Space kept free inside the edges the block is aligned to.</summary>
    public float Padding
    {
        get => padding;
        set => Engine.Ui.Change(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Engine.Ui.Change(ref childAlignment, value);
    }

    protected override void OnEnabled() => Engine.Ui.MarkDirty();

    protected override void OnDisabled() => Engine.Ui.MarkDirty();

    internal void Arrange(Rect rect)
    {
        var children = Transform.Children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Arranged(children[i]) is { } child)
            {
                var size = child.RectIn(rect).Size;
                total += Axis == LayoutAxis.Horizontal ? size.X : size.Y;
                count++;
            }
        }

        total += Spacing * Math.Max(0, count - 1);
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var cursor = Axis == LayoutAxis.Horizontal
            ? column switch { 0 => rect.X + Padding, 1 => rect.Center.X - (total * 0.5f), _ => rect.XMax - Padding - total }
            : row switch { 0 => rect.YMax - Padding, 1 => rect.Center.Y + (total * 0.5f), _ => rect.Y + Padding + total };

        for (var i = 0; i < children.Count; i++)
        {
            if (Arranged(children[i]) is not { } child)
            {
                continue;
            }

            var size = child.RectIn(rect).Size;
            Vector2 min;
            if (Axis == LayoutAxis.Horizontal)
            {
                min = new Vector2(cursor, Align(row, rect.Y, rect.YMax, size.Y, reversed: true));
                cursor += size.X + Spacing;
            }
            else
            {
                min = new Vector2(Align(column, rect.X, rect.XMax, size.X, reversed: false), cursor - size.Y);
                cursor -= size.Y + Spacing;
            }

            var local = min + (child.Pivot * size);
            var position = child.Transform.LocalPosition;
            if (position.X != local.X || position.Y != local.Y)
            {
                child.Transform.LocalPosition = new Vector3(local, position.Z);
            }
        }
    }

    private static RectTransform? Arranged(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;

    /// <summary>The lower edge of a child on the cross axis; alignment index 0 is the start (left, or top when reversed).</summary>
    private float Align(int index, float low, float high, float size, bool reversed)
    {
        var start = reversed ? high - Padding - size : low + Padding;
        var end = reversed ? low + Padding : high - Padding - size;
        return index switch { 0 => start, 1 => ((low + high) * 0.5f) - (size * 0.5f), _ => end };
    }
}
