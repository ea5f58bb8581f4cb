/*
 * Starts an AutoPilot in the launcher scene and checks that it idles there without causing a
 * ScenesManager to exist, then goes on to fly once the main scene is active.
 */
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class AutoPilotLauncherTests : IDisposable
{
    private readonly GameTestHost host = new();

    [Fact]
    public void In_the_launcher_it_waits_without_making_a_screen_stack_there_and_flies_once_the_menu_is_up()
    {
        GameScenes.Register(host.Engine);
        new GameObject(host.Engine, "AutoPilot").AddComponent<AutoPilot>();
        host.Engine.Scenes.Load(GameSetUp.LauncherScene);

        host.RunFrames(3);
        Assert.Equal(GameSetUp.LauncherScene, host.Engine.Scenes.ActiveSceneName);
        Assert.Null(host.Engine.World.FindFirst<ScenesManager>(includeInactive: true));

        // The scene name is tested first, so ScenesManager.Instance is not touched while the
        // launcher is still active.
        host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == GameSetUp.MainScene && ScenesManager.Instance.CurrentScene?.Id == SceneId.Gaming, maxFrames: 600);
    }

    public void Dispose() => host.Dispose();
}
