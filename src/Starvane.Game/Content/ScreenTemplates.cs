using Starvane.Engine.Core;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The overlays' templates: loading cover, toast, quit dialog, rewarded video, leaderboard. The stack's own
/// screens are registered in <see cref="GameScreens"/>.
/// </summary>
public static class ScreenTemplates
{
    public const string QuitDialogPath = "Prefabs/UIPrefabs/UIQuitDialog";

    public static void Register(ResourceRegistry resources)
    {
        resources.Register(UILoading.path, new Prefab("UILoading", LoadingCoverTemplate.Build));
        resources.Register(UIToast.path, new Prefab("UIToast", ToastTemplate.Build));
        resources.Register(QuitDialogPath, new Prefab("UIQuitDialog", QuitDialogTemplate.Build));
        resources.Register(RewardedVideoTemplate.Path, new Prefab("UIRewardedVideo", RewardedVideoTemplate.Build));
        resources.Register(LeaderboardTemplate.Path, new Prefab("UILeaderboard", LeaderboardTemplate.Build));
    }
}
