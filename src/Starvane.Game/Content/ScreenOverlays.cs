using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// What the main scene holds besides the screens: the toast pump, the quit dialog's window, the video and
/// leaderboard overlays of the desktop's services, and the developer keys.
/// </summary>
public static class ScreenOverlays
{
    public static void Place(GameEngine engine)
    {
        new GameObject(engine, "ToastManager").AddComponent<ToastManager>();
        engine.Resources.Instantiate(ScreenTemplates.QuitDialogPath);
        engine.Resources.Instantiate(RewardedVideoTemplate.Path);
        engine.Resources.Instantiate(LeaderboardTemplate.Path);
        new GameObject(engine, "DebugOverlayKeys").AddComponent<DebugOverlayKeys>();
    }
}
