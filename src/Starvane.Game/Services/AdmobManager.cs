using System.Collections.Concurrent;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Screens;

namespace Starvane.Services;

/// <summary>
/// Keeps two rewarded videos loaded, the game's and the shop's, shows one on request and runs the caller's
/// reward step on the main thread once the service says the video was watched to the end. Each ad has its
/// own pending step, taken out when its reward is earned, and a step whose owner has gone is skipped.
/// </summary>
public sealed class AdmobManager : MonoSingleton<AdmobManager>
{
    public const string RequestKeyword = "game";

    // The service raises its events on its own threads; steps wait here for the main thread.
    private readonly ConcurrentQueue<QueuedStep> callbackQueue = new();
    private IRewardedVideoService? service;
    private volatile bool isRequestingRewardVido;
    private volatile bool isRequestingShopRewardVido;
    private QueuedStep? onRewardedVideoFinish;
    private QueuedStep? onShopRewardedVideoFinish;

    /// <summary>The ad service; a scene may put its own in before the creation hook runs, otherwise the desktop's.</summary>
    public IRewardedVideoService Service
    {
        get => service ??= new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, TimeProvider.System);
        set => service = value;
    }

    public IRewardedAd? rewardedAd { get; private set; }

    public IRewardedAd? shopRewardedAd { get; private set; }

    public bool IsRequestingRewardVido => isRequestingRewardVido;

    public bool IsRequestingShopRewardVido => isRequestingShopRewardVido;

    /// <summary>True while a video covers the game; callers hold their own countdowns meanwhile.</summary>
    public bool IsShowingVideo => rewardedAd?.IsShowing == true || shopRewardedAd?.IsShowing == true;

    /// <summary>
    /// Shows the game's video. <paramref name="onRewardedVideoFinish"/> runs on the main thread once it has been
    /// watched to the end, unless <paramref name="owner"/> has been destroyed by then. Without a loaded video the
    /// player is told so, a new load starts and the step never runs.
    /// </summary>
    public void ShowRewardedAd(OnRewardedVideoFinish? onRewardedVideoFinish, Component owner) =>
        Show(rewardedAd, ref this.onRewardedVideoFinish, new QueuedStep(onRewardedVideoFinish, owner), RequestRewardBasedVideo);

    /// <summary>Shows the shop's video; as <see cref="ShowRewardedAd"/>.</summary>
    public void ShowShopRewardedAd(OnRewardedVideoFinish? onRewardedVideoFinish, Component owner) =>
        Show(shopRewardedAd, ref onShopRewardedVideoFinish, new QueuedStep(onRewardedVideoFinish, owner), RequestShopRewardBasedVideo);

    public void RequestRewardBasedVideo()
    {
        if (isRequestingRewardVido)
        {
            Log.Info("正在请求广告中，请骚等");
            return;
        }

        if (rewardedAd is { } old)
        {
            old.OnAdLoaded -= HandleRewardedAdLoaded;
            old.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
            old.OnAdOpening -= HandleRewardedAdOpening;
            old.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
            old.OnUserEarnedReward -= HandleUserEarnedReward;
            old.OnAdClosed -= HandleRewardedAdClosed;
        }

        var ad = Service.CreateRewardedAd(ServiceSettingsManager.Instance.Settings.AdRewardedUnitId);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd = ad;
        isRequestingRewardVido = true;
        ad.LoadAd(new AdRequest([RequestKeyword]));
        Log.Info("Kestrin Start RequestRewardBasedVideo");
    }

    public void RequestShopRewardBasedVideo()
    {
        if (isRequestingShopRewardVido)
        {
            Log.Info("正在请求广告中，请骚等");
            return;
        }

        if (shopRewardedAd is { } old)
        {
            old.OnAdLoaded -= HandleShopRewardedAdLoaded;
            old.OnUserEarnedReward -= HandleUserEarnedShopReward;
            old.OnAdFailedToLoad -= HandleShopRewardedAdFailedToLoad;
            old.OnAdClosed -= HandleShopRewardedAdClosed;
        }

        var ad = Service.CreateRewardedAd(ServiceSettingsManager.Instance.Settings.AdRewardedUnitId);
        ad.OnAdLoaded += HandleShopRewardedAdLoaded;
        ad.OnUserEarnedReward += HandleUserEarnedShopReward;
        ad.OnAdFailedToLoad += HandleShopRewardedAdFailedToLoad;
        ad.OnAdClosed += HandleShopRewardedAdClosed;
        shopRewardedAd = ad;
        isRequestingShopRewardVido = true;
        ad.LoadAd(new AdRequest([RequestKeyword]));
        Log.Info("Kestrin Start RequestShopRewardBasedVideo");
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => isRequestingRewardVido = false;

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Log.Info("HandleRewardedAdFailedToLoad: " + args.Message);
        Log.Info("请求激励视频广告失败");
        isRequestingRewardVido = false;
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
    }

    public void HandleUserEarnedReward(object? sender, Reward reward) => QueueEarned(ref onRewardedVideoFinish);

    // The next load is asked for on the main thread: the ad objects belong to it.
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => callbackQueue.Enqueue(new QueuedStep(RequestRewardBasedVideo, this));

    public void HandleShopRewardedAdLoaded(object? sender, EventArgs args) => isRequestingShopRewardVido = false;

    public void HandleShopRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Log.Info("HandleRewardedAdFailedToLoad: " + args.Message);
        Log.Info("请求商店激励视频广告失败");
        isRequestingShopRewardVido = false;
    }

    public void HandleUserEarnedShopReward(object? sender, Reward reward) => QueueEarned(ref onShopRewardedVideoFinish);

    public void HandleShopRewardedAdClosed(object? sender, EventArgs args) => callbackQueue.Enqueue(new QueuedStep(RequestShopRewardBasedVideo, this));

    protected override void Init()
    {
        var settings = ServiceSettingsManager.Instance.Settings;
        Service.SetAppPauseWhileShowing(true);
        Service.Initialize(settings.AdApplicationId);
        RequestRewardBasedVideo();
        RequestShopRewardBasedVideo();
    }

    protected override void OnUpdate()
    {
        // The desktop's video is drawn by the game itself, so the platform's pause is done here: while it covers
        // the game, the game stands still and the reward steps wait, as they do for an app in the background.
        var covered = Service.PausesAppWhileShowing && IsShowingVideo;
        if (covered != Engine.Application.IsCovered)
        {
            Engine.Application.SetCovered(covered);
        }

        if (covered)
        {
            return;
        }

        while (callbackQueue.TryDequeue(out var queued))
        {
            if (queued.Owner is { IsAlive: false })
            {
                Log.Info($"A reward step of {queued.Owner.GetType().Name} is skipped: its window has closed.");
                continue;
            }

            try
            {
                queued.Step?.Invoke();
            }
            catch (Exception e)
            {
                Log.Services.Error($"[Ads] a reward step failed: {e}");
            }
        }
    }

    private void QueueEarned(ref QueuedStep? pending)
    {
        // Taken out as it is queued: a second earned event of the same video pays nothing more.
        if (Interlocked.Exchange(ref pending, null) is { Step: not null } step)
        {
            Log.Error("onRewardedVideoFinish()");
            callbackQueue.Enqueue(step);
        }
    }

    private void Show(IRewardedAd? ad, ref QueuedStep? pending, QueuedStep step, Action request)
    {
        if (IsShowingVideo && ad?.IsShowing != true)
        {
            // The other ad's video covers the game: a second video on top would never be seen to its end.
            Log.Warning("A rewarded video is already showing; the request for the other one is dropped.");
            return;
        }

        if (ad is not null && ad.IsShowing)
        {
            // A second request while its video is up: the last step asked for is the one paid.
            Volatile.Write(ref pending, step);
            return;
        }

        if (ad is not null && ad.IsLoaded())
        {
            Volatile.Write(ref pending, step);
            ad.Show();
            return;
        }

        UIToast.Show(VideoTexts.NotAvailable.Current, 1f);
        request();
    }

    private sealed record QueuedStep(OnRewardedVideoFinish? Step, Component? Owner);
}
