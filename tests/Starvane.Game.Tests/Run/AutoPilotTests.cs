using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class AutoPilotTests : IDisposable
{
    private readonly GameTestHost host = new();

    public AutoPilotTests()
    {
        GameScenes.Register(host.Engine);
        new GameObject(host.Engine, "AutoPilot").AddComponent<AutoPilot>();
        host.Engine.Scenes.Load("Main");
    }

    private static SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;

    [Fact]
    public void It_presses_play_steers_and_after_a_game_over_goes_back_to_the_menu_to_fly_again()
    {
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 300);
        host.RunFrames(30);
        var stick = GameController.Instance.UIGamingManager!.CurrentStick!;
        Assert.NotEqual(0f, MathF.Abs(stick.Horizontal) + MathF.Abs(stick.Vertical));

        GameController.Instance.GameOver();
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 300);
        host.RunUntil(() => Current == SceneId.Main, maxFrames: 300);
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 300);

        Assert.True(host.Logs.Entries.Count(e => e.Message == "AutoPilot: pressing Play") == 2);
    }

    public void Dispose() => host.Dispose();
}
