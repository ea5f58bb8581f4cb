/*
 * Turns a named curve and a progress value into eased progress with closed formulas, holding no
 * state. Evaluate clamps the input and picks the formula; Pow supplies whole-number powers.
 */
namespace Starvane.Engine.Tweens;

/// <summary>Evaluates the named easing curves: progress 0..1 in, eased progress out (Back overshoots).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Out-of-range progress lands on an end of the curve, so only a formula can take the
        // result outside 0..1: InBack at 0.5 gives 2.70158 * 0.125 - 1.70158 * 0.25, about -0.088.
        t = Math.Clamp(t, 0f, 1f);
        // The two pieces of an InOut curve meet at 0.5; InOutQuad gives 0.5 from either side.
        // Linear has no arm of its own and takes the last one.
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(2f - (2f * t), 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f),
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Pow(t - 1f, 3)) + (BackOvershoot * Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f
                : ((Pow((2f * t) - 2f, 2) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative base, which OutBack needs when it cubes
    /// t - 1.
    /// </summary>
    private static float Pow(float value, int power)
    {
        var result = 1f;
        for (var i = 0; i < power; i++)
        {
            result *= value;
        }

        return result;
    }
}
