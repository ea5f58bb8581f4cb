using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// Developer aid: F6 shows the leaderboard, F7 plays a rewarded video (its reward is a toast), F10 shows a
/// toast, F8 raises the loading cover for two seconds.
/// </summary>
public sealed class DebugOverlayKeys : Component
{
    public const string ToastMessage = "Debug toast";
    public const float CoverSeconds = 2f;
    public const string VideoRewardToast = "Developer video: reward earned";

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.F6))
        {
            GameCenterManager.Instance.ShowLeaderboardUI();
        }

        if (Engine.Input.GetKeyDown(Key.F7))
        {
            AdmobManager.Instance.ShowRewardedAd(() => UIToast.Show(VideoRewardToast), this);
        }

        if (Engine.Input.GetKeyDown(Key.F10))
        {
            UIToast.Show(ToastMessage);
        }

        if (Engine.Input.GetKeyDown(Key.F8))
        {
            UILoading.Instance.Show(CoverSeconds);
        }
    }
}
