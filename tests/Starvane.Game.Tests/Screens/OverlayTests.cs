/*
 * Tests the loading cover and the toast by stepping the game in frames of 1/32 second and counting
 * how long each phase lasts. The cover comes up within Show itself, then shows its spinner, dims
 * and goes down on game time. A toast is only queued by Show and goes up in a later frame, so the
 * tests step once before they look for it. RunWhile turns the frames for which a condition holds
 * into seconds.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Input;
using Starvane.Screens;

namespace Starvane.Game.Tests.Screens;

public sealed class OverlayTests : MainSceneFixture
{
    // A frame length exact in binary, so that summed frames land exactly on the waits' ends.
    private const float Frame = 1f / 32f;

    private bool CoverUp => UILoading.Instance.gObj!.ActiveSelf;

    private bool SpinnerShown => UILoading.Instance.tranRoot!.GameObject.ActiveSelf;

    /// <summary>
    /// A target that is null, as before a first toast is built, counts as not shown.
    /// </summary>
    private bool ToastShown => UIToast.target is { ActiveSelf: true };

    /// <summary>
    /// The second number is how long the cover really stays up. Times of 8 and 3 seconds are kept,
    /// but 0.5 is stretched to 1.5.
    /// </summary>
    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(3f, 3f)]
    [InlineData(0.5f, 1.5f)]
    public void The_cover_comes_up_at_once_shows_its_spinner_after_half_a_second_dims_and_goes_down_by_itself(float time, float down)
    {
        var cover = UILoading.Instance;
        cover.Show(time);

        Assert.True(CoverUp);
        Assert.False(SpinnerShown);
        Assert.Equal("Loading...", cover.textTitle!.Content);
        Assert.Equal(0f, cover.backImage!.Color.A);

        var upFor = RunWhile(() => CoverUp, 600);
        // With a float as third argument this is a tolerance, here one frame or 0.03125 seconds;
        // an int there would mean decimal places.
        Assert.Equal(down, upFor, Frame);
        Assert.Equal(0f, cover.backImage.Color.A);
    }

    [Fact]
    public void The_cover_phases_run_in_order_and_the_dimmer_reaches_its_alpha()
    {
        var cover = UILoading.Instance;
        cover.Show(8f, "Fetching gifts");

        Assert.Equal("Fetching gifts", cover.textTitle!.Content);
        Assert.Equal(0.5f, RunWhile(() => !SpinnerShown, 100), Frame);
        Assert.Equal(0f, cover.backImage!.Color.A);
        Host.Run(1.2f, Frame);
        Assert.Equal(UILoading.DimAlpha, cover.backImage.Color.A, 3);
        Assert.True(cover.backImage.Color.R == 0f && cover.backImage.Color.G == 0f && cover.backImage.Color.B == 0f);
    }

    [Fact]
    public void A_dismissed_cover_stays_down_when_its_old_timer_would_have_ended()
    {
        UILoading.Instance.Show(8f);
        Host.Run(2f, Frame);
        UILoading.Instance.Dismiss();

        Assert.False(CoverUp);
        // Two seconds have passed, so eight more reach ten, beyond the end of the dismissed timer
        // at eight.
        Host.Run(8f, Frame);
        Assert.False(CoverUp);
    }

    [Fact]
    public void Showing_again_while_up_restarts_the_phases_and_the_timer()
    {
        UILoading.Instance.Show(3f);
        Host.Run(2f, Frame);
        Assert.True(SpinnerShown);

        UILoading.Instance.Show(3f);
        Assert.False(SpinnerShown);
        Assert.Equal(0f, UILoading.Instance.backImage!.Color.A);
        // The first timer had one second left. Measuring the full three shows that it no longer
        // takes the cover down.
        Assert.Equal(3f, RunWhile(() => CoverUp, 200), Frame);
    }

    [Fact]
    public void At_time_scale_0_neither_overlay_moves_on()
    {
        UIToast.Show("Paused toast");
        // Lets the toast go up before time stops; otherwise it would still be waiting in the
        // queue.
        Host.Step(Frame);
        UILoading.Instance.Show(1f);
        Host.Engine.Time.TimeScale = 0f;

        Host.Run(10f, Frame);
        Assert.True(CoverUp);
        Assert.False(SpinnerShown);
        Assert.True(ToastShown);

        Host.Engine.Time.TimeScale = 1f;
        Host.Run(2f + (2 * Frame), Frame);
        Assert.False(CoverUp);
        Assert.False(ToastShown);
    }

    [Fact]
    public void The_cover_outlives_a_main_scene_reload()
    {
        var cover = UILoading.Instance.gObj;
        Frame_ScenesManager_Reload();

        Assert.Same(cover, UILoading.Instance.gObj);
        Assert.True(cover!.IsAlive);
        UILoading.Instance.Show(1f);
        Assert.True(CoverUp);
    }

    [Fact]
    public void Two_toasts_queued_in_one_frame_show_one_after_the_other_each_for_its_own_time()
    {
        UIToast.Show("First", 1f);
        UIToast.Show("Second", 2f);
        Assert.False(ToastShown);

        var shown = new List<(int Frame, string Text)>();
        var frame = 0;
        // 100 frames hold both toasts: about 32 for the first, one empty and about 64 for the
        // second.
        for (; frame < 100; frame++)
        {
            Host.Step(Frame);
            shown.Add((frame, ToastShown ? UIToast.text!.Content : string.Empty));
        }

        var first = shown.Where(s => s.Text == "First").Select(s => s.Frame).ToList();
        var second = shown.Where(s => s.Text == "Second").Select(s => s.Frame).ToList();
        Assert.Equal(0, first[0]);
        Assert.Equal(1f, first.Count * Frame, Frame);
        Assert.Equal(2f, second.Count * Frame, Frame);

        // The first goes down in the routines of one frame; the pump puts the second up in the next frame.
        Assert.Equal(string.Empty, shown[first[^1] + 1].Text);
        Assert.Equal(first[^1] + 2, second[0]);
        // The span from first to last frame equals the count only if the toast was shown without a
        // gap.
        Assert.Equal(second.Count, second[^1] - second[0] + 1);
        Assert.Empty(UIToast.queue);
        Assert.False(UIToast.isShowing);
    }

    [Fact]
    public void A_toast_on_screen_during_a_reload_goes_with_its_object_and_the_next_one_builds_it_again()
    {
        UIToast.Show("Before the reload", 1f);
        Host.Step(Frame);
        var old = UIToast.target;
        Frame_ScenesManager_Reload();

        Assert.False(old!.IsAlive);
        // Longer than the toast's one second, so its showing flag must have cleared although its
        // object went with the reload.
        Host.Run(1.2f, Frame);
        Assert.False(UIToast.isShowing);

        UIToast.Show("After the reload", 1f);
        Host.Step(Frame);
        Assert.NotSame(old, UIToast.target);
        Assert.True(ToastShown);
        Assert.Equal("After the reload", UIToast.text!.Content);
    }

    [Fact]
    public void Hide_takes_the_toast_down_at_once_and_its_timer_does_not_touch_the_next_one()
    {
        UIToast.Show("Going", 1f);
        Host.Step(Frame);
        UIToast.Hide();
        Assert.False(ToastShown);

        UIToast.Show("Staying", 2f);
        Host.Step(Frame);
        // Past the one second of the hidden toast but short of the two of the new one, so only a
        // leftover timer could have taken it down.
        Host.Run(1.5f, Frame);
        Assert.True(ToastShown);
        Assert.Equal("Staying", UIToast.text!.Content);
    }

    [Fact]
    public void A_long_message_makes_the_toast_taller_than_a_short_one()
    {
        UIToast.Show("Short", 0.1f);
        UIToast.Show(StorageTexts.Recovered.English, 0.1f);
        Host.Step(Frame);
        var pill = UIToast.text!.Transform.Parent!.GameObject.GetComponent<Starvane.Engine.Ui.RectTransform>()!;
        var shortHeight = pill.Height;

        // The text changes when the second toast goes up, so its height is read only from then on.
        Host.RunUntil(() => UIToast.text.Content != "Short" && UIToast.isShowing, maxFrames: 30, dt: Frame);

        Assert.True(pill.Height > shortHeight);
        Assert.True(UIToast.text.PreferredSize.Y <= UIToast.text.Rect.Height);
    }

    [Fact]
    public void The_debug_keys_show_a_toast_and_the_cover_for_two_seconds()
    {
        Host.PressKey(Key.F10);
        Host.Step();
        Assert.True(ToastShown);
        Assert.Equal("Debug toast", UIToast.text!.Content);

        Host.PressKey(Key.F8);
        // No extra step is needed here, unlike for the toast, because the cover does not go
        // through a queue.
        Assert.True(CoverUp);
        Assert.Equal(2f, RunWhile(() => CoverUp, 200), Frame);
    }

    private void Frame_ScenesManager_Reload()
    {
        Starvane.Frame.ScenesManager.Instance.ReLoadMainScene();
        Host.RunFrames(3, Frame);
    }

    /// <summary>Seconds of frames run while the condition holds.</summary>
    private float RunWhile(Func<bool> condition, int maxFrames)
    {
        // The condition is read before each step, so one that is already false gives 0, and 96
        // frames give 3 seconds. Running into the limit fails the test instead of returning a time
        // that was cut short.
        var frames = 0;
        while (condition() && frames < maxFrames)
        {
            Host.Step(Frame);
            frames++;
        }

        Assert.False(condition(), "still holding after the frame limit");
        return frames * Frame;
    }
}
