using Starvane.Content;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Testing;

/// <summary>Steps of the whole game for scene tests: start it as the executable does, and press Play.</summary>
public static class GameTestExtensions
{
    public const string PlayButton = "UIMain/BtnPlay";

    /// <summary>
    /// Registers the game's scenes, opens the launcher and runs until the main scene is loaded with the main
    /// menu in front; fails the test when that takes longer than ten seconds.
    /// </summary>
    public static void LaunchToMainMenu(this TestHost host)
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(GameSetUp.LauncherScene);
        host.RunUntil(
            () => host.Engine.Scenes.ActiveSceneName == GameSetUp.MainScene && ScenesManager.Instance.CurrentScene?.Id == SceneId.Main,
            maxFrames: 600);
    }

    /// <summary>Presses Play on the main menu and returns the run's HUD once it is in front.</summary>
    public static UIGaming StartRun(this TestHost host)
    {
        host.Click(PlayButton);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Gaming && GameController.Instance.UIGamingManager is { IsActiveAndEnabled: true }, maxFrames: 60);
        return GameController.Instance.UIGamingManager!;
    }
}
