/*
 * Checks how focus, pausing and full screen respond to what the platform reports. Tests drive a
 * headless host, then compare the application's flags with the calls that components received.
 * StateRecorder lists focus and pause hooks in order, so a missing, repeated or misplaced
 * notification fails the comparison. KeyWatcher runs a callback on each update, which lets a test
 * see input as game code would.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

public class ApplicationStateTests
{
    [Fact]
    public void A_covering_overlay_pauses_the_app_and_stops_game_time_from_the_next_frame_until_it_goes()
    {
        using var host = new TestHost();
        var recorder = new GameObject(host.Engine, "Recorder").AddComponent<StateRecorder>();
        var app = host.Engine.Application;
        var time = host.Engine.Time;

        app.SetCovered(true);
        host.Run(1f);
        // Covering pauses without taking focus, and game time stays at 0 while unscaled time runs
        // on for the full second.
        Assert.Equal((true, true, 0f), (app.IsPaused, app.IsFocused, time.Time));
        Assert.InRange(time.UnscaledTime, 0.95f, 1.05f);

        app.SetCovered(false);
        host.Run(0.5f);
        Assert.False(app.IsPaused);
        // Game time holds just the half second after uncovering; the covered second is not made
        // up.
        Assert.InRange(time.Time, 0.45f, 0.55f);
        Assert.Equal(["Pause:True", "Pause:False"], recorder.Calls);
    }

    [Fact]
    public void Focus_loss_pauses_only_while_the_setting_is_on_and_a_system_dialog_always_does()
    {
        using var host = new TestHost();
        var recorder = new GameObject(host.Engine, "Recorder").AddComponent<StateRecorder>();
        var app = host.Engine.Application;

        app.SetFocused(false);
        Assert.True(app.IsPaused);
        app.SetFocused(true);
        Assert.False(app.IsPaused);

        app.PauseOnFocusLoss = false;
        // With the setting off, losing focus adds a Focus:False entry but no pause entry to the
        // recorded calls.
        app.SetFocused(false);
        Assert.False(app.IsPaused);
        Assert.False(app.IsFocused);
        app.SetPaused(true);
        Assert.True(app.IsPaused);
        app.SetPaused(false);
        app.SetFocused(true);

        // A dialog over the game takes focus and pauses it until it closes, whatever the setting says.
        app.SetSystemDialogOpen(true);
        Assert.Equal((false, true), (app.IsFocused, app.IsPaused));
        app.SetSystemDialogOpen(false);
        Assert.Equal((true, false), (app.IsFocused, app.IsPaused));
        Assert.Equal(
            ["Focus:False", "Pause:True", "Focus:True", "Pause:False", "Focus:False", "Pause:True", "Pause:False", "Focus:True",
                "Focus:False", "Pause:True", "Focus:True", "Pause:False"],
            recorder.Calls);
    }

    [Theory]
    [InlineData(Key.F11, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.KeypadEnter, true)]
    public void F11_and_alt_enter_toggle_full_screen_and_the_chords_enter_goes_nowhere_else(Key key, bool withAlt)
    {
        using var host = new TestHost();
        var window = (HeadlessWindow)host.Engine.Backends.Window;
        var enterSeen = false;
        var watcher = new GameObject(host.Engine, "Watcher").AddComponent<KeyWatcher>();
        // The |= keeps a sighting from any frame, since a key-down lasts too briefly to be checked
        // after the press.
        watcher.Seen = () => enterSeen |= host.Engine.Input.GetEnterDown();

        // The first round enters full screen and the second leaves it, so both directions of the
        // toggle are covered.
        for (var time = 1; time <= 2; time++)
        {
            if (withAlt)
            {
                host.Input.KeyDown(Key.LeftAlt);
            }

            host.PressKey(key);
            host.Input.KeyUp(Key.LeftAlt);
            Assert.Equal(time == 1, window.IsFullScreen);
        }

        Assert.False(enterSeen);
        // Plain Enter must still reach the game and leave the window alone. It also proves that
        // the watcher can see Enter, without which the check above would mean nothing.
        host.PressKey(Key.Enter);
        Assert.True(enterSeen);
        Assert.False(window.IsFullScreen);
    }

    private sealed class StateRecorder : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationFocus(bool focused) => Calls.Add($"Focus:{focused}");

        protected override void OnApplicationPause(bool paused) => Calls.Add($"Pause:{paused}");
    }

    private sealed class KeyWatcher : Component
    {
        public Action? Seen { get; set; }

        protected override void OnUpdate() => Seen?.Invoke();
    }
}
