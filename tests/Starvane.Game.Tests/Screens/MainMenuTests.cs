using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Game.Tests.Screens;

public sealed class MainMenuTests : MainSceneFixture
{
    public static TheoryData<string, SceneId, string> Windows => new()
    {
        { "BtnHangar", SceneId.Hangar, "Hangar" },
        { "BtnShop", SceneId.ShopWindow, "Shop Window" },
        { "BtnTask", SceneId.TaskWindow, "Task Window" },
        { "BtnDailyGift", SceneId.DailyGiftWindow, "Daily Gift Window" },
        { "BtnDial", SceneId.DialWindow, "Dial Window" },
        { "BtnSetting", SceneId.SettingWindow, "Setting Window" },
        { "BtnPlayerInfo", SceneId.PlayerInfoWindow, "Player Info Window" },
        { "BtnTechnology", SceneId.TechnologyWindow, "Technology Window" },
        { "BtnNewShip", SceneId.NewShipWindow, "New Ship Window" },
        { "BtnGuide", SceneId.Guide, "Guide" },
        { "BtnGameOver", SceneId.GameOverWindow, "Game Over Window" },
        { "BtnPause", SceneId.PauseWindow, "Pause Window" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_window_button_opens_its_window_over_the_menu_and_its_close_button_pops_it(string button, SceneId id, string title)
    {
        Host.Click("UIMain/Windows/" + button);

        Assert.Equal("Main " + id, StackIds);
        var window = ScenesManager.Instance.CurrentScene!.TargetObject!;
        Assert.Equal(id, window.GetComponent<ScreenPlaceholder>()!.Screen);
        Assert.Equal(title, Host.FindUi("UI" + id + "/Panel/Title").GetComponent<Text>()!.Content);
        Assert.True(Host.FindUi("UIMain").ActiveInHierarchy);

        Host.Click("UI" + id + "/Panel/BtnClose");
        Host.Step();

        Assert.Equal("Main", StackIds);
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void Every_registered_window_has_a_button_on_the_menu()
    {
        var windows = Enum.GetValues<SceneId>().Where(id => ScenesManager.Instance[id.ToString()] is { IsPop: true });

        Assert.Equal(windows.Order(), Windows.Select(row => (SceneId)row[1]).Order());
    }

    [Fact]
    public void Play_starts_the_run_and_opens_the_run_screen_over_the_menu()
    {
        Host.Click("UIMain/BtnPlay");

        Assert.Equal("Main Gaming", StackIds);
        Assert.False(ScenesManager.Instance.GetScene<SceneGame>(SceneId.Main)!.TargetObject!.ActiveSelf);
        Assert.False(GameController.Instance.IsGameOver);
        Assert.True(Host.FindUi("UIGaming").ActiveInHierarchy);
    }

    [Fact]
    public void The_game_over_stand_in_shows_the_score_and_its_close_settles_the_run_back_to_the_menu()
    {
        Host.Click("UIMain/BtnPlay");
        var controller = GameController.Instance;
        controller.AddScore(42);
        controller.GameOver();
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.GameOverWindow, maxFrames: 120);
        Host.Step();

        Assert.NotNull(Host.FindText("Score 42"));

        Host.Click("UIGameOverWindow/Panel/BtnClose");
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);

        Assert.Equal(42, PlayerDataManager.Instance.currentPlayerInfo.BestScore);
        Assert.Equal(1f, Host.Engine.Time.TimeScale);
        Assert.True(GameController.Instance.IsGameOver);
    }

    [Fact]
    public void The_leaderboard_button_goes_to_its_listener_or_says_it_is_not_there_yet()
    {
        Host.Click("UIMain/Windows/BtnLeaderboard");
        Host.Step();
        Assert.Equal(UIMain.LeaderboardUnavailable, UIToast.text!.Content);

        var shown = 0;
        void OnLeaderboard() => shown++;
        UIMain.LeaderboardPressed += OnLeaderboard;
        try
        {
            Host.Click("UIMain/Windows/BtnLeaderboard");
        }
        finally
        {
            UIMain.LeaderboardPressed -= OnLeaderboard;
        }

        Assert.Equal(1, shown);
        Assert.Equal("Main", StackIds);
    }

    [Fact]
    public void The_card_shows_the_player_record_and_follows_gold_changes()
    {
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        record.Level = 2;
        record.Experience = 75;
        record.BestScore = 4321;

        PlayerDataManager.Instance.AddGold(150);

        Assert.Equal(["LV 2", "75/300", "150", "BEST 4321"], new[] { "LevelBadge/TextLevel", "TextExp", "TextGold", "TextBestScore" }.Select(CardText));
        var bar = Host.FindUi("UIMain/Card/SliderExp").GetComponent<UIFillBar>()!;
        Assert.Equal(0.25f, bar.Value, 3);
        Assert.Equal(400f * 0.25f, bar.Fill!.Width, 2);
    }

    private string CardText(string path) => Host.FindUi("UIMain/Card/" + path).GetComponent<Text>()!.Content;
}
