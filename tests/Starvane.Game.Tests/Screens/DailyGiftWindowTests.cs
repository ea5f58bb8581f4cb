using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class DailyGiftWindowTests : IDisposable
{
    private const string Window = "UIDailyGiftWindow/Panel";
    private static readonly long ServerSeconds = new DateTimeOffset(SntpResponder.ServerTime).ToUnixTimeSeconds();

    private readonly GameTestHost host = new();
    private readonly SntpResponder server = new();
    private readonly ManualTimerProvider timers = new();
    private readonly DesktopRewardedVideoService ads;

    public DailyGiftWindowTests()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { NetworkTimeHosts = [server.Address, .. ServiceSettings.DefaultNetworkTimeHosts.Skip(1)] };
        ads = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        using (host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = ads;
        }

        host.Engine.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private PreferencesStore Preferences => host.Engine.Storage.Preferences;

    private int Gold => PlayerDataManager.Instance.currentPlayerInfo.Gold;

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_first_gift_is_day_one_paid_once_stored_in_one_go_and_followed_by_a_countdown()
    {
        var window = Open();
        Assert.Equal(1, window.model!.day);
        Assert.True(Shown("BtnConfirm"));
        var gold = Gold;

        host.Click(Window + "/BtnConfirm");
        host.Click(Window + "/BtnConfirm");
        host.StepUntil(() => Gold != gold);
        host.Run(1.2f);

        Assert.Equal(gold + 10, Gold);
        Assert.Equal(ServerSeconds.ToString(), Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey));
        Assert.Equal(1, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        Assert.Equal("1;", Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
        Assert.False(Shown("BtnConfirm"));
        Assert.True(Shown("TextCountDown"));
        Assert.StartsWith("23:59:", Text("TextCountDown"));
        Assert.Equal(2, server.Requests);

        // The gift is taken: another press (or a late video) asks nothing and pays nothing.
        window.GetGift(true);
        host.RunFrames(5);
        Assert.Equal(gold + 10, Gold);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void A_time_that_arrives_after_the_window_closed_pays_nothing()
    {
        var window = Open();
        var gold = Gold;
        TimeManager.Instance.timeOut = 10_000;
        server.Hold = true;

        window.GetGift();
        host.StepUntil(() => server.Requests == 2);
        window.Close();
        host.RunFrames(2);
        server.Release();
        host.StepUntil(() => TimeManager.Instance.IsDone);
        host.RunFrames(2);

        Assert.False(window.IsAlive);
        Assert.Equal(gold, Gold);
        Assert.Equal(string.Empty, Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey));
    }

    [Fact]
    public void Missed_days_show_unpaid_and_a_video_makes_one_up_for_its_single_gift()
    {
        Claimed(day: 2, daysAgo: 3.2, paid: "1;2;");
        var window = Open();
        Assert.Equal(5, window.model!.day);
        Assert.True(Shown("Gift3/TapToGetText") && Shown("Gift4/TapToGetText"));
        LoadVideos();
        var gold = Gold;

        host.Click(Window + "/Gift3");
        Assert.True(Shown("BtnResign"));
        Assert.False(Shown("BtnConfirm"));
        host.Click(Window + "/BtnResign");
        WatchToTheEnd();

        Assert.Equal(gold + 30, Gold);
        Assert.Equal("1;2;3;", Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
        Assert.Equal(2, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        Assert.Equal(4, window.selectedDay);
        Assert.True(Shown("Gift3/ImageGou"));
    }

    [Fact]
    public void Day_seven_with_the_video_pays_its_gift_once_not_doubled()
    {
        Claimed(day: 6, daysAgo: 1.1, paid: "1;2;3;4;5;6;");
        var window = Open();
        LoadVideos();
        var gold = Gold;

        window.GetDoubleGift();
        WatchToTheEnd();
        host.StepUntil(() => Gold != gold);

        Assert.Equal(gold + 200, Gold);
        Assert.Equal(7, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
    }

    [Theory]
    [InlineData(7, 1.2)]
    [InlineData(4, 5.0)]
    public void A_gap_past_day_seven_starts_a_new_cycle(int day, double daysAgo)
    {
        Claimed(day, daysAgo, paid: "1;2;3;4;");
        var window = Open();

        Assert.Equal(1, window.model!.day);
        Assert.Empty(window.model.gottenDays);
        Assert.Equal(string.Empty, Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
        Assert.Equal(0, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        Assert.True(Shown("BtnConfirm"));
    }

    [Fact]
    public void A_claim_under_a_day_ago_counts_down_and_asks_the_time_again_at_zero()
    {
        Claimed(day: 3, daysAgo: 1 - (10.0 / DailyGiftViewModel.SecondsPerDay), paid: "1;2;3;");
        var window = Open();
        Assert.False(Shown("BtnConfirm"));
        Assert.Equal("00:00:10", Text("TextCountDown"));

        server.Time = SntpResponder.ServerTime.AddSeconds(15);
        host.Run(10.5f);
        host.StepUntil(() => window.model!.day == 4);

        Assert.Equal(2, server.Requests);
        Assert.True(Shown("BtnConfirm"));
    }

    [Fact]
    public void Without_network_the_window_toasts_leaves_the_stack_and_pays_nothing()
    {
        LaunchToMenu();
        host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;
        var gold = Gold;

        ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        host.RunFrames(3);

        Assert.True(host.Logs.Contains(LogLevel.Info, "UIToast: " + UIDailyGiftWindow.NoConnectionToast));
        Assert.Equal(SceneId.Main, ScenesManager.Instance.CurrentScene?.Id);
        Assert.Equal(gold, Gold);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void The_start_up_step_opens_the_window_over_the_menu_when_a_gift_waits()
    {
        Preferences.SetText(UIMain.FirstEnterKey, "1");
        Claimed(day: 1, daysAgo: 1.5, paid: "1;");
        LaunchToMenu();

        host.StepUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.DailyGiftWindow);
        host.RunFrames(2);

        Assert.Equal(2, DailyGiftViewModel.Instance.day);
        Assert.Equal(1, server.Requests);
    }

    private void Claimed(int day, double daysAgo, string paid)
    {
        Preferences.SetText(DailyGiftViewModel.LastDailyGiftTimeKey, (ServerSeconds - (long)(daysAgo * DailyGiftViewModel.SecondsPerDay)).ToString());
        Preferences.SetInt(DailyGiftViewModel.LastDailyGiftDayKey, day);
        Preferences.SetText(DailyGiftViewModel.GottenDaysKey, paid);
    }

    private void LaunchToMenu()
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(GameSetUp.MainScene);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
    }

    // Opened from the menu before any network time: the window fetches one first.
    private UIDailyGiftWindow Open()
    {
        LaunchToMenu();
        ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        var window = host.Engine.World.FindFirst<UIDailyGiftWindow>()!;
        host.StepUntil(() => window.model!.HasNetworkTime);
        host.RunFrames(2);
        return window;
    }

    private void LoadVideos()
    {
        timers.Advance(TimeSpan.FromSeconds(2));
        Assert.True(ads.WhenEventsRaised.Wait(RealTimeWaits.Patience));
        host.Step();
    }

    private void WatchToTheEnd()
    {
        ads.Showing!.PlayedToEnd();
        Assert.True(ads.WhenEventsRaised.Wait(RealTimeWaits.Patience));
        host.RunFrames(2);
    }

    private bool Shown(string path) =>
        host.Engine.World.FindFirst<UIDailyGiftWindow>()!.Transform.Find("Panel/" + path)!.GameObject.ActiveInHierarchy;

    private string Text(string path) => host.FindUi(Window + "/" + path).GetComponent<Text>()!.Content;
}
