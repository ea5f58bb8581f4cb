namespace Starvane.Engine.Tweens;

/// <summary>
/// A designer-drawn curve through keys, smooth between them (cubic Hermite on the keys' tangents). Used as
/// an easing (progress 0..1 in, eased value out) and for values over a particle's life. Before the first
/// key and after the last the curve holds their values.
/// </summary>
public sealed class EaseCurve
{
    private readonly CurveKey[] keys;

    public EaseCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear { get; } = new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>From (0, 0) to (1, 1), flat at both ends.</summary>
    public static EaseCurve EaseInOut { get; } = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var next = 1;
        while (keys[next].Time < time)
        {
            next++;
        }

        var a = keys[next - 1];
        var b = keys[next];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.Value) +
            ((s3 - (2f * s2) + s) * span * a.OutTangent) +
            (((-2f * s3) + (3f * s2)) * b.Value) +
            ((s3 - s2) * span * b.InTangent);
    }
}
