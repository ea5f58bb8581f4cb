/*
 * Lets an AutoPilot play the real main scene and watches what it does through the current screen,
 * the log and the stick. The constructor registers the scenes, adds the pilot and loads Main; each
 * test then waits for the Gaming screen, which the pilot reaches by itself by pressing Play.
 * Steering is read from the stick of UIGamingManager, which the pilot moves in place of a player.
 */
using System.Numerics;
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

    /// <summary>
    /// Null while no screen is on the stack, so the waits can poll it from the first frame.
    /// </summary>
    private static SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;

    [Fact]
    public void It_presses_play_steers_and_after_a_game_over_goes_back_to_the_menu_to_fly_again()
    {
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 300);
        host.RunFrames(30);
        var stick = GameController.Instance.UIGamingManager!.CurrentStick!;
        // Adding the absolute values accepts a push on either axis and in either direction.
        Assert.NotEqual(0f, MathF.Abs(stick.Horizontal) + MathF.Abs(stick.Vertical));

        GameController.Instance.GameOver();
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 300);
        // The waits must be met in this order: window, menu, then a new run. That makes two
        // presses of Play in total, one for each run.
        host.RunUntil(() => Current == SceneId.Main, maxFrames: 300);
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 300);

        Assert.True(host.Logs.Entries.Count(e => e.Message == "AutoPilot: pressing Play") == 2);
        Assert.Contains(host.Logs.Entries, e => e.Message == "AutoPilot: closing the game-over window");
    }

    [Fact]
    public void It_turns_towards_a_pick_up_ahead_on_a_clear_field()
    {
        host.RunUntil(() => Current == SceneId.Gaming, maxFrames: 300);
        var controller = GameController.Instance;
        // The spawners are switched off as well as emptied, since otherwise the step below could
        // refill the field and an obstacle or coin could draw the pilot elsewhere.
        controller.obstacleManager!.IsSpawning = false;
        controller.coinManager!.IsSpawning = false;
        controller.obstacleManager.DestroyAll();
        controller.coinManager.DestroyAll();
        controller.aISpawnManager!.IsSpawning = false;
        controller.aISpawnManager.DestroyAllEnemyShips();
        controller.itemManager!.IsSpawning = false;
        var ship = controller.playerShip!.Transform;
        var item = ResourcesManager.Instance.SpawnItem(ItemManager.FirstItemTemplate)!;
        item.GetComponent<ItemPickUp>()!.DriftSpeed = 0f;
        item.Transform.Position = ship.Position + (ship.Forward * 12f) + (ship.Right * 8f);
        // The item was made directly through ResourcesManager, so it is entered in the item
        // manager's dictionary by hand for the pilot to find.
        controller.itemManager.dicItem[item.InstanceId] = item;

        host.Step();

        var stick = controller.UIGamingManager!.CurrentStick!;
        var steer = new Vector3(stick.Horizontal, 0f, stick.Vertical);
        // The stick is read as a direction on the ground plane, and its part along the ship's
        // right must be positive. The exact angle is left open.
        Assert.True(Vector3.Dot(steer, ship.Right) > 0.1f, $"the pilot steers {steer} with the pick-up to its right");
    }

    public void Dispose() => host.Dispose();
}
