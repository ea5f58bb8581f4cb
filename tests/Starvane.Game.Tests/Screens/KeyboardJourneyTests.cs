/*
 * Drives the game by key presses and checks where the UI focus lands and which scene is on top.
 * Each test launches its own host to the main menu, then presses keys and waits for scene changes
 * with RunUntil under a frame limit. TabTo brings the focus to a button by name and fails if it
 * does not get there, so the Enter that follows it presses the intended button.
 */
using Starvane.Engine.Input;
using Starvane.Engine.Testing;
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

    [Fact]
    public void A_window_closed_by_Backspace_gives_the_focus_back_to_the_button_that_opened_it()
    {
        host.LaunchToMainMenu();
        host.PressKey(Key.Down);
        TabTo("BtnPlayerInfo");
        host.PressKey(Key.Enter);
        host.RunUntil(() => Current == SceneId.PlayerInfoWindow, maxFrames: 10);
        host.Run(0.5f);

        host.PressKey(Key.Backspace);
        host.RunFrames(2);
        Assert.Equal(("BtnPlayerInfo", true), (host.Engine.Ui.Focused?.Name, host.Engine.Ui.FocusVisible));

        // RANKING is the next button to the left; Enter opens it rather than anything else.
        host.PressKey(Key.Left);
        Assert.Equal("BtnLeaderboard", host.Engine.Ui.Focused?.Name);
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        Assert.NotNull(((Starvane.Platform.LocalGamesService)Starvane.Services.GameCenterManager.Instance.Service).OpenBoard);
        // The board does not become the current scene, so OpenBoard is what shows that it opened.
        Assert.Equal(SceneId.Main, Current);
    }

    [Fact]
    public void Under_the_game_over_window_the_keys_never_reach_the_top_bar()
    {
        host.LaunchToMainMenu();
        host.StartRun();
        var ship = GameController.Instance.playerShip!;
        ship.graceCount = 0f;
        ship.ChangeHealth(-100f);
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 120);
        host.Run(0.5f);

        var visited = new HashSet<string?>();
        host.PressKey(Key.Tab);
        for (var i = 0; i < 12; i++)
        {
            // Up is pressed on rounds 0, 3, 6 and 9 and Tab on the other eight, so both moving by
            // direction and moving by order get a chance to leave the window.
            host.PressKey(i % 3 == 0 ? Key.Up : Key.Tab);
            visited.Add(host.Engine.Ui.Focused?.Name);
        }

        // Assert.All passes on an empty set, so the set must be shown to hold something first. A
        // null name, meaning no focus, fails below as well.
        Assert.NotEmpty(visited);
        Assert.All(visited, name => Assert.True(name is not null && host.Engine.World.Find("UITopWidget")!.Transform.Find(name) is null, name + " is on the top bar"));
    }

    [Fact]
    public void The_guides_first_Enter_turns_its_page_even_after_Play_was_clicked_with_the_mouse()
    {
        host.LaunchToMainMenu();
        host.Click(GameTestExtensions.PlayButton);
        host.RunUntil(() => Current == SceneId.Guide, maxFrames: 10);
        // Moving the pointer after the click makes the mouse the last device used before Enter.
        host.Input.PointerPosition += new System.Numerics.Vector2(5, 0);
        host.Step();

        var guide = host.Engine.World.FindFirst<Starvane.Screens.UIGuide>()!;
        host.PressKey(Key.Enter);
        Assert.Equal(1, guide.page);

        // More presses than there are pages left. With 4 pages the guide is at index 1, two
        // presses reach index 3, and two are over for Start.
        for (var i = 0; i < guide.PageTranList.Count; i++)
        {
            host.PressKey(Key.Enter);
        }

        // Past the last page the focus went on to Start, which let the run go.
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 30);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    private void TabTo(string name)
    {
        // Presses nothing if the named button already shows the focus, and gives up after 20 tabs.
        // A matching name with the focus still invisible does not stop it.
        for (var i = 0; i < 20 && !(host.Engine.Ui.FocusVisible && host.Engine.Ui.Focused?.Name == name); i++)
        {
            host.PressKey(Key.Tab);
        }

        Assert.Equal(name, host.Engine.Ui.Focused?.Name);
    }

    /// <summary>
    /// Null without a current scene, which equals no SceneId, so a RunUntil on it just keeps
    /// waiting.
    /// </summary>
    private static SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;
}
