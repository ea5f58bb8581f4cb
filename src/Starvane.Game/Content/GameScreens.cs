/*
 * Ties each scene id to its screen kind, component and template in one static table, and copies
 * that table into the engine's screen table. GameScenes.Register calls Register first, before the
 * templates and the two scenes are registered, so the engine has to offer its ScreenTable service
 * by then. The rows name build methods rather than call them, so listing a screen does not build
 * it.
 */
using Starvane.Engine;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// Every screen of the stack, one line each: id, kind, component, template. A new screen is one more line
/// here (with its id in <see cref="SceneId"/>, its template and its component).
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// Main and Gaming have the kind Scene, the other rows Pop. Gaming uses the plain constructor
    /// because HudTemplate.Template is a finished Prefab, while the other rows pass a Build method
    /// that takes the root object.
    /// </summary>
    private static readonly ScreenRegistration[] All =
    [
        ScreenRegistration.Of<UIMain>(SceneId.Main, GameSceneType.Scene, MainMenuTemplate.Build),
        ScreenRegistration.Of<UIGuide>(SceneId.Guide, GameSceneType.Pop, GuideTemplate.Build),
        new(SceneId.Gaming, GameSceneType.Scene, typeof(UIGaming), HudTemplate.Template),
        ScreenRegistration.Of<UIPauseWindow>(SceneId.PauseWindow, GameSceneType.Pop, PauseWindowTemplate.Build),
        ScreenRegistration.Of<UIDailyGiftWindow>(SceneId.DailyGiftWindow, GameSceneType.Pop, DailyGiftTemplate.Build),
        ScreenRegistration.Of<UIGameOverWindow>(SceneId.GameOverWindow, GameSceneType.Pop, GameOverWindowTemplate.Build),
        ScreenRegistration.Of<UISettingWindow>(SceneId.SettingWindow, GameSceneType.Pop, SettingWindowTemplate.Build),
        ScreenRegistration.Of<UIHangar>(SceneId.Hangar, GameSceneType.Pop, HangarTemplate.Build),
        ScreenRegistration.Of<UITechnologyWindow>(SceneId.TechnologyWindow, GameSceneType.Pop, TechnologyWindowTemplate.Build),
        ScreenRegistration.Of<UITaskWindow>(SceneId.TaskWindow, GameSceneType.Pop, TaskWindowTemplate.Build),
        ScreenRegistration.Of<UIPlayerInfoWindow>(SceneId.PlayerInfoWindow, GameSceneType.Pop, PlayerInfoTemplate.Build),
        ScreenRegistration.Of<UIShopWindow>(SceneId.ShopWindow, GameSceneType.Pop, ShopTemplate.Build),
        ScreenRegistration.Of<UIDialWindow>(SceneId.DialWindow, GameSceneType.Pop, DialWindowTemplate.Build),
        ScreenRegistration.Of<UINewShipWindow>(SceneId.NewShipWindow, GameSceneType.Pop, NewShipWindowTemplate.Build),
    ];

    public static void Register(GameEngine engine)
    {
        // The resources go along with each row, so the table can store the screen's template
        // there.
        var table = engine.Services.Get<ScreenTable>();
        foreach (var screen in All)
        {
            table.Register(engine.Resources, screen);
        }
    }
}
