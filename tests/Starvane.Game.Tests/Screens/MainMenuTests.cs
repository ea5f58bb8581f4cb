/*
 * Tests the main menu and what is reached from it: the dock windows, the guide, a run, the
 * challenge panel and the leaderboard. The tests act through Host by clicking UI paths, or change
 * the player's record and broadcast a message, then read the UI back. StackIds gives the open
 * scenes from the bottom up, so "Main Gaming Guide" is the guide over a run over the menu. Stored
 * settings outlast a reload or relaunch of the host, and some tests rely on that to see a second
 * visit behave differently.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class MainMenuTests : MainSceneFixture
{
    /// <summary>
    /// The id serves twice: as the top of the expected stack and in the window's root name.
    /// TaskWindow, for instance, gives "Main TaskWindow" and "UITaskWindow/Panel/BtnClose".
    /// </summary>
    public static TheoryData<string, SceneId> Windows => new()
    {
        { "BtnHangar", SceneId.Hangar },
        { "BtnShop", SceneId.ShopWindow },
        { "BtnTask", SceneId.TaskWindow },
        { "BtnDailyGift", SceneId.DailyGiftWindow },
        { "BtnDial", SceneId.DialWindow },
        { "BtnSetting", SceneId.SettingWindow },
        { "BtnPlayerInfo", SceneId.PlayerInfoWindow },
    };

    /// <summary>
    /// Works only while the menu is the current scene, so a test that starts a run must take the
    /// menu beforehand.
    /// </summary>
    private static UIMain Menu => ScenesManager.Instance.CurrentScene!.TargetObject!.GetComponent<UIMain>()!;

    [Fact]
    public void The_menu_s_sky_hides_the_world_behind_it_from_the_window_and_a_run_shows_it()
    {
        Host.Step();
        Assert.True(Host.Engine.Ui.CoversWindow);

        Host.StartRun();
        Assert.False(Host.Engine.Ui.CoversWindow);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_dock_button_opens_its_window_over_the_menu_and_its_close_button_pops_it(string button, SceneId id)
    {
        Host.Click("UIMain/Dock/" + button);

        Assert.Equal("Main " + id, StackIds);
        // Taken before the close, because CurrentScene is the menu again afterwards. The later
        // IsAlive check shows that the window was destroyed and not merely hidden.
        var window = ScenesManager.Instance.CurrentScene!.TargetObject!;
        Assert.True(Host.FindUi("UIMain").ActiveInHierarchy);

        // The window scales in; its corner button is where it belongs once it has. The gift window first
        // asks the network time behind the loading cover, which takes touches until it goes down.
        Host.RunFrames(30);
        // A cover that has no object yet counts as down, since null is not true, and the wait ends
        // at once.
        Host.RunUntil(() => UILoading.Instance.gObj?.ActiveSelf != true, maxFrames: 600);
        Host.Click("UI" + id + "/Panel/BtnClose");
        Host.Step();

        Assert.Equal("Main", StackIds);
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void The_first_play_opens_the_guide_over_a_frozen_run_and_later_plays_go_straight_in()
    {
        Host.Click(GameTestExtensions.PlayButton);

        Assert.Equal("Main Gaming Guide", StackIds);
        // The key is stored as soon as the guide opens, before Start is pressed.
        Assert.Equal("1", Host.Engine.Storage.Preferences.GetText(UIMain.FirstEnterKey));
        var ship = GameController.Instance.playerShip!;
        var start = ship.Transform.Position;
        // Two seconds in which neither the score nor the ship may move show that the run under the
        // guide is frozen.
        Host.Run(2f);
        Assert.Equal(0, GameController.Instance.Score);
        Assert.Equal(start, ship.Transform.Position);

        Host.Click(GameTestExtensions.GuideStartButton);
        Assert.Equal("Main Gaming", StackIds);
        Assert.Equal(1f, Host.Engine.Time.TimeScale);
        Host.Run(1.5f);
        Assert.True(GameController.Instance.Score > 0);
        Assert.Equal(["tutorial_begin", "tutorial_complete"], AnalyticsLog.Events(Host.DataFolder).Where(e => e.StartsWith("tutorial", StringComparison.Ordinal)));

        // The host is kept and only the main scene is loaded again, so the stored first-play key
        // is still there and the second play skips the guide.
        GameController.Instance.ResetGame();
        ScenesManager.Instance.ReLoadMainScene();
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        Host.Click(GameTestExtensions.PlayButton);

        Assert.Equal("Main Gaming", StackIds);
        Assert.Equal(1f, Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_focus_loss_under_the_guide_resumes_into_the_frozen_run_not_a_moving_one()
    {
        Host.Click(GameTestExtensions.PlayButton);
        var app = Host.Engine.Application;

        app.SetPaused(true);
        Host.Step();
        app.SetPaused(false);
        // Four seconds give a resume time to start the clock again; the scale must still be 0,
        // because the guide is what holds the run.
        Host.Run(4f);

        Assert.Equal(0f, Host.Engine.Time.TimeScale);
        Assert.Equal(SceneId.Guide, ScenesManager.Instance.CurrentScene!.Id);
    }

    [Fact]
    public void The_guide_turns_its_pages_and_ignores_moves_past_either_end()
    {
        Host.Click(GameTestExtensions.PlayButton);
        var guide = Host.FindUi("UIGuide").GetComponent<UIGuide>()!;
        var pages = guide.PageTranList.Count;
        Assert.True(pages >= 4);

        // Puts the page label, both arrows and the index of the first active page into one string.
        // The label counts from 1 and the index from 0, so the second of 4 pages reads "2/4 True
        // True 1".
        string State() => $"{guide.PageText!.Content} {guide.PreviousButton!.ActiveSelf} {guide.NextButton!.ActiveSelf} {guide.PageTranList.FindIndex(p => p.ActiveSelf)}";
        Assert.Equal($"1/{pages} False True 0", State());
        // The handler is called directly, because the arrow is hidden on the first page and cannot
        // be clicked.
        guide.OnPreviousClick();
        Assert.Equal($"1/{pages} False True 0", State());

        for (var i = 1; i < pages; i++)
        {
            Host.Click("UIGuide/Panel/NextButton");
        }

        Assert.Equal($"{pages}/{pages} True False {pages - 1}", State());
        guide.OnNextClick();
        Assert.Equal($"{pages}/{pages} True False {pages - 1}", State());
        Host.Click("UIGuide/Panel/PreviousButton");
        Assert.Equal($"{pages - 1}/{pages} True True {pages - 2}", State());
    }

    [Fact]
    public void A_guide_of_one_page_shows_neither_arrow_and_counts_1_of_1()
    {
        var root = new Engine.Core.GameObject(Host.Engine, "Guide");
        // Kept inactive while the fields are filled, so that the guide first becomes active with
        // its page, label and arrows in place.
        root.SetActive(false);
        var guide = root.AddComponent<UIGuide>();
        guide.PageTranList.Add(new Engine.Core.GameObject(Host.Engine, "Page"));
        guide.PageText = root.AddComponent<Engine.Ui.Text>();
        guide.PreviousButton = new Engine.Core.GameObject(Host.Engine, "Previous");
        guide.NextButton = new Engine.Core.GameObject(Host.Engine, "Next");

        root.SetActive(true);
        guide.OnNextClick();

        Assert.Equal(("1/1", false, false, true), (guide.PageText.Content, guide.PreviousButton.ActiveSelf, guide.NextButton.ActiveSelf, guide.PageTranList[0].ActiveSelf));
    }

    /// <summary>
    /// Level 1 needs 230: 50 fills the ring to about 0.217, and exactly 230 already counts as met.
    /// At level 2, 400 is enough for Max, and level 3 starts empty with a need of 490.
    /// </summary>
    [Theory]
    [InlineData(1, 50, "50/230", 50f / 230f)]
    [InlineData(1, 230, "Max", 1f)]
    [InlineData(2, 400, "Max", 1f)]
    [InlineData(3, 0, "0/490", 0f)]
    public void The_menu_shows_level_and_experience_with_Max_once_the_need_is_met(int level, int experience, string shown, float ring)
    {
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        record.Level = level;
        record.Experience = experience;

        // The record's fields are set directly, so this message is what makes the menu show them.
        Messenger.Broadcast(MessageName.MN_ON_UPDATE_MAIN_UI);

        Assert.Equal((level.ToString(System.Globalization.CultureInfo.InvariantCulture), shown), (Menu.textLevel!.Content, Menu.textExp!.Content));
        Assert.Equal(ring, Menu.sliderExp!.FillAmount, 3);
    }

    [Fact]
    public void The_task_badge_follows_the_waiting_awards_and_a_hidden_menu_stops_listening()
    {
        var badge = Host.FindUi("UIMain/Dock/BtnTask/Visual").Transform.Find("RedPoint")!.GameObject;
        Assert.False(badge.ActiveSelf);

        PlayerDataManager.Instance.currentPlayerInfo.Level = 2;
        TaskManager.Instance.CheckAwardable(false);
        Assert.True(badge.ActiveSelf);

        // Held from before the run, because the menu is no longer the current scene after it. Its
        // label must stay at 2 although the record says 7 when the message goes out.
        var menu = Menu;
        Host.StartRun();
        PlayerDataManager.Instance.currentPlayerInfo.Level = 7;
        Messenger.Broadcast(MessageName.MN_ON_UPDATE_MAIN_UI);
        Assert.Equal("2", menu.textLevel!.Content);
    }

    [Fact]
    public void The_stick_switch_stores_the_mode_and_the_next_run_steers_with_it()
    {
        var toggle = Host.FindUi("UIMain/ToggleStick").GetComponent<Toggle>()!;
        // On is the fixed stick, stored as 0; off stores 1 and gives the next run UnFasten.
        Assert.True(toggle.IsOn);

        Host.Click("UIMain/ToggleStick");

        Assert.True(Host.Logs.Contains(LogLevel.Info, "非固定摇杆"));
        Assert.Equal(1, Host.Engine.Storage.Secure.GetInt("EasyTouchWay"));
        var hud = Host.StartRun();
        Assert.Equal(EasyTouchWay.UnFasten, hud.easyTouchWay);

        // A fresh launch has to read the mode from storage, so the switch coming up off shows that
        // it was kept.
        Host.Relaunch();
        Host.LaunchToMainMenu();
        Assert.False(Host.FindUi("UIMain/ToggleStick").GetComponent<Toggle>()!.IsOn);
        Host.Click("UIMain/ToggleStick");
        Assert.True(Host.Logs.Contains(LogLevel.Info, "固定摇杆"));
        Assert.Equal(0, Host.Engine.Storage.Secure.GetInt("EasyTouchWay"));
    }

    [Fact]
    public void The_challenge_panel_slides_in_a_moment_after_the_menu_shows()
    {
        ScenesManager.Instance.AutoPush(SceneId.Main);
        Host.Step();
        // The panel may not have been built yet, which counts as hidden.
        Assert.False(ChallengeManager.Instance.gObjUI?.ActiveSelf ?? false);

        Host.Run(0.35f);
        var panel = ChallengeManager.Instance.gObjUI!.GetComponent<UIChallenge>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(ChallengeManager.Instance.CurrenChallenge!.Describe, panel.desText!.Content);
        // About 0.35 seconds in, the panel is active but still left of its place; 0.4 seconds
        // later it must rest at 0.
        Assert.True(panel.tranRoot!.AnchoredPosition.X < 0f);

        Host.Run(0.4f);
        Assert.Equal(0f, panel.tranRoot.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_leaderboard_button_shows_the_board_over_the_menu()
    {
        Host.Click("UIMain/Dock/BtnLeaderboard");
        Host.Step();

        Assert.True(Host.FindUi("UILeaderboard/Root/Panel").ActiveInHierarchy);
        Assert.Equal("Main", StackIds);
    }
}
