/*
 * Opens the quit dialog over the main menu with Escape and checks its texts, its two answers, its
 * hold on the pointer and its click sound. MainSceneFixture supplies the host and the scene stack.
 * Tests judge the dialog by its Root object, and quitting by the request and exit code recorded on
 * the engine's Application.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Audio;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Progress;

namespace Starvane.Game.Tests.Screens;

public sealed class QuitDialogTests : MainSceneFixture
{
    private const string Panel = "UIQuitDialog/Root/Panel";

    /// <summary>
    /// The dialog object is found in the world whether open or closed; the active flag of its Root
    /// child tells the two apart.
    /// </summary>
    private bool DialogShown => Host.Engine.World.Find("UIQuitDialog")!.Transform.Find("Root")!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(GameLanguage.English, "Quit game", "Do you want to quit the game?", "Quit", "Cancel")]
    [InlineData(GameLanguage.Chinese, "退出游戏", "确定退出游戏吗？", "是的", "取消")]
    public void Escape_opens_the_dialog_with_its_texts_in_the_language_shown(GameLanguage language, string title, string message, string yes, string no)
    {
        SettingManager.Instance.SetLanguage(language);
        Assert.False(DialogShown);

        Host.PressKey(Key.Escape);

        Assert.True(DialogShown);
        Assert.Equal([title, message, yes, no], new[] { "Title", "Message", "BtnYes/Visual/Text", "BtnNo/Visual/Text" }.Select(Shown));
    }

    [Fact]
    public void The_cancelling_button_closes_the_dialog_logs_it_and_the_game_goes_on()
    {
        Host.PressKey(Key.Escape);
        // Cleared after opening, so the line found below can only come from what follows, the
        // cancelling click.
        Host.Logs.Clear();

        Host.Click(Panel + "/BtnNo");
        Host.Step();

        Assert.False(DialogShown);
        Assert.True(Host.Logs.Contains(LogLevel.Info, "取消 退出"));
        Assert.False(Host.Engine.Application.QuitRequested);
    }

    [Fact]
    public void The_confirming_button_quits_with_exit_code_0()
    {
        Host.PressKey(Key.Escape);

        Host.Click(Panel + "/BtnYes");

        Assert.True(Host.Engine.Application.QuitRequested);
        Assert.Equal(0, Host.Engine.Application.ExitCode);
    }

    [Fact]
    public void While_open_the_dialog_takes_the_pointer_but_the_game_time_runs_on()
    {
        Host.PressKey(Key.Escape);
        var time = Host.Engine.Time.Time;

        // The tap lands where the play button lies beneath the dialog. If it got through, the
        // stack would no longer be Main alone.
        Host.Tap(Host.ScreenPointOf(Host.FindUi("UIMain/BtnPlay")));
        Host.RunFrames(10);

        Assert.Equal("Main", StackIds);
        Assert.True(DialogShown);
        Assert.Equal(1f, Host.Engine.Time.TimeScale);
        Assert.True(Host.Engine.Time.Time > time);
    }

    [Fact]
    public void Pressing_a_dialog_button_plays_the_click_sound()
    {
        Host.PressKey(Key.Escape);

        // Only the press is sent before the check, because the sound belongs to pointer down and
        // must not wait for the click to complete. The release follows so the press does not stay
        // open.
        Host.PointerDown(Host.ScreenPointOf(Host.FindUi(Panel + "/BtnNo")));

        Assert.Contains(Host.Engine.Audio.Playing, a => a.Clip.Name == "click_pop" && a.Channel == AudioChannel.Interface);
        Host.PointerUp();
    }

    private string Shown(string path) => Host.FindUi(Panel + "/" + path).GetComponent<Starvane.Engine.Ui.Text>()!.Content;
}
