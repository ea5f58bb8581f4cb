/*
 * Runs the game controller inside a real run world from RunWorldFixture and checks scoring, game
 * over, settlement, revival, the follow rig and steering. A test sets counters or ship state by
 * hand, advances the host by frames, then reads the controller, the player record, the current
 * scene or the log. xUnit builds a new instance of the class for each test, so the fixture and its
 * ship are fresh each time. The managers are reached through their Instance properties, and a
 * relaunch makes the test fetch the player record again.
 */
using System.Numerics;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class GameControllerTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_ship_comes_from_the_current_ship_record_tagged_and_steered_by_the_table()
    {
        // The expected speeds and life are read from the table, so retuning the first ship does
        // not break the test.
        var item = ResourcesManager.Instance.GetSpaceShipItem(PlayerDataManager.StartingShipId)!;

        Assert.True(run.Ship.IsSelfPlayer);
        Assert.Equal(GameController.PlayerTag, run.Ship.GameObject.Tag);
        Assert.Equal((item.LineSpeed, item.TurnSpeed, (float)item.Life, (float)item.Life), (run.Ship.realSpeed, run.Ship.rotateSpeed, run.Ship.health, run.Ship.healthMax));
    }

    [Fact]
    public void Survival_points_come_once_per_interval_and_only_while_the_run_is_on()
    {
        // Three seconds pass before StartGame, enough for several points if waiting time counted.
        run.Host.RunFrames(10, 0.3f);
        Assert.Equal(0, run.Controller.Score);

        run.Controller.StartGame();
        // Three steps make 0.9 s, just short of the interval; the fourth brings 1.2 s and pays
        // exactly one point. LifeTime is compared to four decimals because it is a sum of float
        // steps.
        run.Host.RunFrames(3, 0.3f);
        Assert.Equal(0, run.Controller.Score);

        run.Host.Step(0.3f);
        Assert.Equal(1, run.Controller.Score);
        Assert.Equal(run.Controller.ScoreTimeGap, run.Controller.scoreTimeGap);
        Assert.Equal(1.2f, run.Controller.LifeTime, 4);

        // A replay keeps the counters of the earlier run.
        run.Controller.ResetGame();
        run.Controller.StartGame();
        Assert.Equal(1, run.Controller.Score);
    }

    [Fact]
    public void Game_over_slows_time_stops_the_spawners_and_opens_the_window_one_real_second_later()
    {
        var overs = 0;
        // The listener must be in place before the fatal hit, because the broadcast is already
        // counted when ChangeHealth returns.
        Messenger.AddListener(MessageName.MN_ON_GAME_OVER, () => overs++);
        run.StartGamePastGrace();

        // Taking away exactly the current health kills in one hit. It only works past the grace,
        // which would swallow the damage.
        run.Ship.ChangeHealth(-run.Ship.health);

        Assert.True(run.Controller.IsGameOver);
        Assert.Equal(0.5f, run.Host.Engine.Time.TimeScale);
        Assert.Equal(1, overs);
        Assert.False(ChallengeManager.Instance.shouldCheck);
        // Frames last 1/60 s, so 55 fall short of a real second and 65 pass it. Counted in slowed
        // game time, the window would need 120 frames.
        run.Host.RunFrames(55);
        Assert.NotEqual(SceneId.GameOverWindow, ScenesManager.Instance.CurrentScene?.Id);
        run.Host.RunFrames(10);
        Assert.Equal(SceneId.GameOverWindow, ScenesManager.Instance.CurrentScene?.Id);
    }

    [Fact]
    public void Settling_adds_best_score_totals_whole_seconds_and_capped_level_one_experience()
    {
        var info = PlayerDataManager.Instance.currentPlayerInfo;
        // The experience cap depends on the level, so the level is pinned before the numbers are
        // worked out.
        info.Level = 1;
        (run.Controller.Score, run.Controller.Enemy, run.Controller.LifeTime) = (70, 10, 60.5f);

        run.Controller.SettleGame();

        // 1 + 10 × 3 + floor(0.2 × 60.5) + 5 = 48, capped at 46 for level 1, × 1.4 → 64.
        Assert.True(run.Controller.IsNewScore);
        Assert.Equal((70, 70, 60, 64, 1), (info.BestScore, info.Score_Total, info.Time_Total, info.Experience, info.Level));
        // The relaunch reads the record from storage, so the next line goes through Instance again
        // instead of using info from the earlier launch.
        run.Host.Relaunch();
        Assert.Equal((70, 60, 64), (PlayerDataManager.Instance.currentPlayerInfo.BestScore, PlayerDataManager.Instance.currentPlayerInfo.Time_Total, PlayerDataManager.Instance.currentPlayerInfo.Experience));
    }

    [Fact]
    public void A_run_whose_save_fails_is_counted_once_and_reaches_the_disk_with_the_next_save()
    {
        var info = PlayerDataManager.Instance.currentPlayerInfo;
        (run.Controller.Score, run.Controller.Enemy, run.Controller.LifeTime) = (80, 0, 10f);
        SaveFaults.RefuseWrites(run.Host.Engine.Storage.DatabasePath);

        run.Controller.SettleGame();
        // Settling the same run again must add nothing: the totals stay at 80 points and 10
        // seconds, not 160 and 20, although the first save failed.
        run.Controller.SettleGame();

        Assert.Equal((80, 80, 10), (info.BestScore, info.Score_Total, info.Time_Total));
        SaveFaults.AllowWrites(run.Host.Engine.Storage.DatabasePath);
        // Adding gold triggers the next save, which carries the waiting settlement to disk
        // together with the 5 gold.
        PlayerDataManager.Instance.AddGold(5);
        run.Host.Relaunch();
        var stored = PlayerDataManager.Instance.currentPlayerInfo;
        Assert.Equal((80, 80, 10, 5), (stored.BestScore, stored.Score_Total, stored.Time_Total, stored.Gold));
    }

    [Fact]
    public void Two_revivals_are_allowed_each_giving_a_one_health_ship_and_a_third_only_logs()
    {
        run.StartGamePastGrace();
        // The enemy stands about 14 units away with zero speed, so its death below comes from the
        // revival and not from a collision.
        var enemy = run.SpawnEnemy(new Vector3(10f, 0f, 10f));
        run.Ship.ChangeHealth(-run.Ship.health);
        // Seventy frames pass the real second after which the game-over window opens, so the
        // revival also has to bring the Gaming scene back to the front.
        run.Host.RunFrames(70);

        Assert.True(run.Controller.CanRevive);
        run.Controller.Revive();
        run.Host.Step();

        Assert.False(enemy.IsAlive);
        Assert.False(run.Controller.IsGameOver);
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        Assert.Equal(1, run.Controller.RevivedTimes);
        // The ship is read from the controller because the fixture's Ship still refers to the one
        // that exploded.
        Assert.Equal((1f, 1f), (run.Controller.playerShip!.health, run.Controller.playerShip.healthMax));
        Assert.Equal(SceneId.Gaming, ScenesManager.Instance.CurrentScene?.Id);

        // A ship change after a revival is a one-health ship too.
        Messenger.Broadcast(MessageName.MN_ON_DRIVE_SHIP_CHANGE);
        Assert.Equal(1f, run.Controller.playerShip.health);

        Assert.True(run.Controller.CanRevive);
        // The ship is alive here, yet the revival still counts: the limit depends on RevivedTimes,
        // not on a new game over.
        run.Controller.Revive();
        Assert.False(run.Controller.CanRevive);
        run.Controller.Revive();
        Assert.Equal(2, run.Controller.RevivedTimes);
        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "RevivedTimes >= MaxRevivedTimes"));
    }

    [Fact]
    public void Camera_rig_and_floor_follow_the_ship_and_the_floor_texture_scrolls()
    {
        // The fixture set the ship's speed to zero, so it is still at exactly this position after
        // the step.
        run.Ship.Transform.Position = new Vector3(4f, 0f, 10f);

        run.Host.Step();

        Assert.Equal(new Vector3(4f, 0f, 10f), run.Controller.cameraHolder!.Position);
        Assert.Equal(new Vector3(4f, -0.2f, 10f), run.Controller.floor!.Position);
        var floor = run.Controller.floor.GameObject.GetComponent<Starvane.Engine.Rendering.MeshRenderer>()!;
        // The offset is the ship's ground position times -0.4, here (-1.6, -4), so the texture
        // shifts against the ship's movement.
        Assert.Equal(new Vector2(4f, 10f) * -0.4f, floor.Material.MainTextureOffset);
    }

    [Fact]
    public void A_current_ship_with_no_template_is_logged_and_the_run_goes_on_with_the_ship_it_has()
    {
        // No ship template has id 7, so the ship change below finds nothing to build.
        PlayerDataManager.Instance.currentPlayerInfo.CurrentShipId = 7;
        run.Controller.StartGame();

        Messenger.Broadcast(MessageName.MN_ON_DRIVE_SHIP_CHANGE);
        // Ninety frames are 1.5 s, enough for one survival point, which shows that the run kept
        // going after the error.
        run.Host.RunFrames(90);

        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "ResourcesManager 不存在id为7"));
        Assert.Same(run.Ship, run.Controller.playerShip);
        Assert.True(run.Ship.IsAlive);
        Assert.Equal(1, run.Controller.Score);
    }

    [Fact]
    public void The_ship_turns_towards_the_stick_and_keeps_its_heading_while_the_stick_rests()
    {
        _ = ScenesManager.Instance;
        run.Host.RunFrames(3);
        ScenesManager.Instance.AutoPush(SceneId.Gaming, 0, false);
        run.Host.RunFrames(3);
        // The heading is taken once the Gaming scene has settled, and must then stay identical for
        // 30 frames without input.
        var heading = run.Ship.Transform.Rotation;
        run.Host.RunFrames(30);
        Assert.Equal(heading, run.Ship.Transform.Rotation);

        run.Host.Input.KeyDown(Engine.Input.Key.Right);
        run.Host.RunFrames(60);
        run.Host.Input.KeyUp(Engine.Input.Key.Right);

        // A dot product above 0.9 means the nose is within about 26 degrees of +x after one second
        // of holding the key.
        Assert.True(Vector3.Dot(run.Ship.Transform.Forward, Vector3.UnitX) > 0.9f, run.Ship.Transform.Forward.ToString());
    }
}
