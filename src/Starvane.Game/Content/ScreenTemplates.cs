using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The screen templates the screen stack opens, one per screen id at "Prefabs/UIPrefabs/UI" + its name, and
/// the overlays' templates (loading cover, toast, quit dialog). Screens that are not built yet get a titled
/// placeholder; a screen's own template registered later at the same path takes its place.
/// </summary>
public static class ScreenTemplates
{
    public const string QuitDialogPath = "Prefabs/UIPrefabs/UIQuitDialog";

    public static void Register(ResourceRegistry resources)
    {
        foreach (var id in Enum.GetValues<SceneId>())
        {
            if (id != SceneId.None)
            {
                resources.Register(ScenesManager.PrefabPath + id, Placeholder(id));
            }
        }

        resources.Register(ScenesManager.PrefabPath + SceneId.Main, new Prefab("UIMain", MainMenuTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.SettingWindow, new Prefab("UISettingWindow", SettingWindowTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.Hangar, new Prefab("UIHangar", HangarTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.NewShipWindow, new Prefab("UINewShipWindow", NewShipWindowTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.DialWindow, new Prefab("UIDialWindow", DialWindowTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.GameOverWindow, new Prefab("UIGameOverWindow", GameOverWindowTemplate.Build));
        resources.Register(ScenesManager.PrefabPath + SceneId.TechnologyWindow, new Prefab("UITechnologyWindow", TechnologyWindowTemplate.Build));
        DailyGiftTemplate.Register(resources);
        ShopTemplate.Register(resources);
        PauseWindowTemplate.Register(resources);
        resources.Register(UILoading.path, new Prefab("UILoading", LoadingCoverTemplate.Build));
        resources.Register(UIToast.path, new Prefab("UIToast", ToastTemplate.Build));
        resources.Register(QuitDialogPath, new Prefab("UIQuitDialog", QuitDialogTemplate.Build));
        resources.Register(RewardedVideoTemplate.Path, new Prefab("UIRewardedVideo", RewardedVideoTemplate.Build));
        resources.Register(LeaderboardTemplate.Path, new Prefab("UILeaderboard", LeaderboardTemplate.Build));
    }

    private static Prefab Placeholder(SceneId id) => new("UI" + id, root => PlaceholderTemplate.Build(root, id));
}
