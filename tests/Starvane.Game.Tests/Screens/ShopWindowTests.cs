/*
 * Checks the free coins card of the shop: five videos a day, the coins they pay, and how the count
 * follows the calendar date given by a time server. The base class supplies the fake server and
 * the fake ads, and the constructor brings the game to the menu with videos loaded. A test first
 * prepares the stored reward date, the stored count and the server's answer, then calls Open,
 * since the window works from them once it is open. Answers and ad events arrive over later
 * frames, so the tests step until a state is reached before they assert.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class ShopWindowTests : NetworkTimeScene
{
    private const string Card = "UIShopWindow/Panel/FreeCoins";
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");


    public ShopWindowTests()
    {
        LaunchToMenu();
        LoadVideos();
    }

    private SecureStore Store => Host.Engine.Storage.Secure;

    [Fact]
    public void The_first_opening_offers_five_videos_without_asking_the_time()
    {
        Open();

        Assert.Equal("(5/5)", LeftText);
        Assert.True(Shown("FreeCoinsBtn"));
        // Nothing has been rewarded yet, so there is no date to compare and no need for the
        // network.
        Assert.Equal(0, Server.Requests);
    }

    [Fact]
    public void Five_videos_a_day_pay_fifty_each_then_the_done_button_shows_and_a_new_day_starts_over()
    {
        var window = Open();
        var gold = Gold;

        for (var video = 1; video <= 5; video++)
        {
            window.RequestFreeCoins();
            Host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
            WatchToTheEnd();
            // The count drops after the reward has gone through, so waiting for it keeps the next
            // request from overlapping this one. After the second video it stands at 5 - 2 = 3.
            Host.StepUntil(() => window.LeftFreeCoinTimes == 5 - video);
        }

        // Five videos at 50 coins make 250.
        Assert.Equal(gold + 250, Gold);
        Assert.Equal("(0/5)", LeftText);
        Assert.False(Shown("FreeCoinsBtn"));
        Assert.True(Shown("FreeCoinsDoneBtn"));

        window.RequestFreeCoins();
        // Eleven is the total after five paid videos and this sixth request, as the first opening
        // asks nothing. Waiting for it proves that the refusal comes after the server was asked,
        // and the extra frames would let a wrongly started video appear.
        Host.StepUntil(() => Server.Requests == 11);
        Host.RunFrames(5);
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(gold + 250, Gold);

        // The server's day has to change before the window is opened again, because the new window
        // fetches the date for itself.
        Server.Time = SntpResponder.ServerTime.AddDays(1);
        ScenesManager.Instance.PopScene();
        Host.RunFrames(2);
        var again = Open();
        Host.StepUntil(() => again.todayDateTime is not null);
        Assert.Equal("(5/5)", LeftText);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_keeps_the_count()
    {
        var window = Open();
        var gold = Gold;

        window.RequestFreeCoins();
        Host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
        // Closing without watching to the end is the case that must not count. WaitForEvents and
        // the frames after it let the ad's messages reach the game, so an unwanted payment would
        // show.
        Ads.Showing!.Close();
        WaitForEvents();
        Host.RunFrames(3);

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
    [InlineData("2027-01-01T00:00:00Z", "2026-03-29T12:00:00Z", false)]
    public void The_count_starts_over_on_the_next_calendar_day_in_the_devices_zone(string lastReward, string networkNow, bool startsOver)
    {
        // Berlin is one hour ahead of UTC in winter and two in summer. In the first case 22:59 and
        // 23:01 UTC are 23:59 and 00:01 local, so a new day begins; in the fifth, 22:10 and 22:20
        // UTC both fall just after local midnight on the 30th. The last two cases put the reward
        // later than the present, which must not restore the count.
        Host.Engine.Clock = new ManualTimeProvider(DateTimeOffset.Parse(networkNow), Berlin);
        Store.SetText(UIShopWindow.LastFreeCoinDateTimeKey, DateTimeOffset.Parse(lastReward).ToUnixTimeSeconds().ToString());
        // With 2 left, a kept count and a restored 5 cannot be confused.
        Store.SetInt(UIShopWindow.TodyFreeCoinsLeftTimesKey, 2);
        // DateTime.Parse would by default turn the Z time into the machine's local time;
        // AdjustToUniversal keeps it in UTC wherever the test runs.
        Server.Time = DateTime.Parse(networkNow, null, System.Globalization.DateTimeStyles.AdjustToUniversal);

        var window = Open();
        Host.StepUntil(() => window.todayDateTime is not null);

        Assert.Equal(startsOver ? 5 : 2, window.LeftFreeCoinTimes);
    }

    [Fact]
    public void Without_network_the_button_toasts_and_nothing_changes()
    {
        var window = Open();
        Host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;

        window.RequestFreeCoins();
        Host.RunFrames(3);

        Assert.True(Host.Logs.Contains(LogLevel.Info, "UIToast: " + OfflineTexts.ConnectionError.English));
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(5, window.LeftFreeCoinTimes);
        // The check for a connection comes before the time request, so the server hears nothing.
        Assert.Equal(0, Server.Requests);
    }

    [Fact]
    public void Without_a_time_server_the_shop_says_it_cannot_check_the_date_and_retry_brings_the_count_back()
    {
        OnlyTheTestsServer();
        // The stored reward lies on the server's own day. Once the date is known, the count must
        // therefore come back as 2 and not as 5.
        Store.SetText(UIShopWindow.LastFreeCoinDateTimeKey, new DateTimeOffset(SntpResponder.ServerTime).ToUnixTimeSeconds().ToString());
        Store.SetInt(UIShopWindow.TodyFreeCoinsLeftTimesKey, 2);
        // In SNTP a reply of stratum 0 carries no usable time, so the server answers and the shop
        // still has no date.
        Server.Kind = SntpResponder.ReplyKind.Stratum0;

        Open();
        Host.StepUntil(() => Shown("Offline"));

        Assert.Equal(OfflineTexts.NoDate.English, Host.FindUi(Card + "/Offline/TextOffline").GetComponent<Text>()!.Content);
        // Without a date neither the offer nor the done state can be claimed, so all three parts
        // give way to the offline notice.
        Assert.False(Shown("FreeCoinsBtn") || Shown("FreeCoinsDoneBtn") || Shown("TextFreeCoinsLeftTime"));

        Server.Kind = SntpResponder.ReplyKind.Answer;
        Host.Click(Card + "/Offline/BtnRetry");
        Host.StepUntil(() => Shown("FreeCoinsBtn"));

        Assert.False(Shown("Offline"));
        Assert.Equal("(2/5)", LeftText);
    }

    [Fact]
    public void Free_coins_taken_from_a_server_a_day_ahead_are_not_paid_again_once_the_server_is_right()
    {
        // The reward below is stored with tomorrow's date, which lies in the future once the
        // server is set right.
        Server.Time = SntpResponder.ServerTime.AddDays(1);
        var window = Open();
        var gold = Gold;
        window.RequestFreeCoins();
        Host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
        WatchToTheEnd();
        Host.StepUntil(() => window.LeftFreeCoinTimes == 4);

        Server.Time = SntpResponder.ServerTime;
        var requests = Server.Requests;
        window.RequestFreeCoins();
        // Both conditions are needed: a new request has gone out, and its answer has been dealt
        // with. Checking earlier would pass before any decision was made.
        Host.StepUntil(() => Server.Requests > requests && TimeManager.Instance.IsDone);
        Host.RunFrames(5);

        Assert.False(AdmobManager.Instance.IsShowingVideo);
        // One payment of 50 and one video used; the stored count has to agree with the window's.
        Assert.Equal((gold + 50, 4, 4), (Gold, window.LeftFreeCoinTimes, Store.GetInt(UIShopWindow.TodyFreeCoinsLeftTimesKey)));
        Assert.True(Host.Logs.Contains(LogLevel.Error, "lie after the network time"));
    }

    private string LeftText => Host.FindUi(Card + "/TextFreeCoinsLeftTime").GetComponent<Text>()!.Content;

    private UIShopWindow Open()
    {
        // Pushes the scene directly instead of clicking through the menu; the two frames let the
        // window come up before it is looked for.
        ScenesManager.Instance.AutoPush(SceneId.ShopWindow);
        Host.RunFrames(2);
        return Host.Engine.World.FindFirst<UIShopWindow>()!;
    }

    /// <summary>
    /// ActiveInHierarchy also counts hidden parents, so a part inside a hidden group is reported as
    /// not shown.
    /// </summary>
    private bool Shown(string path) => Host.Engine.World.FindFirst<UIShopWindow>()!.Transform.Find("Panel/FreeCoins/" + path)!.GameObject.ActiveInHierarchy;
}
