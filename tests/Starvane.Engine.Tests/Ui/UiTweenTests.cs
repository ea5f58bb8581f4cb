/*
 * Checks that tweens set to real time move UI values while the game's time scale is zero. One test
 * starts four tweens of half a second on an image fill, a group's alpha, a slider and an anchored
 * position, then looks at them midway and after their end.
 */
using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void Ui_values_tween_on_real_time_while_the_game_is_paused()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var ring = UiBuilder.Image(canvas.Transform, "Ring", UiSprites.Ring, Color.White, new Vector2(200));
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0f;
        var group = canvas.AddComponent<CanvasGroup>();
        var slider = UiBuilder.Slider(canvas.Transform, "Exp", 0f, new Vector2(600, 40), Color.White);
        host.Engine.Time.TimeScale = 0f;

        ring.FillTo(1f, 0.5f).SetRealTime().SetEase(Ease.Linear);
        group.FadeTo(0f, 0.5f).SetRealTime();
        slider.ValueTo(0.8f, 0.5f).SetRealTime();
        ring.Rect.AnchorMoveTo(new Vector2(0, 300), 0.5f).SetRealTime();
        host.Run(0.25f);
        // Linear easing gives about 0.5 at 0.25 of 0.5 s; the range leaves room for frame steps.
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        // The total is now 0.75 s, past the end, so the values must rest exactly on their targets.
        host.Run(0.5f);

        Assert.Equal(1f, ring.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.8f, slider.Value, 4);
        Assert.Equal(new Vector2(0, 300), ring.Rect.AnchoredPosition);
    }
}
