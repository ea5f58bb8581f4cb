/*
 * Tests how ObstacleManager keeps a field of rocks around the ship. A test sets LevelObstacleMax,
 * whose entries give a score range and a rock count, turns IsSpawning on and steps the host; the
 * manager then fills ObstacleList and places rocks 12 to 20 units from the ship. Later steps show
 * the field growing, stray rocks returning, and contacts with ships and coins. The last tests
 * cover an empty set-up and a missing template, where the run must continue without rocks.
 */
using System.Numerics;
using Starvane.Engine.Logging;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class ObstacleManagerTests : IDisposable
{
    private readonly RunFieldFixture run = new();

    public void Dispose() => run.Dispose();

    private ObstacleManager Obstacles => run.Obstacles;

    [Fact]
    public void The_field_starts_with_the_first_band_on_the_ring_and_grows_with_the_score()
    {
        Obstacles.LevelObstacleMax = [new(0, 100, 10), new(100, 300, 15), new(300, 1000, 20)];
        // Placed off the origin and off the ground plane, so the checks prove that the ring is
        // centred on the ship and lies at its height.
        run.Ship.Transform.Position = new Vector3(3f, 1.5f, -4f);
        Obstacles.IsSpawning = true;
        run.Host.Step();

        Assert.Equal(10, Obstacles.ObstacleList.Count);
        foreach (var rock in Obstacles.ObstacleList)
        {
            var offset = rock.Transform.Position - run.Ship.Transform.Position;
            Assert.Equal(0f, offset.Y, 4);
            Assert.InRange(offset.Length(), 12f - 1e-3f, 20f + 1e-3f);
            Assert.Same(run.GamePad, rock.Transform.Parent);
            Assert.StartsWith(ObstacleManager.ObstacleNamePrefix, rock.Name);
        }

        Assert.Equal(10, Obstacles.ObstacleList.Select(o => o.Name).Distinct().Count());

        // 100 ends the first band and starts the second. Getting 15 rocks shows that a band
        // includes its lower bound and not its upper one.
        run.Controller.Score = 100;
        run.Host.RunFrames(5);
        Assert.Equal(15, Obstacles.ObstacleList.Count);

        // Beyond the last band's end at 1000, the last count of 20 still applies.
        run.Controller.Score = 5000;
        run.Host.RunFrames(5);
        Assert.Equal(20, Obstacles.ObstacleList.Count);

        // A lower band removes nothing; the field only grows.
        Obstacles.LevelObstacleMax = [new(0, 10000, 4)];
        run.Host.RunFrames(5);
        Assert.Equal(20, Obstacles.ObstacleList.Count);
    }

    [Fact]
    public void A_rock_farther_than_the_obstacle_distance_is_moved_back_onto_the_ring()
    {
        Obstacles.LevelObstacleMax = [new(0, 100, 2)];
        Obstacles.IsSpawning = true;
        run.Host.Step();
        var far = Obstacles.ObstacleList[0];
        var edge = Obstacles.ObstacleList[1];
        var farName = far.Name;
        // The two rocks straddle the limit of 35: at 36 a rock is moved, at exactly 35 it stays
        // where it is.
        far.Transform.Position = new Vector3(36f, 0f, 0f);
        edge.Transform.Position = new Vector3(0f, 0f, -35f);

        run.Host.Step();

        Assert.InRange(far.Transform.Position.Length(), 12f - 1e-3f, 20f + 1e-3f);
        // Moving a stray rock keeps its name, whereas a rock that has hit the ship gets a new one.
        Assert.Equal(farName, far.Name);
        Assert.Equal(new Vector3(0f, 0f, -35f), edge.Transform.Position);
    }

    [Fact]
    public void Nothing_is_spawned_while_off_and_revival_clears_the_field()
    {
        Obstacles.LevelObstacleMax = [new(0, 100, 6)];
        run.Host.RunFrames(3);
        Assert.Empty(Obstacles.ObstacleList);

        Obstacles.IsSpawning = true;
        run.Host.Step();
        // A copy is needed because the manager goes on changing ObstacleList, and the old rocks
        // are compared with the new ones below.
        var first = Obstacles.ObstacleList.ToList();
        Obstacles.DestroyAll();
        // Spawning is still on, so one step refills the cleared field to 6 with new rocks, none of
        // them taken from the old set.
        run.Host.Step();

        Assert.All(first, rock => Assert.False(rock.IsAlive));
        Assert.Equal(6, Obstacles.ObstacleList.Count);
        Assert.Empty(Obstacles.ObstacleList.Intersect(first));
    }

    [Fact]
    public void The_players_ship_is_hit_by_any_rock_but_an_enemy_only_by_a_rock_a_camera_sees()
    {
        Obstacles.LevelObstacleMax = [new(0, 100, 1)];
        Obstacles.IsSpawning = true;
        run.Host.Step();
        var rock = Obstacles.ObstacleList[0];
        var nameBefore = rock.Name;
        run.Ship.health = 3f;
        run.Ship.healthMax = 3f;

        rock.Transform.Position = run.Ship.Transform.Position;
        run.Host.Step();

        Assert.Equal(2f, run.Ship.health);
        // The rock survives the hit: the same object is renamed and put back on the ring. A
        // changed name therefore marks a hit, and the enemy check below relies on that.
        Assert.NotEqual(nameBefore, rock.Name);
        Assert.InRange(Vector3.Distance(rock.Transform.Position, run.Ship.Transform.Position), 12f - 1e-3f, 20f + 1e-3f);

        // No camera in this run: the rock is seen by none, so an enemy passes unharmed and the rock stays.
        var enemy = ResourcesManager.Instance.SpawnEnemySpaceShip(RunFieldFixture.EnemyName)!.GetComponent<SpaceShip>()!;
        // Standing still keeps the enemy on the rock during the step, and with a health of 1 even
        // one point of damage would show.
        enemy.speed = 0f;
        enemy.health = 1f;
        enemy.Transform.Position = new Vector3(50f, 0f, 50f);
        rock.Transform.Position = enemy.Transform.Position;
        nameBefore = rock.Name;
        run.Host.Step();

        Assert.True(enemy.IsAlive);
        Assert.Equal(1f, enemy.health);
        Assert.Equal(nameBefore, rock.Name);
    }

    [Fact]
    public void A_rock_dropped_onto_a_coin_moves_away_and_says_so()
    {
        Obstacles.LevelObstacleMax = [new(0, 100, 1)];
        Obstacles.IsSpawning = true;
        run.Host.Step();
        var rock = Obstacles.ObstacleList[0];
        var coin = ResourcesManager.Instance.SpawnCoin()!;
        coin.Name = "Coin7";
        // At 16 units the coin lies inside the rocks' ring but well away from the ship, so the
        // contact is between rock and coin alone.
        coin.Transform.Position = new Vector3(0f, 0f, 16f);
        rock.Transform.Position = coin.Transform.Position;

        run.Host.Step();

        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "重置障碍物 Coin7"));
        Assert.True(Vector3.Distance(rock.Transform.Position, coin.Transform.Position) > 1f);
    }

    [Fact]
    public void Bad_set_up_is_logged_once_and_the_run_goes_on()
    {
        Obstacles.IsSpawning = true;
        // Twenty frames give a per-frame message the chance to repeat, so a single entry shows
        // that it is logged once and not on each step.
        run.Host.RunFrames(20);

        Assert.Empty(Obstacles.ObstacleList);
        Assert.Single(run.Host.Logs.Entries, e => e.Message.Contains("LevelObstacleMax is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_rock_template_is_logged_by_the_resources_and_spawns_nothing()
    {
        // A second world, separate from the class's own, because the template has to be left out
        // when the fixture is built; the using statement disposes it when the test ends.
        using var bare = new RunFieldFixture(withObstacleTemplate: false);
        bare.Obstacles.LevelObstacleMax = [new(0, 100, 5)];
        bare.Obstacles.IsSpawning = true;
        bare.Host.RunFrames(20);

        Assert.Empty(bare.Obstacles.ObstacleList);
        Assert.Single(bare.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("不存在index为", StringComparison.Ordinal));
        // The failed spawn must not take down the object that carries the controller.
        Assert.True(bare.Controller.GameObject.IsAlive);
    }
}
