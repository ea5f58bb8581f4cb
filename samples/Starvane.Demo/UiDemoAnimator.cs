/*
 * Drives the ring's fill from unscaled time and rewrites the text only when the whole percentage
 * changes.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Ui;

namespace Starvane.Demo;

/// <summary>Turns the demo's radial fill, so a screenshot shows the UI is live.</summary>
public sealed class UiDemoAnimator : Component
{
    public Image? Ring { get; set; }

    public Text? Percent { get; set; }

    /// <summary>
    /// Matches no real percentage, so the first update writes the text.
    /// </summary>
    private int shownPercent = -1;

    protected override void OnUpdate()
    {
        if (Ring is null)
        {
            return;
        }

        // One turn takes 5 seconds: at 3 s, 0.6 + 0.6 wraps to 0.2.
        var fill = ((Engine.Time.UnscaledTime * 0.2f) + 0.6f) % 1f;
        Ring.FillAmount = fill;
        var percent = (int)(fill * 100f);
        if (Percent is not null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Content = $"{percent}%";
        }
    }
}
