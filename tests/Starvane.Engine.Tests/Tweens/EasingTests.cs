/*
 * Pins the named curves and the keyed EaseCurve to values that follow from their formulas, mostly
 * compared to four decimals because float results round.
 */
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// OutQuart at 0.5 is 1 - 0.5^4 = 0.9375. The Back curves overshoot, so values below 0 and
    /// above 1 are valid results.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Named_curves_give_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_named_curve_starts_at_0_and_ends_at_1_and_clamps_progress()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 3f), 4);
        }
    }

    [Fact]
    public void Designer_curve_is_smooth_between_keys_and_holds_outside_them()
    {
        Assert.Equal(0.5f, EaseCurve.Linear.Evaluate(0.5f), 4);
        Assert.Equal(0.25f, EaseCurve.Linear.Evaluate(0.25f), 4);
        // Smooth interpolation gives 3t² - 2t³, here 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, EaseCurve.EaseInOut.Evaluate(0.25f), 4);

        // The keys are passed out of time order, so the curve has to order them itself to find the
        // pair around a given time.
        var hump = new EaseCurve(new CurveKey(1f, 0f), new CurveKey(0f, 0f), new CurveKey(0.5f, 1f));
        Assert.Equal(1f, hump.Evaluate(0.5f), 4);
        Assert.Equal(0.5f, hump.Evaluate(0.25f), 4);
        // Outside the keys the nearest end key's value holds, which is 0 on both sides here.
        Assert.Equal(0f, hump.Evaluate(-2f));
        Assert.Equal(0f, hump.Evaluate(2f));
    }
}
