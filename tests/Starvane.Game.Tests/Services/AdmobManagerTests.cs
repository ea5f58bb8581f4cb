/*
 * Drives the rewarded-video flow from a show request to the paid step, using a desktop ad service
 * whose load timers move by hand. Each test calls Start, which wires the manager to that service,
 * then LoadEverything, which finishes the pending loads. A test then shows a video, plays or
 * closes it through the helpers, and steps the host so the manager can act on what was raised.
 * Pay's callbacks append to the paid lists, which is how a test sees which steps ran, in what
 * order and on which thread.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Platform;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Services;

public sealed class AdmobManagerTests : IDisposable
{
    /// <summary>
    /// The whole log line the toast writes; it is compared by equality when toasts are counted, so
    /// a change in wording or duration breaks the count.
    /// </summary>
    private const string Toast = "UIToast: Video is not available.Please try again later. (1 s)";
    /// <summary>
    /// Real time, unlike the timers: a wait that runs out returns false and fails its assertion
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly GameTestHost host = new();
    private readonly ManualTimerProvider timers = new();
    private readonly List<string> paid = [];
    /// <summary>
    /// Filled in step with paid, one thread id per payment.
    /// </summary>
    private readonly List<int> paidOnThreads = [];
    /// <summary>
    /// Null until Start runs, as is manager, so a test has to call Start before touching either.
    /// </summary>
    private DesktopRewardedVideoService service = null!;
    private AdmobManager manager = null!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_earned_reward_waits_while_the_video_pauses_the_game_then_runs_on_the_main_thread_and_the_ad_loads_again()
    {
        Start();
        LoadEverything();
        // Kept so that the check after closing can tell a newly created ad from the one just used.
        var firstAd = manager.rewardedAd;

        manager.ShowRewardedAd(Pay("revive"), Owner());
        Assert.True(manager.IsShowingVideo);
        PlayToEnd(service.Showing!);
        // Three frames pass with the reward already earned and the video still open, so an empty
        // list shows that closing is what releases the step.
        host.RunFrames(3);

        Assert.Empty(paid);
        Assert.True(host.Engine.Application.IsPaused && host.Engine.Application.IsCovered);
        Assert.Equal(0f, host.Engine.Time.FrameDeltaTime);
        Assert.True(host.Logs.Contains(LogLevel.Error, "onRewardedVideoFinish()"));

        CloseVideo(service.Showing!);
        host.Step();
        Assert.Equal(["revive"], paid);
        Assert.Equal([Environment.CurrentManagedThreadId], paidOnThreads);
        Assert.False(host.Engine.Application.IsPaused);
        Assert.False(manager.IsShowingVideo);
        Assert.NotSame(firstAd, manager.rewardedAd);
        // Still requesting, because the hand-moved timers have not advanced since the close
        // started the new load.
        Assert.True(manager.IsRequestingRewardVido);
        // The frame time is read after one more frame; the same frame also shows that the step
        // does not run twice.
        host.Step();
        Assert.True(host.Engine.Time.FrameDeltaTime > 0f);
        Assert.Equal(["revive"], paid);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_a_second_earned_event_pays_no_more()
    {
        Start();
        LoadEverything();

        manager.ShowRewardedAd(Pay("closed early"), Owner());
        CloseVideo(service.Showing!);
        host.Step();
        Assert.Empty(paid);

        // The closed video is used up, so the replacement load has to finish before another can be
        // shown.
        LoadEverything();
        manager.ShowRewardedAd(Pay("once"), Owner());
        // The event is raised directly, twice for one video; the first uses up the waiting step
        // and the second finds none.
        manager.HandleUserEarnedReward(this, new Reward("reward", 1));
        manager.HandleUserEarnedReward(this, new Reward("reward", 1));
        CloseVideo(service.Showing!);
        host.RunFrames(2);

        Assert.Equal(["once"], paid);
    }

    [Fact]
    public void A_second_show_while_the_video_is_up_replaces_the_step_and_the_two_ads_keep_their_own_steps()
    {
        Start();
        LoadEverything();

        manager.ShowRewardedAd(Pay("first"), Owner());
        var gameVideo = service.Showing!;
        manager.ShowRewardedAd(Pay("second"), Owner());
        // A request from the other placement is dropped with a warning rather than a toast, and
        // the video on screen stays the same object.
        manager.ShowShopRewardedAd(Pay("shop over the game's video"), Owner());
        Assert.Same(gameVideo, service.Showing);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "the request for the other one is dropped"));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith(Toast, StringComparison.Ordinal));
        PlayToEnd(gameVideo);
        CloseVideo(gameVideo);
        host.Step();
        Assert.Equal(["second"], paid);

        // The shop's video stayed loaded through the game's; a late reward of a game video still pays the game's step.
        Assert.True(manager.shopRewardedAd!.IsLoaded());
        LoadEverything();
        manager.ShowRewardedAd(Pay("game"), Owner());
        // Closed without being played to the end, so this step is still unpaid when the shop's
        // video opens.
        CloseVideo(service.Showing!);
        manager.ShowShopRewardedAd(Pay("shop"), Owner());
        // Arrives after its own video closed. It must pay "game", although the shop's video is the
        // one showing, and the pause holds that payment back.
        manager.HandleUserEarnedReward(this, new Reward("reward", 1));
        host.Step();
        Assert.Equal(["second"], paid);

        // The late game reward waits under the shop's video with the shop's own.
        var shopVideo = service.Showing!;
        PlayToEnd(shopVideo);
        CloseVideo(shopVideo);
        host.Step();
        // Payment follows the order in which the rewards were earned: the late game reward, then
        // the shop's.
        Assert.Equal(["second", "game", "shop"], paid);
    }

    [Fact]
    public void A_step_whose_owner_has_gone_is_skipped()
    {
        Start();
        LoadEverything();
        var window = Owner();

        manager.ShowRewardedAd(Pay("for a closed window"), window);
        // The owner goes after the request but before the reward, so its existence has to be
        // checked when the step is about to run, not when it is registered.
        window.GameObject.Destroy();
        host.Step();
        PlayToEnd(service.Showing!);
        CloseVideo(service.Showing!);
        host.Step();

        Assert.Empty(paid);
        Assert.True(host.Logs.Contains(LogLevel.Info, "is skipped: its window has closed"));
    }

    /// <summary>
    /// Each row holds a label for the test's name, the settings that make loading fail, and the
    /// message expected in the log.
    /// </summary>
    public static TheoryData<string, ServiceSettings, string> Refusals => new()
    {
        { "no ad service", new ServiceSettings { AdsAvailable = false }, DesktopRewardedAd.UnavailableMessage },
        { "loads fail", new ServiceSettings { AdLoadsFail = true }, DesktopRewardedAd.NoFillMessage },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_video_that_cannot_load_gives_the_toast_a_new_load_and_drops_the_step(string why, ServiceSettings settings, string message)
    {
        _ = why;
        Start(settings);
        LoadEverything();
        Assert.True(host.Logs.Contains(LogLevel.Info, "HandleRewardedAdFailedToLoad: " + message));
        Assert.True(host.Logs.Contains(LogLevel.Info, "请求激励视频广告失败"));
        Assert.True(host.Logs.Contains(LogLevel.Info, "请求商店激励视频广告失败"));
        Assert.False(manager.IsRequestingRewardVido);
        // Cleared so the toast and request lines checked below come from the show calls and not
        // from the first failed loads.
        host.Logs.Clear();

        manager.ShowRewardedAd(Pay("never"), Owner());
        Assert.True(host.Logs.Contains(LogLevel.Info, Toast));
        Assert.True(host.Logs.Contains(LogLevel.Info, "Kestrin Start RequestRewardBasedVideo"));

        // Asked again while a load waits for its timer: the toast again, and the request waits for the one in flight.
        manager.ShowRewardedAd(Pay("never"), Owner());
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == Toast));
        // Only the row with ads available has to log this line, since only there is a load still
        // waiting when the second request comes.
        Assert.True(!settings.AdsAvailable || host.Logs.Contains(LogLevel.Info, "正在请求广告中，请骚等"));
        LoadEverything();
        host.RunFrames(3);

        Assert.Empty(paid);
        Assert.Null(service.Showing);
    }

    private void Start(ServiceSettings? settings = null)
    {
        ServiceSettingsManager.Instance.Settings = settings ?? new ServiceSettings();
        service = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        // Service is assigned before the build scope ends, and the checks on the manager and
        // service come after it.
        using (host.Engine.World.BeginBuild())
        {
            manager = new GameObject("AdmobManager").AddComponent<AdmobManager>();
            manager.Service = service;
        }

        Assert.Same(manager, AdmobManager.Instance);
        Assert.True(service.PausesAppWhileShowing);
        Assert.Equal("starvane-desktop", service.ApplicationId);
    }

    /// <summary>Lets every pending load finish and its events reach the manager.</summary>
    private void LoadEverything()
    {
        // The frame comes before the clock moves, so a load the manager starts in it already has a
        // timer to fire.
        host.Step();
        timers.Advance(TimeSpan.FromSeconds(30));
        Assert.True(service.WhenEventsRaised.Wait(Patience));
    }

    private void PlayToEnd(DesktopRewardedAd video)
    {
        video.PlayedToEnd();
        Assert.True(service.WhenEventsRaised.Wait(Patience));
    }

    private void CloseVideo(DesktopRewardedAd video)
    {
        video.Close();
        Assert.True(service.WhenEventsRaised.Wait(Patience));
    }

    /// <summary>
    /// Nothing is recorded until the returned delegate is invoked; the thread id is taken at that
    /// moment, so it names the thread that ran the step.
    /// </summary>
    private OnRewardedVideoFinish Pay(string what) => () =>
    {
        paid.Add(what);
        paidOnThreads.Add(Environment.CurrentManagedThreadId);
    };

    /// <summary>
    /// Every call makes a new object, so destroying one owner leaves the steps of the others alone.
    /// </summary>
    private Component Owner() => new GameObject("Window").AddComponent<Marker>();

    private sealed class Marker : Component
    {
    }
}
