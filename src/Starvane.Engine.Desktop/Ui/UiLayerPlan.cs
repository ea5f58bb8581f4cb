using Starvane.Engine.Ui;
using UiRect = Starvane.Engine.Ui.Rect;

namespace Starvane.Desktop.Ui;

/// <summary>
/// Decides which graphics of the draw list are kept in a window-sized cached layer and which are drawn fresh each
/// frame. A graphic is kept once it has looked the same for <see cref="SettleFrames"/> frames (followed by the
/// graphic, not its index, so a marker coming or going below it does not unsettle it). The layer is drawn at a
/// place in the list, <see cref="Split"/>: fresh graphics below it go first, then the layer, then the fresh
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

    /// <summary>How many places just above changing graphics are tried for the layer, besides the bottom.</summary>
    private const int SplitsTried = 8;

    /// <summary>Frames between clear-outs of graphics no longer in the list.</summary>
    private const int ForgetEvery = 60;

    private readonly Dictionary<Graphic, (UiItemKey Key, int Settled, long Frame)> history = [];
    private readonly List<Graphic> gone = [];
    private readonly List<(Graphic Graphic, UiItemKey Key)> keptGraphics = [];
    private readonly List<UiRect> fresh = [];
    private int[] settled = [];
    private bool[] kept = [];
    private bool[] candidate = [];
    private bool[] trial = [];
    private int listed;
    private long frame;
    private Graphic? splitGraphic;
    private (int Width, int Height) keptSurface;

    /// <summary>There is a layer, drawn for the current surface.</summary>
    public bool HasLayer { get; private set; }

    /// <summary>Screens of area the layer holds.</summary>
    public float KeptScreens { get; private set; }

    /// <summary>Where the layer goes in this frame's list: fresh graphics with a lower index are drawn before it, the others after.</summary>
    public int Split { get; private set; }

    /// <summary>Whether graphic <paramref name="index"/> of the last planned list is in the layer.</summary>
    public bool IsKept(int index) => HasLayer && index < listed && kept[index];

    /// <summary>Forgets the layer (its pixels are gone).</summary>
    public void Drop()
    {
        HasLayer = false;
        keptGraphics.Clear();
        splitGraphic = null;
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
        frame++;
        for (var i = 0; i < count; i++)
        {
            var graphic = keys[i].Item.Graphic;
            var same = history.TryGetValue(graphic, out var seen) && seen.Key == keys[i];
            settled[i] = same ? seen.Settled + 1 : 0;
            history[graphic] = (keys[i], settled[i], frame);
        }

        if (frame % ForgetEvery == 0)
        {
            ForgetGone();
        }

        listed = count;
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
            if (kept[i])
            {
                keptGraphics.Add((keys[i].Item.Graphic, keys[i]));
            }
        }

        keptSurface = surface;
        KeptScreens = candidateScreens;
        Split = split;
        splitGraphic = split > 0 ? keys[split].Item.Graphic : null;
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

    private void ForgetGone()
    {
        gone.Clear();
        foreach (var (graphic, seen) in history)
        {
            if (seen.Frame != frame)
            {
                gone.Add(graphic);
            }
        }

        for (var i = 0; i < gone.Count; i++)
        {
            history.Remove(gone[i]);
        }
    }

    /// <summary>
    /// Tries the layer at the bottom and at the lowest places where settled graphics follow changing ones (above
    /// the run's markers under a window), and leaves the best choice in <see cref="candidate"/>.
    /// </summary>
    private (int Split, float Screens) BestSplit(int count, ReadOnlySpan<UiRect> bounds, ReadOnlySpan<float> screens)
    {
        var best = (Split: 0, Screens: Choose(count, bounds, screens, 0, candidate));
        var tried = 0;
        for (var i = 0; i + 1 < count && tried < SplitsTried; i++)
        {
            if (settled[i] >= SettleFrames || settled[i + 1] < SettleFrames)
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

    /// <summary>
    /// The layer still shows its graphics as they are, in their order, and no fresh graphic drawn on the wrong side
    /// of one overlaps it. Finds this frame's indices of the kept graphics and of the layer's place on the way.
    /// </summary>
    private bool StillRight(ReadOnlySpan<UiItemKey> keys, ReadOnlySpan<UiRect> bounds, (int Width, int Height) surface)
    {
        if (surface != keptSurface)
        {
            return false;
        }

        var (split, found) = (0, splitGraphic is null);
        var next = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            var graphic = keys[i].Item.Graphic;
            if (graphic == splitGraphic)
            {
                (split, found) = (i, true);
            }

            kept[i] = next < keptGraphics.Count && keptGraphics[next].Graphic == graphic;
            if (kept[i] && keptGraphics[next++].Key != keys[i])
            {
                return false;
            }
        }

        if (next != keptGraphics.Count || !found)
        {
            return false;
        }

        Split = split;
        fresh.Clear();
        for (var i = split; i < keys.Length; i++)
        {
            if (!StillFits(i, bounds[i]))
            {
                return false;
            }
        }

        fresh.Clear();
        for (var i = split - 1; i >= 0; i--)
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
        if (!kept[index])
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
        if (settled.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, settled.Length * 2);
        Array.Resize(ref settled, size);
        Array.Resize(ref kept, size);
        Array.Resize(ref candidate, size);
        Array.Resize(ref trial, size);
    }
}
