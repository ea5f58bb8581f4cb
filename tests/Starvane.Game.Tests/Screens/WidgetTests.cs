/*
 * Drives the UI widgets through a headless game host and checks what they show after a known
 * number of frames. Each test builds its widget on the shared canvas, steps the host by hand, then
 * reads text, scale, position or rotation straight from the objects. Time moves only when the host
 * is stepped, so a check with no step before it proves that the effect happened inside the call
 * itself. Two helpers at the end build the fixtures that need several parts: a button with a
 * scaling visual, and a coin burst with its prefab, backdrop and timings.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Maths;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class WidgetTests : IDisposable
{
    // Exact in binary, so frame sums land on tick and wait times.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no canvas,
    /// clock or pointer state carries over. The field initialiser runs before the constructor body,
    /// which needs the engine for the canvas.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly Canvas canvas;

    public WidgetTests() => canvas = UiBuilder.Canvas(host.Engine, "Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_rolling_number_steps_every_tick_rounded_down_and_ends_on_its_target()
    {
        var tween = UiBuilder.Text(canvas.Transform, "Score", string.Empty, 40f, new Vector2(200f)).AddComponent<UITextTween>();
        var ticks = new List<(float Time, string Shown)>();
        var start = host.Engine.Time.Time;

        // The first tick runs inside the call.
        tween.PlayTextAnim(10f, 13f, 0.3f);
        // Six ticks fit in 0.3 s, so a distance of 3 gives 0.5 a tick. The value is already 10.5
        // here, while the text, rounded down, shows 10.
        Assert.Equal(10.5f, tween.nowNum);
        ticks.Add((0f, tween.text!.Content));
        var last = tween.nowNum;
        for (var i = 0; i < 40; i++)
        {
            host.Step(Frame);
            // Watches the number and not the text, because 11 and 11.5 both show as "11" and a
            // text comparison would lose a tick.
            if (tween.nowNum != last)
            {
                last = tween.nowNum;
                ticks.Add((host.Engine.Time.Time - start, tween.text.Content));
            }
        }

        Assert.Equal(0.3f, tween.dotweenTime);
        Assert.Equal(0.5f, tween.addNumPer);
        Assert.Equal(["10", "11", "11", "12", "12", "13"], ticks.Select(t => t.Shown));
        for (var k = 1; k < ticks.Count; k++)
        {
            // The tolerance is one frame, since a tick is only noticed at the end of the frame in
            // which it fell.
            Assert.Equal(k * UITextTween.TickSeconds, ticks[k].Time, Frame);
        }

        Assert.Equal("13", tween.text.Content);
    }

    [Fact]
    public void A_downward_roll_shows_its_end_at_once_and_hiding_keeps_the_last_shown_value()
    {
        var label = UiBuilder.Text(canvas.Transform, "Gold", string.Empty, 40f, new Vector2(200f));
        var tween = label.AddComponent<UITextTween>();

        // The end is below the start, so no roll takes place: the text is 5.5 with no frame run,
        // and its fraction is kept, unlike the rounded values of an upward roll.
        tween.PlayTextAnim(20f, 5.5f);
        Assert.Equal("5.5", label.Content);

        tween.PlayTextAnim(0f, 100f, 1f);
        // Stops a fifth of the way into a one-second roll. The two later runs of a second each
        // would be enough to reach 100 if the roll went on while hidden or resumed when shown.
        host.Run(0.2f, Frame);
        var shown = label.Content;
        label.GameObject.SetActive(false);
        host.Run(1f, Frame);
        label.GameObject.SetActive(true);
        host.Run(1f, Frame);

        Assert.NotEqual("100", shown);
        Assert.Equal(shown, label.Content);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_circular_knob_stays_on_its_circle_and_springs_back_to_the_centre(float direction)
    {
        var pad = UiBuilder.Node(canvas.Transform, "Pad", new Vector2(300f));
        pad.AddComponent<RaycastArea>();
        var circle = pad.AddComponent<ScrollCircle>();
        var knob = UiBuilder.Image(pad.Transform, "Knob", UiSprites.Circle, UiStyle.Cyan, new Vector2(80f));
        // The knob lies over the middle of the pad, so it must not catch the press that is meant
        // for the pad's raycast area.
        knob.RaycastTarget = false;
        circle.Content = knob.Rect;
        host.Step();
        // The radius is half the pad's width of 300, and is read after a frame has run.
        Assert.Equal(150f, circle.mRadius);

        host.PointerDown(host.ScreenPointOf(pad.GameObject));
        // The pointer goes to 225, one and a half times the radius. The knob must stop at 150 on
        // that side, and the offset, given as a fraction of the radius, must be 1 or -1.
        var end = host.Engine.Ui.Letterbox.CanvasToScreen(pad.LocalToWorld(new Vector2(225f * direction, 0f)));
        host.Drag(end, frames: 6);
        Assert.Equal(150f * direction, knob.Rect.AnchoredPosition.X, 2);
        Assert.Equal(direction, circle.GetOffsetVector3().X, 3);

        host.PointerUp();
        var xs = new List<float> { knob.Transform.LocalPosition.X };
        host.RunUntil(
            () =>
            {
                xs.Add(knob.Transform.LocalPosition.X);
                return !circle.isOnEndDrag;
            },
            maxFrames: 200);

        // Each sample is nine tenths of the one before, such as 150, 135, 121.5. The loop ends at
        // the first exact zero, because the final snap to the centre need not follow that ratio.
        // The first pair of samples is left out.
        for (var i = 2; i < xs.Count && xs[i] != 0f; i++)
        {
            Assert.Equal(xs[i - 1] * 0.9f, xs[i], 0.01f);
        }

        Assert.Equal(0f, knob.Transform.LocalPosition.X);
        Assert.Equal(Vector3.Zero, circle.GetOffsetVector3());
    }

    [Fact]
    public void A_press_slid_off_the_button_scales_back_and_does_not_click_while_a_plain_press_clicks()
    {
        var clicks = 0;
        var button = ButtonWithScale(() => clicks++);
        // The scale is applied to the child image, while the raycast area and the button sit on
        // the root.
        var visual = button.Transform.GetChild(0);
        var centre = host.ScreenPointOf(button.GameObject);

        host.PointerDown(centre);
        host.RunFrames(12);
        Assert.Equal(0.8f, visual.LocalScale.X, 3);

        // Half the button's width is 150, so the release happens beyond its right edge. That must
        // undo the scale without counting as a click.
        host.Drag(centre + new Vector2(300f, 0f));
        host.PointerUp();
        host.RunFrames(12);
        Assert.Equal(1f, visual.LocalScale.X, 3);
        Assert.Equal(0, clicks);

        host.Tap(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hiding_a_pressed_button_puts_its_scale_back_at_once()
    {
        var button = ButtonWithScale(() => { });
        host.PointerDown(host.ScreenPointOf(button.GameObject));
        host.RunFrames(12);

        button.GameObject.SetActive(false);

        // No frame runs after the hide, so the scale has to be restored by the deactivation and
        // not by a tween.
        Assert.Equal(Vector3.One, button.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void The_pop_in_grows_to_full_size_each_time_it_is_shown_and_shrinks_back_when_hidden()
    {
        var panel = UiBuilder.Node(canvas.Transform, "Panel", new Vector2(200f));
        var pop = panel.AddComponent<DoTweenScale>();
        // The small starting scale is in place as soon as the component is added, before any frame
        // could draw the panel at full size.
        Assert.Equal(new Vector3(0.7f), panel.Transform.LocalScale);

        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Step(Frame);
            // Keeps the largest scale over 40 frames, or 0.625 s, because the overshoot past 1 is
            // gone again by the time the tween has settled.
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }

        Assert.True(peak > 1f, "no overshoot");
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        panel.GameObject.SetActive(false);
        Assert.Equal(pop.From, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_one_way_panel_tween_can_hide_its_object_when_done_and_resets_when_hidden()
    {
        var panel = UiBuilder.Node(canvas.Transform, "Banner", new Vector2(200f));
        // The panel is hidden before the tween is added, so that the ends and options are set by
        // the time showing it starts the move.
        panel.GameObject.SetActive(false);
        var move = panel.AddComponent<TweenPosition>();
        move.From = new Vector3(0f, -300f, 0f);
        move.To = new Vector3(0f, 100f, 0f);
        move.DisappearAfterFinish = true;

        panel.GameObject.SetActive(true);
        host.RunUntil(() => !panel.GameObject.ActiveSelf, maxFrames: 60);

        // The move ended at a height of 100 and then hid its own object. Reading -300 here shows
        // that hiding puts the start position back, ready for the next showing.
        Assert.Equal(new Vector2(0f, -300f), panel.AnchoredPosition);
    }

    [Fact]
    public void A_ping_pong_panel_tween_swings_between_its_ends_while_shown()
    {
        var panel = UiBuilder.Node(canvas.Transform, "Badge", new Vector2(200f));
        panel.GameObject.SetActive(false);
        var scale = panel.AddComponent<TweenScale>();
        scale.From = new Vector3(1f);
        scale.To = new Vector3(1.5f);
        scale.Duration = 0.25f;
        scale.IsPingPong = true;

        panel.GameObject.SetActive(true);
        var seen = new List<float>();
        // 120 frames are 1.875 s, and one swing of 0.25 s takes 16 frames, so there is time for
        // several swings. At least two samples must lie close to each end.
        for (var i = 0; i < 120; i++)
        {
            host.Step(Frame);
            seen.Add(panel.Transform.LocalScale.X);
        }

        Assert.True(seen.Count(s => s >= 1.499f) >= 2 && seen.Count(s => s <= 1.001f) >= 2, string.Join(" ", seen));
        panel.GameObject.SetActive(false);
        Assert.Equal(new Vector3(1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void The_spinner_turns_on_game_time_and_starts_upright_when_shown()
    {
        var spinner = UiBuilder.Node(canvas.Transform, "Spinner", new Vector2(100f)).AddComponent<UIRotate>();
        spinner.RotateSpeed = 90f;
        // A frame of zero length lets the spinner start without turning, so the next second is
        // measured from upright: 90 degrees a second for 1 s gives 90.
        host.Step(0f);

        host.Run(1f, Frame);
        Assert.Equal(90f, Rotation.ToEuler(spinner.Transform.LocalRotation).Z, 1);

        // With the time scale at zero, another second of frames must leave the angle at 90.
        host.Engine.Time.TimeScale = 0f;
        host.Run(1f, Frame);
        Assert.Equal(90f, Rotation.ToEuler(spinner.Transform.LocalRotation).Z, 1);

        spinner.GameObject.SetActive(false);
        spinner.GameObject.SetActive(true);
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void A_coin_burst_ends_once_with_every_icon_on_the_target_and_a_second_request_meanwhile_is_dropped()
    {
        var effect = CoinBurst();
        var to = new Vector3(900f, 1700f, 0f);
        var done = new List<Vector3[]>();
        var dropped = 0;

        // The callback copies the icon positions, because the holder and its icons are destroyed
        // by the time the test looks at them.
        effect.BoombToCollectCurrency(20, to, () => done.Add([.. effect.parentOfCurrency!.Children.Select(c => c.Position)]));
        // Asked for while the first burst is playing, so it must neither add icons to the 20 nor
        // call back, even after the first has ended.
        effect.BoombToCollectCurrency(5, Vector3.Zero, () => dropped++);
        Assert.True(effect.isPlaying);
        Assert.True(effect.backImage!.GameObject.ActiveSelf);
        var holder = effect.parentOfCurrency!.GameObject;

        host.Step(Frame);
        Assert.Equal(20, holder.Transform.ChildCount);
        // The spread lasts 0.3 s and is followed by a pause of 0.2 s, so this moment falls in the
        // pause, with each icon within the range of 100.
        host.Run(0.3f, Frame);
        Assert.All(holder.Transform.Children, c => Assert.True(Vector3.Distance(c.Position, effect.Transform.Position) <= 100.01f));

        host.RunUntil(() => done.Count > 0, maxFrames: 200);

        Assert.Single(done);
        Assert.Equal(20, done[0].Length);
        Assert.All(done[0], p => Assert.Equal(to, p));
        Assert.False(holder.IsAlive);
        Assert.False(effect.isPlaying);
        Assert.False(effect.backImage.GameObject.ActiveSelf);
        // Two more seconds would bring out a repeated callback or a delayed start of the dropped
        // request.
        host.Run(2f, Frame);
        Assert.Equal(0, dropped);
        Assert.Single(done);
    }

    [Fact]
    public void Stopping_a_coin_burst_removes_its_icons_at_once_and_never_calls_back()
    {
        var effect = CoinBurst();
        var called = 0;
        effect.BoombToCollectCurrency(10, Vector3.Zero, () => called++);
        host.Step(Frame);
        var holder = effect.parentOfCurrency!.GameObject;

        // The holder must be gone without another frame. The three seconds run afterwards outlast
        // the full second that the phases add up to, so a callback still pending would show.
        effect.StopAni();

        Assert.False(holder.IsAlive);
        Assert.False(effect.isPlaying);
        host.Run(3f, Frame);
        Assert.Equal(0, called);
    }

    private Button ButtonWithScale(Action onClick)
    {
        var root = UiBuilder.Node(canvas.Transform, "Btn", new Vector2(300f, 120f));
        root.AddComponent<RaycastArea>();
        var button = root.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The image has to be the root's first child, since the tests find the visual with
        // GetChild(0).
        UiBuilder.Image(root.Transform, "Visual", UiSprites.RoundedRectangle, UiStyle.Cyan, new Vector2(300f, 120f)).RaycastTarget = false;
        root.AddComponent<ButtonScale>();
        return button;
    }

    private UICurrencyCollect CoinBurst()
    {
        var node = UiBuilder.Node(canvas.Transform, "Burst", new Vector2(100f));
        node.AnchoredPosition = new Vector2(-200f, -300f);
        var back = UiBuilder.Image(node.Transform, "Back", UiSprites.Rectangle, UiStyle.Dim, new Vector2(400f));
        back.GameObject.SetActive(false);
        var icon = UiBuilder.Image(node.Transform, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(60f));
        var effect = node.AddComponent<UICurrencyCollect>();
        effect.prefab = icon;
        effect.backImage = back;
        effect.range = 100f;
        effect.timeToBoom = 0.3f;
        effect.timeToStop = 0.2f;
        effect.timeToCollect = 0.5f;
        // One frame lets the effect hide its prefab icon, which is left active above. The backdrop
        // is hidden by hand, so a test can see the burst turn it on.
        host.Step(Frame);
        Assert.False(icon.GameObject.ActiveSelf);
        return effect;
    }
}
