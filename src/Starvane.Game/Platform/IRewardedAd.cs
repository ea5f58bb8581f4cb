namespace Starvane.Platform;

/// <summary>
/// One rewarded video of an ad unit: load it, show it once it is loaded. Its events may be raised on any
/// thread; the earned event comes only for a video watched to the end.
/// </summary>
public interface IRewardedAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<Reward>? OnUserEarnedReward;

    event EventHandler? OnAdClosed;

    /// <summary>True from the show until the video is closed.</summary>
    bool IsShowing { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
