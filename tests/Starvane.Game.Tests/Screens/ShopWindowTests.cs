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

public sealed class ShopWindowTests : IDisposable
{
    private const string Card = "UIShopWindow/Panel/FreeCoins";
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    private readonly GameTestHost host = new();
    private readonly SntpResponder server = new();
    private readonly ManualTimerProvider timers = new();
    private readonly DesktopRewardedVideoService ads;

    public ShopWindowTests()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { NetworkTimeHosts = [server.Address, .. ServiceSettings.DefaultNetworkTimeHosts.Skip(1)] };
        ads = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        using (host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = ads;
        }

        host.Engine.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(GameSetUp.MainScene);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        LoadVideos();
    }

    private SecureStore Store => host.Engine.Storage.Secure;

    private int Gold => PlayerDataManager.Instance.currentPlayerInfo.Gold;

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_first_opening_offers_five_videos_without_asking_the_time()
    {
        Open();

        Assert.Equal("(5/5)", LeftText);
        Assert.True(Shown("FreeCoinsBtn"));
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void Five_videos_a_day_pay_fifty_each_then_the_done_button_shows_and_a_new_day_starts_over()
    {
        var window = Open();
        var gold = Gold;

        for (var video = 1; video <= 5; video++)
        {
            window.RequestFreeCoins();
            host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
            WatchToTheEnd();
            host.StepUntil(() => window.LeftFreeCoinTimes == 5 - video);
        }

        Assert.Equal(gold + 250, Gold);
        Assert.Equal("(0/5)", LeftText);
        Assert.False(Shown("FreeCoinsBtn"));
        Assert.True(Shown("FreeCoinsDoneBtn"));

        window.RequestFreeCoins();
        host.StepUntil(() => server.Requests == 11);
        host.RunFrames(5);
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(gold + 250, Gold);

        server.Time = SntpResponder.ServerTime.AddDays(1);
        ScenesManager.Instance.PopScene();
        host.RunFrames(2);
        var again = Open();
        host.StepUntil(() => again.todayDateTime is not null);
        Assert.Equal("(5/5)", LeftText);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_keeps_the_count()
    {
        var window = Open();
        var gold = Gold;

        window.RequestFreeCoins();
        host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
        ads.Showing!.Close();
        WaitForEvents();
        host.RunFrames(3);

        Assert.Equal(gold, Gold);
        Assert.Equal(5, window.LeftFreeCoinTimes);
    }

    // Berlin moves to summer time at 01:00 UTC on 2026-03-29; both instants are turned into dates by one rule.
    [Theory]
    [InlineData("2026-03-28T22:59:00Z", "2026-03-28T23:01:00Z", true)]
    [InlineData("2026-03-28T22:00:00Z", "2026-03-28T22:58:00Z", false)]
    [InlineData("2026-03-29T21:59:00Z", "2026-03-29T22:01:00Z", true)]
    [InlineData("2026-03-29T01:30:00Z", "2026-03-29T21:30:00Z", false)]
    [InlineData("2026-03-29T22:10:00Z", "2026-03-29T22:20:00Z", false)]
    [InlineData("2026-03-29T00:30:00Z", "2026-03-28T23:30:00Z", false)]
    [InlineData("2027-01-01T00:00:00Z", "2026-03-29T12:00:00Z", true)]
    public void The_count_starts_over_on_the_next_calendar_day_in_the_devices_zone(string lastReward, string networkNow, bool startsOver)
    {
        host.Engine.Clock = new ManualTimeProvider(DateTimeOffset.Parse(networkNow), Berlin);
        Store.SetText(UIShopWindow.LastFreeCoinDateTimeKey, DateTimeOffset.Parse(lastReward).ToUnixTimeSeconds().ToString());
        Store.SetInt(UIShopWindow.TodyFreeCoinsLeftTimesKey, 2);
        server.Time = DateTime.Parse(networkNow, null, System.Globalization.DateTimeStyles.AdjustToUniversal);

        var window = Open();
        host.StepUntil(() => window.todayDateTime is not null);

        Assert.Equal(startsOver ? 5 : 2, window.LeftFreeCoinTimes);
    }

    [Fact]
    public void Without_network_the_button_toasts_and_nothing_changes()
    {
        var window = Open();
        host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;

        window.RequestFreeCoins();
        host.RunFrames(3);

        Assert.True(host.Logs.Contains(LogLevel.Info, "UIToast: " + UIDailyGiftWindow.NoConnectionToast));
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(5, window.LeftFreeCoinTimes);
        Assert.Equal(0, server.Requests);
    }

    private string LeftText => host.FindUi(Card + "/TextFreeCoinsLeftTime").GetComponent<Text>()!.Content;

    private UIShopWindow Open()
    {
        ScenesManager.Instance.AutoPush(SceneId.ShopWindow);
        host.RunFrames(2);
        return host.Engine.World.FindFirst<UIShopWindow>()!;
    }

    // Watched to the end and closed; the next video then loads.
    private void WatchToTheEnd()
    {
        var ad = ads.Showing!;
        ad.PlayedToEnd();
        ad.Close();
        WaitForEvents();
        host.RunFrames(2);
        LoadVideos();
    }

    private void LoadVideos()
    {
        timers.Advance(TimeSpan.FromSeconds(2));
        WaitForEvents();
        host.Step();
    }

    private void WaitForEvents() => Assert.True(ads.WhenEventsRaised.Wait(RealTimeWaits.Patience));

    private bool Shown(string path) => host.Engine.World.FindFirst<UIShopWindow>()!.Transform.Find("Panel/FreeCoins/" + path)!.GameObject.ActiveInHierarchy;
}
