namespace Starvane.Platform;

/// <summary>The rewarded-video ad service: initialised once with the app's id, it makes ad objects per ad unit.</summary>
public interface IRewardedVideoService
{
    /// <summary>Whether the app pauses while a full-screen ad covers it (only some platforms honour it).</summary>
    void SetAppPauseWhileShowing(bool pause);

    /// <summary>What <see cref="SetAppPauseWhileShowing"/> asked for.</summary>
    bool PausesAppWhileShowing { get; }

    void Initialize(string applicationId);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
