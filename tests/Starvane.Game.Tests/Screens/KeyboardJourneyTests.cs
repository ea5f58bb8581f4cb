using Starvane.Engine.Input;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class KeyboardJourneyTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_player_goes_from_the_main_menu_to_a_run_and_back_with_the_keyboard_alone()
    {
        host.LaunchToMainMenu();

        // The first key shows the focus on the big Play button in the middle of the menu.
        host.PressKey(Key.Down);
        Assert.Equal("BtnPlay", host.Engine.Ui.Focused?.Name);
        host.PressKey(Key.Enter);
        host.RunUntil(() => Current == SceneId.Gaming || Current == SceneId.Guide, maxFrames: 60);

        // The first run opens the guide over it; its Start button takes Enter too.
        if (Current == SceneId.Guide)
        {
            TabTo("BtnStart");
            host.PressKey(Key.Enter);
            host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 60);
        }

        host.Run(1f);
        Assert.False(GameController.Instance.IsGameOver);

        // P opens the pause panel on Resume; Leave run asks, and Enter leaves for the main menu.
        host.PressKey(Key.P);
        host.Step();
        TabTo("BtnLeave");
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
        host.RunUntil(() => Current == SceneId.Main, maxFrames: 120);
    }

    private void TabTo(string name)
    {
        for (var i = 0; i < 20 && !(host.Engine.Ui.FocusVisible && host.Engine.Ui.Focused?.Name == name); i++)
        {
            host.PressKey(Key.Tab);
        }

        Assert.Equal(name, host.Engine.Ui.Focused?.Name);
    }

    private static SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;
}
