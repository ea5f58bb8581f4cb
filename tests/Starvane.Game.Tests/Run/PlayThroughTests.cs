using System.Numerics;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

/// <summary>
/// One run as a player has it, through the game's own scenes: launch, Play, steer, take a coin, run into
/// rocks until the ship explodes, the game-over window, and the settlement kept across a restart.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_run_from_the_launcher_to_the_saved_settlement()
    {
        // Launch: the launcher loads the main scene and the main menu is in front.
        host.LaunchToMainMenu();
        Assert.Equal(SceneId.Main, ScenesManager.Instance.CurrentScene?.Id);

        // Play: the run is on and its HUD is in front.
        var hud = host.StartRun();
        var controller = GameController.Instance;
        var ship = controller.playerShip!;
        Assert.False(controller.IsGameOver);
        Assert.Equal(SceneId.Gaming, ScenesManager.Instance.CurrentScene?.Id);

        // The ship hovers, so that only what this test puts in its way touches it; rocks are dropped at least
        // 12 units away and the first enemies come after four seconds, later than this run lasts.
        ship.speedFactor = 0f;

        // The opening grace is left out: this run is about what each hit does.
        ship.graceCount = 0f;
        var health = ship.health;
        Assert.Equal(3f, health);

        // Steer to the right: the ship turns from straight ahead, frame by frame, until it points along +x.
        Assert.True(Vector3.Dot(ship.Transform.Forward, Vector3.UnitZ) > 0.99f);
        hud.CurrentStick!.Steer(Vector2.UnitX);
        var towards = Vector3.Dot(ship.Transform.Forward, Vector3.UnitX);
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            var now = Vector3.Dot(ship.Transform.Forward, Vector3.UnitX);
            Assert.True(now > towards, "the heading turns towards the stick every frame");
            towards = now;
        }

        host.RunUntil(() => Vector3.Dot(ship.Transform.Forward, Vector3.UnitX) > 0.999f, maxFrames: 180);
        hud.CurrentStick.Steer(Vector2.Zero);

        // A coin on the ship's nose is collected: one coin for the run and one gold for the player.
        var gold = PlayerDataManager.Instance.currentPlayerInfo.Gold;
        var coin = controller.coinManager!.CoinList[0];
        coin.Transform.Position = Nose(ship);
        host.RunUntil(() => controller.Coin == 1, maxFrames: 10);
        Assert.Equal(gold + 1, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        Assert.True(Vector3.Distance(coin.Transform.Position, ship.Transform.Position) > 8f, "the collected coin moves elsewhere");

        // A rock on the nose costs one health and shakes the camera, but starts no blink: rocks hurt every time.
        HitRock(controller, ship);
        Assert.Equal(health - 1f, ship.health);
        Assert.True(controller.shakeTweener.IsActive);
        Assert.False(ship.Invincible);
        HitRock(controller, ship);
        Assert.Equal(health - 2f, ship.health);

        // The last health goes: the ship explodes, the run is over and time runs at half speed.
        HitRock(controller, ship);
        Assert.False(ship.IsAlive);
        Assert.True(controller.IsGameOver);
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);

        // The game-over window opens one second of real time later (half a second of game time): at the 60th
        // frame of 1/60 s, not at the 59th.
        host.RunFrames(59);
        Assert.Equal(SceneId.Gaming, ScenesManager.Instance.CurrentScene?.Id);
        host.Step();
        Assert.Equal(SceneId.GameOverWindow, ScenesManager.Instance.CurrentScene?.Id);

        // Settle a run of 10 enemies and 60.5 s with a new best at level 1:
        // 1 + 10 × 3 + floor(0.2 × 60.5) + 5 = 48, capped at 46 for level 1, × 1.4 → 64 experience.
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        var before = (record.Score_Total, record.Time_Total, record.Gold);
        Assert.Equal((1, 0, 0), (record.Level, record.Experience, record.BestScore));
        (controller.Score, controller.Enemy, controller.LifeTime) = (70, 10, 60.5f);

        controller.SettleGame();

        Assert.True(controller.IsNewScore);
        Assert.Equal((70, before.Score_Total + 70, before.Time_Total + 60, 64, 1), (record.BestScore, record.Score_Total, record.Time_Total, record.Experience, record.Level));

        // Saved: a restart reads the same record, the run's coin included.
        host.Relaunch();
        var saved = PlayerDataManager.Instance.currentPlayerInfo;
        Assert.Equal((70, before.Score_Total + 70, before.Time_Total + 60, 64, 1, before.Gold), (saved.BestScore, saved.Score_Total, saved.Time_Total, saved.Experience, saved.Level, saved.Gold));
    }

    private static Vector3 Nose(SpaceShip ship) => ship.Transform.Position + (ship.Transform.Forward * 0.5f);

    /// <summary>Puts a rock of the field on the ship's nose and runs until it has hit.</summary>
    private void HitRock(GameController controller, SpaceShip ship)
    {
        var health = ship.health;
        var rock = controller.obstacleManager!.ObstacleList[0];
        rock.Transform.Position = Nose(ship);
        host.RunUntil(() => !ship.IsAlive || ship.health < health, maxFrames: 10);
    }
}
