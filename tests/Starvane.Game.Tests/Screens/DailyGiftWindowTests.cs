/*
 * Checks the daily gift window against a time server run by the test: which day is offered, what
 * is paid, what is stored and what is shown when no date can be had. Claimed seeds the last claim
 * in the preferences, and has to run before Open, which launches the menu, pushes the window and
 * waits for the network time. A claim asks the server for the time once more, so the tests step
 * until the gold changes before they read the results. The server's clock, reply kind and request
 * count are the levers for the failing and late cases.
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
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class DailyGiftWindowTests : NetworkTimeScene
{
    private const string Window = "UIDailyGiftWindow/Panel";
    /// <summary>
    /// The server's fixed time in Unix seconds, the same form in which a claim's time is stored as
    /// text.
    /// </summary>
    private static readonly long ServerSeconds = new DateTimeOffset(SntpResponder.ServerTime).ToUnixTimeSeconds();


    private PreferencesStore Preferences => Host.Engine.Storage.Preferences;

    [Fact]
    public void The_first_gift_is_day_one_paid_once_stored_in_one_go_and_followed_by_a_countdown()
    {
        var window = Open();
        Assert.Equal(1, window.model!.day);
        Assert.True(Shown("BtnConfirm"));
        var gold = Gold;

        Host.Click(Window + "/BtnConfirm");
        // Pressed twice before any frame runs, so the second press comes while the first claim
        // still waits for its answer. Only one may pay.
        Host.Click(Window + "/BtnConfirm");
        Host.StepUntil(() => Gold != gold);
        Host.Run(1.2f);

        Assert.Equal(gold + 10, Gold);
        Assert.Equal(ServerSeconds.ToString(), Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey));
        Assert.Equal(1, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        Assert.Equal("1;", Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
        Assert.False(Shown("BtnConfirm"));
        Assert.True(Shown("TextCountDown"));
        // The next gift is a full day away, and the 1.2 s just run have taken the clock below 24
        // hours.
        Assert.StartsWith("23:59:", Text("TextCountDown"));
        // One request came from opening the window and one from the claim.
        Assert.Equal(2, Server.Requests);

        // The gift is taken: another press (or a late video) asks nothing and pays nothing.
        window.GetGift(true);
        Host.RunFrames(5);
        Assert.Equal(gold + 10, Gold);
        Assert.Equal(2, Server.Requests);
    }

    [Fact]
    public void The_top_bar_counts_the_gift_in_once_its_coins_land_and_never_past_the_new_total()
    {
        Open();
        var gold = Gold;
        var bar = UITopWidget.Instance!;
        var shown = new List<int>();

        Host.Click(Window + "/BtnConfirm");
        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step();
            shown.Add(int.Parse(bar.textCoin!.Content, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(gold + 10, Gold);
        Assert.Equal(gold + 10, shown[^1]);
        Assert.All(shown, g => Assert.InRange(g, gold, gold + 10));
        // The list equals its own sorted copy only if the shown amount never went down.
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void A_time_that_arrives_after_the_window_closed_pays_nothing()
    {
        var window = Open();
        var gold = Gold;
        // The server keeps its answer back, which leaves the claim pending while the window is
        // closed.
        Server.Hold = true;

        window.GetGift();
        // Closing before the request has reached the server would not test a late answer.
        Host.StepUntil(() => Server.Requests == 2);
        window.Close();
        Host.RunFrames(2);
        Server.Release();
        Host.StepUntil(() => TimeManager.Instance.IsDone);
        Host.RunFrames(2);

        Assert.False(window.IsAlive);
        Assert.Equal(gold, Gold);
        Assert.Equal(string.Empty, Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey));
    }

    [Fact]
    public void Missed_days_show_unpaid_and_a_video_makes_one_up_for_its_single_gift()
    {
        // Day 2 plus three whole days makes today day 5, so days 3 and 4 were missed.
        Claimed(day: 2, daysAgo: 3.2, paid: "1;2;");
        var window = Open();
        Assert.Equal(5, window.model!.day);
        Assert.True(Shown("Gift3/TapToGetText") && Shown("Gift4/TapToGetText"));
        LoadVideos();
        var gold = Gold;

        Host.Click(Window + "/Gift3");
        Assert.True(Shown("BtnResign"));
        Assert.False(Shown("BtnConfirm"));
        Host.Click(Window + "/BtnResign");
        WatchToTheEnd();

        // Day 3 is worth 30, and the video that makes it up does not double it.
        Assert.Equal(gold + 30, Gold);
        Assert.Equal("1;2;3;", Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
        // Making up a day leaves the last claimed day at 2, so today's own gift is still open.
        Assert.Equal(2, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        // The selection moves on to day 4, the next one missed.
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

        // Asks for the doubled gift, yet day seven must pay its plain 200.
        window.GetDoubleGift();
        WatchToTheEnd();
        Host.StepUntil(() => Gold != gold);

        Assert.Equal(gold + 200, Gold);
        Assert.Equal(7, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
    }

    /// <summary>
    /// The day shown is the last day plus the whole days since, and anything above 7 starts again
    /// at 1. So 3 with 1.5 days gives 4, 2 with 3.2 gives 5, and 2 with 6.5 gives 8, which becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(7, 1.2, 1, 10)]
    [InlineData(4, 5.0, 1, 10)]
    [InlineData(5, 3.0, 1, 10)]
    [InlineData(2, 6.5, 1, 10)]
    [InlineData(3, 1.5, 4, 40)]
    [InlineData(2, 3.2, 5, 50)]
    [InlineData(6, 1.0, 7, 200)]
    public void A_claim_pays_the_day_shown_once_and_stores_that_day_at_the_network_time(int lastDay, double daysAgo, int day, int gift)
    {
        Claimed(lastDay, daysAgo, paid: "1;2;3;");
        var window = Open();
        Assert.Equal(day, window.model!.day);
        var gold = Gold;

        Host.Click(Window + "/BtnConfirm");
        Host.StepUntil(() => Gold != gold);
        Host.Run(1.2f);
        // A second claim after the first was paid must change nothing, so the gold below includes
        // one gift only.
        window.GetGift();
        Host.RunFrames(5);

        Assert.Equal(gold + gift, Gold);
        Assert.Equal(day, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
        Assert.Equal(ServerSeconds.ToString(), Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey));
        Assert.Contains(day, window.model.gottenDays);
        // Going back to day 1 clears the list of paid days, while any other day is added to its
        // end.
        Assert.Equal(day == 1 ? "1;" : "1;2;3;" + day + ";", Preferences.GetText(DailyGiftViewModel.GottenDaysKey));
    }

    /// <summary>
    /// A negative age puts the last claim in the future: -0.5 means twelve hours after the server's
    /// time.
    /// </summary>
    [Theory]
    [InlineData(3, -0.5)]
    [InlineData(1, -1.0)]
    [InlineData(7, -2.5)]
    public void A_last_claim_later_than_the_network_time_pays_nothing_and_the_gift_waits(int lastDay, double daysAgo)
    {
        Claimed(lastDay, daysAgo, paid: "1;");
        var stored = Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey);
        var window = Open();
        var gold = Gold;

        window.GetGift();
        Host.RunFrames(5);

        Assert.Equal((lastDay, false), (window.model!.day, window.model.isGiftAvailbale));
        Assert.False(Shown("BtnConfirm"));
        Assert.True(Shown("TextCountDown"));
        Assert.Equal(gold, Gold);
        // None of the three stored values may be rewritten, or the wait for the real date would be
        // lost.
        Assert.Equal((stored, lastDay, "1;"), (Preferences.GetText(DailyGiftViewModel.LastDailyGiftTimeKey), Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey), Preferences.GetText(DailyGiftViewModel.GottenDaysKey)));
        Assert.True(Host.Logs.Contains(LogLevel.Error, "lies after the network time"));
    }

    [Fact]
    public void A_gift_taken_from_a_server_a_day_ahead_is_not_paid_again_once_the_server_is_right()
    {
        // The claim is stored with tomorrow's time. Once the server is right again that claim lies
        // in the future, so no gift is offered.
        Server.Time = SntpResponder.ServerTime.AddDays(1);
        Open();
        var gold = Gold;
        Host.Click(Window + "/BtnConfirm");
        Host.StepUntil(() => Gold != gold);
        Host.Run(1.2f);
        // The first window has to leave the stack, as Open looks up a window after pushing a new
        // one.
        ScenesManager.Instance.PopScene();

        Server.Time = SntpResponder.ServerTime;
        var window = Open();
        window.GetGift();
        Host.RunFrames(5);

        Assert.Equal(gold + 10, Gold);
        Assert.False(window.model!.isGiftAvailbale);
        Assert.Equal(1, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
    }

    [Fact]
    public void Without_a_time_server_the_window_says_it_cannot_check_the_date_and_retry_brings_the_gift_back()
    {
        OnlyTheTestsServer();
        var window = Open();
        var gold = Gold;
        // The window already has a valid time from opening, so it is the claim's own request that
        // fails.
        Server.Kind = SntpResponder.ReplyKind.Stratum0;

        Host.Click(Window + "/BtnConfirm");
        Host.StepUntil(() => Shown("Offline"));

        Assert.Equal(OfflineTexts.NoDate.English, Text("Offline/TextOffline"));
        Assert.All(Enumerable.Range(1, 7), n => Assert.False(Shown("Gift" + n)));
        Assert.False(Shown("BtnConfirm") || Shown("BtnDoubleReward") || Shown("TextCountDown"));
        Assert.Equal(gold, Gold);

        var asked = Server.Requests;
        Host.Click(Window + "/Offline/BtnRetry");
        // A retry sends six requests to this server before it gives up, and the window must then
        // still be offline.
        Host.StepUntil(() => Server.Requests == asked + 6 && TimeManager.Instance.IsDone);
        Host.RunFrames(3);
        Assert.True(Shown("Offline"));

        Server.Kind = SntpResponder.ReplyKind.Answer;
        Host.Click(Window + "/Offline/BtnRetry");
        Host.StepUntil(() => Shown("BtnConfirm"));
        Assert.False(Shown("Offline"));
        Assert.True(Shown("Gift1"));
        Host.Click(Window + "/BtnConfirm");
        Host.StepUntil(() => Gold != gold);

        Assert.Equal(gold + 10, Gold);
        Assert.Equal(1, Preferences.GetInt(DailyGiftViewModel.LastDailyGiftDayKey));
    }

    [Fact]
    public void A_claim_under_a_day_ago_counts_down_and_asks_the_time_again_at_zero()
    {
        // The claim is one day less ten seconds old, which leaves ten seconds on the countdown.
        Claimed(day: 3, daysAgo: 1 - (10.0 / DailyGiftViewModel.SecondsPerDay), paid: "1;2;3;");
        var window = Open();
        Assert.False(Shown("BtnConfirm"));
        Assert.Equal("00:00:10", Text("TextCountDown"));

        // The server moves 15 s on, past the ten that were missing, so the second answer makes day
        // 4 available.
        Server.Time = SntpResponder.ServerTime.AddSeconds(15);
        Host.Run(10.5f);
        Host.StepUntil(() => window.model!.day == 4);

        Assert.Equal(2, Server.Requests);
        Assert.True(Shown("BtnConfirm"));
    }

    [Fact]
    public void Without_network_the_window_toasts_leaves_the_stack_and_pays_nothing()
    {
        LaunchToMenu();
        // Set after the menu is up, so that only the window meets the missing network.
        Host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;
        var gold = Gold;

        ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        Host.RunFrames(3);

        Assert.True(Host.Logs.Contains(LogLevel.Info, "UIToast: " + OfflineTexts.ConnectionError.English));
        Assert.Equal(SceneId.Main, ScenesManager.Instance.CurrentScene?.Id);
        Assert.Equal(gold, Gold);
        Assert.Equal(0, Server.Requests);
    }

    [Fact]
    public void The_start_up_step_opens_the_window_over_the_menu_when_a_gift_waits()
    {
        Preferences.SetText(UIMain.FirstEnterKey, "1");
        // Seeded before the launch, because the start-up step decides from these values. Day 1
        // claimed 1.5 days ago means day 2 is waiting.
        Claimed(day: 1, daysAgo: 1.5, paid: "1;");
        LaunchToMenu();

        Host.StepUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.DailyGiftWindow);
        Host.RunFrames(2);

        Assert.Equal(2, DailyGiftViewModel.Instance.day);
        // The time fetched by the start-up step also serves the window, which must not ask again.
        Assert.Equal(1, Server.Requests);
    }

    private void Claimed(int day, double daysAgo, string paid)
    {
        // The age in days becomes whole seconds before it is subtracted, so 1.5 days is 129600 s.
        Preferences.SetText(DailyGiftViewModel.LastDailyGiftTimeKey, (ServerSeconds - (long)(daysAgo * DailyGiftViewModel.SecondsPerDay)).ToString());
        Preferences.SetInt(DailyGiftViewModel.LastDailyGiftDayKey, day);
        Preferences.SetText(DailyGiftViewModel.GottenDaysKey, paid);
    }

    // Opened from the menu before any network time: the window fetches one first.
    private UIDailyGiftWindow Open()
    {
        LaunchToMenu();
        // The window object exists as soon as the push returns, but its content is complete only
        // after the network time has arrived and two frames have passed.
        ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        var window = Host.Engine.World.FindFirst<UIDailyGiftWindow>()!;
        Host.StepUntil(() => window.model!.HasNetworkTime);
        Host.RunFrames(2);
        return window;
    }

    /// <summary>
    /// A false means that the element exists but it or a parent is inactive. A wrong path, or a
    /// window that is gone, throws instead.
    /// </summary>
    private bool Shown(string path) =>
        Host.Engine.World.FindFirst<UIDailyGiftWindow>()!.Transform.Find("Panel/" + path)!.GameObject.ActiveInHierarchy;

    private string Text(string path) => Host.FindUi(Window + "/" + path).GetComponent<Text>()!.Content;
}
