using UiRect = Starvane.Engine.Ui.Rect;

namespace Starvane.Desktop.Ui;

/// <summary>
/// Decides which graphics of the draw list are kept in a window-sized cached layer and which are drawn fresh each
/// frame. A graphic is kept once it has looked the same for <see cref="SettleFrames"/> frames. The layer is drawn
/// at a place in the list, <see cref="Split"/>: fresh graphics below it go first, then the layer, then the fresh
/// graphics above it. A kept graphic may not overlap a fresh one drawn on the wrong side of it, so the frame gets
/// the same pixels as drawing every graphic in order. The layer is worth keeping only while it holds more than
/// it costs to draw (a window of area, <see cref="MinKeptScreens"/>).
/// </summary>
internal sealed class UiLayerPlan
{
    /// <summary>Frames a graphic must look the same before it is kept; one changing all the time never is.</summary>
    public const int SettleFrames = 30;

    /// <summary>Screens of area a layer must hold: drawing it costs one.</summary>
    public const float MinKeptScreens = 1.1f;

    /// <summary>Screens of settled graphics drawn fresh for which the layer is drawn again to take them in.</summary>
    public const float TakeInScreens = 0.1f;

    /// <summary>How many places just above the lowest changing graphics are tried for the layer, besides the bottom.</summary>
    private const int SplitsTried = 3;

    private readonly List<UiRect> fresh = [];
    private UiItemKey[] seen = [];
    private int[] settled = [];
    private bool[] kept = [];
    private bool[] candidate = [];
    private bool[] trial = [];
    private UiItemKey[] keptKeys = [];
    private int seenCount;
    private int keptCount;
    private (int Width, int Height) keptSurface;

    /// <summary>There is a layer, drawn for the current surface.</summary>
    public bool HasLayer { get; private set; }

    /// <summary>Screens of area the layer holds.</summary>
    public float KeptScreens { get; private set; }

    /// <summary>Where the layer goes: fresh graphics with a lower index are drawn before it, the others after.</summary>
    public int Split { get; private set; }

    /// <summary>Whether graphic <paramref name="index"/> of the last planned list is in the layer.</summary>
    public bool IsKept(int index) => HasLayer && index < keptCount && kept[index];

    /// <summary>Forgets the layer (its pixels are gone).</summary>
    public void Drop()
    {
        HasLayer = false;
        keptCount = 0;
        KeptScreens = 0f;
        Split = 0;
    }

    /// <summary>
    /// Plans a frame of <paramref name="keys"/> (bottom first), each with its bounds in window pixels (empty when it
    /// draws nothing) and the screens of area it draws. Returns true when the layer must be drawn again (with the
    /// graphics <see cref="IsKept"/> now names); false when the layer, if there is one, is still right.
    /// </summary>
    public bool Plan(ReadOnlySpan<UiItemKey> keys, ReadOnlySpan<UiRect> bounds, ReadOnlySpan<float> screens, (int Width, int Height) surface)
    {
        var count = keys.Length;
        Grow(count);
        for (var i = 0; i < count; i++)
        {
            settled[i] = i < seenCount && keys[i] == seen[i] ? settled[i] + 1 : 0;
            seen[i] = keys[i];
        }

        seenCount = count;
        var (split, candidateScreens) = BestSplit(count, bounds, screens);
        if (HasLayer && StillRight(keys, bounds, surface) && candidateScreens < KeptScreens + TakeInScreens)
        {
            return false;
        }

        Drop();
        if (candidateScreens < MinKeptScreens)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            kept[i] = candidate[i];
            keptKeys[i] = keys[i];
        }

        keptCount = count;
        keptSurface = surface;
        KeptScreens = candidateScreens;
        Split = split;
        HasLayer = true;
        return true;
    }

    private static bool OverlapsAny(List<UiRect> rects, UiRect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        for (var i = 0; i < rects.Count; i++)
        {
            var other = rects[i];
            if (rect.X < other.XMax && other.X < rect.XMax && rect.Y < other.YMax && other.Y < rect.YMax)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tries the layer at the bottom and just above each of the lowest changing graphics (the run's markers under a
    /// window), and leaves the best choice in <see cref="candidate"/>.
    /// </summary>
    private (int Split, float Screens) BestSplit(int count, ReadOnlySpan<UiRect> bounds, ReadOnlySpan<float> screens)
    {
        var best = (Split: 0, Screens: Choose(count, bounds, screens, 0, candidate));
        var tried = 0;
        for (var i = 0; i < count && tried < SplitsTried; i++)
        {
            if (settled[i] >= SettleFrames)
            {
                continue;
            }

            tried++;
            var screensAbove = Choose(count, bounds, screens, i + 1, trial);
            if (screensAbove > best.Screens)
            {
                best = (i + 1, screensAbove);
                (candidate, trial) = (trial, candidate);
            }
        }

        return best;
    }

    /// <summary>
    /// Marks in <paramref name="into"/> the settled graphics a layer drawn at <paramref name="split"/> can hold: above
    /// the split none may overlap a fresh one between the split and itself (drawn after the layer), below it none
    /// may overlap a fresh one between itself and the split (drawn before). Returns the screens of area they draw.
    /// </summary>
    private float Choose(int count, ReadOnlySpan<UiRect> bounds, ReadOnlySpan<float> screens, int split, bool[] into)
    {
        var total = 0f;
        fresh.Clear();
        for (var i = split; i < count; i++)
        {
            total += Mark(i, bounds[i], screens[i], into);
        }

        fresh.Clear();
        for (var i = split - 1; i >= 0; i--)
        {
            total += Mark(i, bounds[i], screens[i], into);
        }

        return total;
    }

    private float Mark(int index, UiRect box, float screens, bool[] into)
    {
        into[index] = settled[index] >= SettleFrames && !OverlapsAny(fresh, box);
        if (into[index])
        {
            return screens;
        }

        AddFresh(box);
        return 0f;
    }

    /// <summary>The layer still shows its graphics as they are, and no fresh graphic drawn on the wrong side of one overlaps it.</summary>
    private bool StillRight(ReadOnlySpan<UiItemKey> keys, ReadOnlySpan<UiRect> bounds, (int Width, int Height) surface)
    {
        if (surface != keptSurface || Split > keys.Length)
        {
            return false;
        }

        // Graphics added on top (a toast) are drawn fresh; a kept one gone from the list spoils the layer.
        for (var i = 0; i < keptCount; i++)
        {
            if (kept[i] && (i >= keys.Length || keys[i] != keptKeys[i]))
            {
                return false;
            }
        }

        fresh.Clear();
        for (var i = Split; i < keys.Length; i++)
        {
            if (!StillFits(i, bounds[i]))
            {
                return false;
            }
        }

        fresh.Clear();
        for (var i = Split - 1; i >= 0; i--)
        {
            if (!StillFits(i, bounds[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool StillFits(int index, UiRect box)
    {
        if (!IsKept(index))
        {
            AddFresh(box);
            return true;
        }

        return !OverlapsAny(fresh, box);
    }

    private void AddFresh(UiRect rect)
    {
        if (rect.Width > 0f && rect.Height > 0f)
        {
            fresh.Add(rect);
        }
    }

    private void Grow(int count)
    {
        if (seen.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, seen.Length * 2);
        Array.Resize(ref seen, size);
        Array.Resize(ref settled, size);
        Array.Resize(ref kept, size);
        Array.Resize(ref candidate, size);
        Array.Resize(ref trial, size);
        Array.Resize(ref keptKeys, size);
    }
}
