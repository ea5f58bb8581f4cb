/*
 * Checks how a run in flight is frozen and brought back by the pause controls, the pause panel,
 * the quit dialog and a change of window focus, and when the cursor shows. The constructor
 * launches the game, starts a run and flies it for half a second, so each test begins in the
 * Gaming scene. A time scale of 0 means frozen and 1 means flying. Resuming has two stages: the
 * panel closes at once, then a three-second countdown runs with the scale still at 0, which is why
 * many tests run 3.1 s before expecting 1.
 */
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class RunPauseTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly UIGaming hud;

    public RunPauseTests()
    {
        host.LaunchToMainMenu();
        hud = host.StartRun();
        host.Run(0.5f);
    }

    /// <summary>
    /// The cast holds because the test host runs on the headless window, whose cursor state can be
    /// read back.
    /// </summary>
    private HeadlessWindow Window => (HeadlessWindow)host.Engine.Backends.Window;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row fills just one of the two columns; Press sends the key if there is one and the
    /// gamepad button otherwise.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> PauseControls => new()
    {
        { Key.P, null },
        { Key.Pause, null },
        { null, GamepadButton.Start },
    };

    [Theory]
    [MemberData(nameof(PauseControls))]
    public void The_pause_controls_freeze_the_run_and_resume_it_after_3_2_1(Key? key, GamepadButton? button)
    {
        Press(key, button);
        var lifeTime = GameController.Instance.LifeTime;
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(hud.PauseNodeGameObject!.ActiveSelf);
        Assert.Equal(SceneId.PauseWindow, Current);
        // Five seconds of frames pass, yet life time must stay equal to three decimals.
        host.Run(5f);
        Assert.Equal(lifeTime, GameController.Instance.LifeTime, 3);

        // The control that paused also resumes. Gaming is current again at once, but the countdown
        // starts at 3: after 1.5 s it reads 2 with time still stopped, and after 3.1 s the run
        // flies.
        Press(key, button);
        Assert.Equal(SceneId.Gaming, Current);
        Assert.Equal("3", hud.textCountDown!.Content);
        host.Run(1.5f);
        Assert.Equal(("2", 0f), (hud.textCountDown.Content, host.Engine.Time.TimeScale));
        host.Run(1.6f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(hud.PauseNodeGameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("resume button")]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Every_way_of_closing_the_pause_panel_resumes_after_3_2_1(string way)
    {
        host.PressKey(Key.P);
        host.Run(0.5f);
        switch (way)
        {
            case "resume button":
                host.Click(PausePanel + "/BtnResume");
                break;
            case "close button":
                host.Click(PausePanel + "/" + ScenesManager.CloseButtonName);
                break;
            default:
                host.PressKey(Key.Backspace);
                break;
        }

        // The panel is already gone here while time is still stopped, whichever way it was closed.
        Assert.Equal((SceneId.Gaming, 0f), (Current, host.Engine.Time.TimeScale));
        host.Run(3.1f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(GameController.Instance.IsGameOver);
    }

    [Fact]
    public void The_pause_panel_opens_on_Resume_and_its_Leave_run_asks_the_same_question()
    {
        host.PressKey(Key.P);
        host.Step();
        Assert.Equal(("BtnResume", true), (host.Engine.Ui.Focused?.Name, host.Engine.Ui.FocusVisible));

        host.Click(PausePanel + "/BtnLeave");
        var dialog = (InGameDialog)GameSettingManager.Instance.Dialog;
        Assert.Equal("Leave this run?", dialog.Request?.Title);

        // Keep flying (Escape) goes back to the panel, still paused.
        host.PressKey(Key.Escape);
        // Four seconds is longer than the countdown, so a resume wrongly started by closing the
        // dialog would have shown by now.
        host.Run(4f);
        Assert.Equal((SceneId.PauseWindow, 0f, false), (Current, host.Engine.Time.TimeScale, dialog.IsOpen));

        host.Click(PausePanel + "/BtnLeave");
        // Enter confirms leaving: the run ends, and the time scale returns to 1 so the menu does
        // not inherit the freeze.
        host.PressKey(Key.Enter);
        host.RunUntil(() => Current == SceneId.Main, maxFrames: 10);
        Assert.True(GameController.Instance.IsGameOver);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_run_stays_paused_by_the_player_when_the_window_comes_back()
    {
        host.PressKey(Key.P);
        host.Engine.Application.SetFocused(false);
        host.Engine.Application.SetFocused(true);
        // Long enough for a countdown to finish, had regaining focus started one. Only the
        // player's own second press of P ends this pause.
        host.Run(4f);

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        host.PressKey(Key.P);
        host.Run(3.1f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_quit_dialog_pauses_the_run_behind_it_and_answers_to_the_keyboard()
    {
        host.PressKey(Key.Escape);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(hud.PauseNodeGameObject!.ActiveSelf);
        var lifeTime = GameController.Instance.LifeTime;
        host.Run(3f);
        Assert.Equal(lifeTime, GameController.Instance.LifeTime, 3);

        // Escape again cancels rather than asking once more; the run counts down and goes on.
        host.PressKey(Key.Escape);
        Assert.False(((InGameDialog)GameSettingManager.Instance.Dialog).IsOpen);
        host.Run(3.1f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.Application.QuitRequested);

        // The dialog can be opened again after a cancel, and this time Enter gives the quitting
        // answer.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Enter);
        Assert.True(host.Engine.Application.QuitRequested);
    }

    [Fact]
    public void The_cursor_hides_while_the_run_is_flown_and_comes_back_on_a_pause_when_the_mouse_moves()
    {
        Assert.False(Window.CursorVisible);

        // Pausing by keyboard leaves the cursor hidden; it takes a move of the mouse, here five
        // units to the right, to show it.
        host.PressKey(Key.P);
        Assert.False(Window.CursorVisible);
        host.Input.PointerPosition += new System.Numerics.Vector2(5, 0);
        host.Step();
        Assert.True(Window.CursorVisible);

        host.PressKey(Key.P);
        host.Run(3.1f);
        Assert.False(Window.CursorVisible);
        // Going to the main menu shows the cursor again without another mouse move.
        ScenesManager.Instance.AutoPush(SceneId.Main);
        host.Step();
        Assert.True(Window.CursorVisible);
    }

    private const string PausePanel = "UIPauseWindow/Panel";

    private static SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;

    /// <summary>
    /// The input is only queued on the host; the step gives the game a frame to react before the
    /// caller checks anything.
    /// </summary>
    private void Press(Key? key, GamepadButton? button)
    {
        if (key is { } k)
        {
            host.Input.TapKey(k);
        }
        else
        {
            host.Input.TapButton(button!.Value);
        }

        host.Step();
    }
}
