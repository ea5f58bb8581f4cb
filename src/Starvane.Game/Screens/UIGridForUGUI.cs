using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Tweens;

namespace Starvane.Screens;

/// <summary>
/// Lays its children out in rows or columns of cells once at start and once per request, then switches
/// itself off: it costs nothing in the frames between.
/// </summary>
public class UIGridForUGUI : Component
{
    /// <summary>Seconds a smooth move takes to reach its cell.</summary>
    public const float SmoothMoveTime = 0.2f;

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public Pivot pivot = Pivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;
    public bool hideInactive;
    public bool keepWithinPanel;
    public Action? onReposition;
    public Comparison<Transform>? onCustomSort;
    public bool sorted;

    protected bool mReposition;
    protected bool mInitDone;

    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
        CellSnap = 2,
    }

    public enum Sorting
    {
        None = 0,
        Alphabetic = 1,
        Horizontal = 2,
        Vertical = 3,
        Custom = 4,
    }

    public enum Pivot
    {
        TopLeft = 0,
        Top = 1,
        TopRight = 2,
        Left = 3,
        Center = 4,
        Right = 5,
        BottomLeft = 6,
        Bottom = 7,
        BottomRight = 8,
    }

    /// <summary>Setting it asks for a layout on the next frame.</summary>
    public bool repositionNow
    {
        set
        {
            if (value)
            {
                mReposition = true;
                Enabled = true;
            }
        }
    }

    public static int SortByName(Transform a, Transform b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);

    public static int SortHorizontal(Transform a, Transform b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);

    /// <summary>Top first.</summary>
    public static int SortVertical(Transform a, Transform b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    /// <summary>Where the block of cells sits relative to the grid's origin, as fractions (x right, y up).</summary>
    public static Vector2 GetPivotOffset(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new Vector2(0f, 1f),
        Pivot.Top => new Vector2(0.5f, 1f),
        Pivot.TopRight => new Vector2(1f, 1f),
        Pivot.Left => new Vector2(0f, 0.5f),
        Pivot.Center => new Vector2(0.5f, 0.5f),
        Pivot.Right => new Vector2(1f, 0.5f),
        Pivot.BottomLeft => new Vector2(0f, 0f),
        Pivot.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>The direct children in layout order (inactive ones left out with <see cref="hideInactive"/>).</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>(Transform.ChildCount);
        foreach (var child in Transform.Children)
        {
            if (!hideInactive || child.GameObject.ActiveSelf)
            {
                list.Add(child);
            }
        }

        if (sorting != Sorting.None && arrangement != Arrangement.CellSnap)
        {
            switch (sorting)
            {
                case Sorting.Alphabetic:
                    list.Sort(SortByName);
                    break;
                case Sorting.Horizontal:
                    list.Sort(SortHorizontal);
                    break;
                case Sorting.Vertical:
                    list.Sort(SortVertical);
                    break;
                case Sorting.Custom when onCustomSort is not null:
                    list.Sort(onCustomSort);
                    break;
                default:
                    Sort(list);
                    break;
            }
        }

        return list;
    }

    /// <summary>The child at that place in the laid-out order, or null past the end.</summary>
    public Transform? GetChild(int index)
    {
        var list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public int GetIndex(Transform child) => GetChildList().IndexOf(child);

    public void AddChild(Transform? child)
    {
        if (child is null)
        {
            return;
        }

        child.SetParent(Transform, worldPositionStays: false);
        ResetPosition(GetChildList());
    }

    /// <summary>The sort flag is kept for callers written against the older signature; it changes nothing.</summary>
    public void AddChild(Transform? child, bool sort) => AddChild(child);

    /// <summary>Lays out the others without it; the child stays under the grid.</summary>
    public bool RemoveChild(Transform child)
    {
        var list = GetChildList();
        if (!list.Remove(child))
        {
            return false;
        }

        ResetPosition(list);
        return true;
    }

    public virtual void Init() => mInitDone = true;

    /// <summary>The order for <see cref="Sorting.Custom"/> without a comparison: keeps the list as it is.</summary>
    public virtual void Sort(List<Transform> list)
    {
    }

    public virtual void Reposition()
    {
        if (!mInitDone && GameObject.ActiveInHierarchy)
        {
            Init();
        }

        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None)
            {
                sorting = Sorting.Alphabetic;
            }
        }

        ResetPosition(GetChildList());
        onReposition?.Invoke();
    }

    public virtual void ResetPosition(List<Transform> list)
    {
        mReposition = false;
        int x = 0, y = 0, maxX = 0, maxY = 0;
        var targets = new Vector3[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i].LocalPosition;
            targets[i] = arrangement switch
            {
                Arrangement.CellSnap => new Vector3(Snap(p.X, cellWidth), Snap(p.Y, cellHeight), p.Z),
                Arrangement.Horizontal => new Vector3(cellWidth * x, -cellHeight * y, p.Z),
                _ => new Vector3(cellWidth * y, -cellHeight * x, p.Z),
            };

            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }

        var shift = Vector3.Zero;
        if (pivot != Pivot.TopLeft)
        {
            var offset = GetPivotOffset(pivot);
            var horizontal = arrangement == Arrangement.Horizontal;
            shift = new Vector3(
                cellWidth * (horizontal ? maxX : maxY) * offset.X,
                -cellHeight * (horizontal ? maxY : maxX) * (1f - offset.Y),
                0f);
        }

        // The block shift applies to every child, listed or not; listed children go straight to their shifted cell.
        foreach (var child in Transform.Children)
        {
            var index = list.IndexOf(child);
            if (index < 0)
            {
                child.LocalPosition -= shift;
            }
            else
            {
                MoveTo(child, targets[index] - shift);
            }
        }
    }

    protected override void OnCreated() => Init();

    protected override void OnStart()
    {
        if (!mInitDone)
        {
            Init();
        }

        // The first layout always places children directly.
        var smooth = animateSmoothly;
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (mReposition)
        {
            Reposition();
        }

        Enabled = false;
    }

    private static float Snap(float value, float cell) => cell > 0f ? MathF.Round(value / cell, MidpointRounding.ToEven) * cell : value;

    private void MoveTo(Transform child, Vector3 target)
    {
        if (animateSmoothly && Vector3.DistanceSquared(child.LocalPosition, target) >= 1e-4f)
        {
            Engine.Tweens.KillTweensOf(child);
            child.LocalMoveTo(target, SmoothMoveTime).SetRealTime().SetEase(Ease.OutQuad);
        }
        else
        {
            child.LocalPosition = target;
        }
    }
}
