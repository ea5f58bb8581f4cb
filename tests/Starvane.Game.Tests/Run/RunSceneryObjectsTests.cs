/*
 * Exercises the things around the ship in a run: an enemy's sensor, star objects, missiles that
 * leave the floor, the wiring of the main scene and the tuning tables. Tests that need an engine
 * create their own host or fixture, set positions directly, step the host so that physics and
 * updates react, and then read the resulting state. The sensor tests share the Enemy builder. The
 * tuning test reads its tables without any host.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Pools;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class RunSceneryObjectsTests
{
    // One frame holding exactly one physics step.
    private const float Physics = 0.02f;

    /// <summary>
    /// Each row holds the rock's name, its sideways offset, whether the chase must stop, and the
    /// sign of the expected turn. Positive yaw turns right, so a rock at +0.6 expects -1, a turn to
    /// the left; one straight ahead stops the chase without a turn.
    /// </summary>
    public static TheoryData<string, float, bool, int> SensorCases => new()
    {
        { "rock to the right", 0.6f, true, -1 },
        { "rock to the left", -0.6f, true, 1 },
        { "rock straight ahead", 0f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(SensorCases))]
    public void An_enemys_sensor_stops_the_chase_and_turns_away_from_what_it_sees(string what, float side, bool stops, int turn)
    {
        using var host = new GameTestHost();
        var enemy = Enemy(host);
        var rock = new GameObject(host.Engine, what) { LayerName = Obstacle.ObstacleLayer };
        rock.AddComponent<SphereCollider>().Radius = 0.3f;
        // The sensor box covers x from -0.8 to 0.8 and z from 0.75 to 3.25, so a rock at z 2.5
        // lies inside it for each offset used here.
        rock.Transform.Position = new Vector3(side, 0f, 2.5f);

        host.Step(Physics);

        Assert.Equal(stops, enemy.stopChasing);
        // DeltaAngle gives a signed difference, so a yaw of 350 counts as -10. The sign alone is
        // compared, which leaves the size of the turn free.
        Assert.Equal(turn, MathF.Sign(MathX.DeltaAngle(0f, enemy.Transform.EulerAngles.Y)));

        // Forty units ahead is far outside the box, so the next physics step has to release the
        // hold.
        rock.Transform.Position = new Vector3(0f, 0f, 40f);
        host.Step(Physics);
        Assert.False(enemy.stopChasing);
    }

    [Fact]
    public void The_sensor_ignores_its_own_ship_and_the_players_and_clears_the_hold_for_anything_else()
    {
        using var host = new GameTestHost();
        var enemy = Enemy(host);
        var player = new GameObject(host.Engine, "Player").AddComponent<SpaceShip>();
        player.IsSelfPlayer = true;
        player.speedFactor = 0f;
        player.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        // Inside the sensor box and off to the right, where a rock would have made the enemy turn
        // left.
        player.Transform.Position = new Vector3(0.5f, 0f, 2.5f);
        // Set by hand so that a false afterwards proves the sensor cleared the hold, not merely
        // that it was never set.
        enemy.stopChasing = true;

        host.Step(Physics);

        Assert.False(enemy.stopChasing);
        Assert.Equal(0f, MathX.DeltaAngle(0f, enemy.Transform.EulerAngles.Y), 3);
    }

    [Fact]
    public void A_new_star_object_is_placed_only_once_the_ship_is_30_units_from_the_last()
    {
        using var run = new RunFieldFixture();
        var stars = new GameObject(run.Host.Engine, "StarManager").AddComponent<StarManager>();
        var template = new Prefab("Sigil", _ => { });
        // One group with one template: later stars land 10 to 20 units from the ship, and posY
        // sets their height. The first one is expected right at the ship's place, at that height.
        stars.starObjects = [new StarManager.StarGroup { starPrefab = [template], spawnObjectDistance = new Vector2(10f, 20f), posY = -0.1f }];
        run.Host.Step();
        var first = stars.tranNewSpawn!;
        Assert.Equal(new Vector3(0f, -0.1f, 0f), first.Position);

        run.Ship.Transform.Position = new Vector3(0f, 0f, 29f);
        // Ten quarter-second frames give the placement check 2.5 seconds to act, so an unchanged
        // star means that 29 units is too short, not that no check has run.
        run.Host.RunFrames(10, 0.25f);
        Assert.Same(first, stars.tranNewSpawn);

        run.Ship.Transform.Position = new Vector3(0f, 0f, 31f);
        run.Host.RunFrames(5, 0.25f);
        var second = stars.tranNewSpawn!;
        Assert.NotSame(first, second);
        Assert.Equal(-0.1f, second.Position.Y, 4);
        // The height is removed first, because the 10 to 20 range is measured in the ground plane.
        Assert.InRange(Vector3.Distance(second.Position with { Y = 0f }, run.Ship.Transform.Position), 10f - 1e-3f, 20f + 1e-3f);
        Assert.Equal(2, run.Host.Logs.Entries.Count(e => e.Message == "生成一个Star"));
    }

    [Fact]
    public void Star_objects_left_far_behind_are_parked_and_placed_again_so_a_long_flight_keeps_a_bounded_set()
    {
        using var run = new RunFieldFixture();
        var stars = new GameObject(run.Host.Engine, "StarManager").AddComponent<StarManager>();
        // The renderer lets the last assertion compare the placed stars with what is registered
        // for drawing.
        var template = new Prefab("Sigil", root => root.AddComponent<Starvane.Engine.Rendering.MeshRenderer>());
        stars.starObjects = [new StarManager.StarGroup { starPrefab = [template], spawnObjectDistance = new Vector2(10f, 20f) }];
        run.Host.Step();

        // Legs long enough that every check places a star (the last one lies at most 20 units ahead).
        for (var leg = 1; leg <= 200; leg++)
        {
            // Worst case: the last star lies 20 units ahead, and a leg of 55 still leaves 35
            // between them, above the 30 needed for a new one.
            run.Ship.Transform.Position = new Vector3(0f, 0f, 55f * leg);
            run.Host.RunFrames(4, 0.25f);
        }

        var sigils = run.Host.Engine.World.Objects.Where(o => o.Name == "Sigil" && o.IsAlive).ToList();
        var ship = run.Ship.Transform.Position;
        Assert.InRange(stars.PlacedCount, 2, 3);
        // The count includes parked copies. At most four objects serve 201 placements, the first
        // plus one for each of the 200 legs, so copies must be reused.
        Assert.InRange(sigils.Count, stars.PlacedCount, 4);
        Assert.Equal(201, run.Host.Logs.Entries.Count(e => e.Message == "生成一个Star"));
        // Parked stars stay where they were left, so their distance still shows that they were
        // parked for being beyond recycleDistance.
        Assert.All(sigils.Where(s => !s.ActiveSelf), s => Assert.True(Vector3.Distance(s.Transform.Position, ship) > stars.recycleDistance));
        Assert.All(sigils.Where(s => s.ActiveSelf), s => Assert.True(Vector3.Distance(s.Transform.Position, ship) <= stars.recycleDistance));
        Assert.Equal(stars.PlacedCount, run.Host.Engine.Rendering.Renderers.Count(r => r.GameObject.Name == "Sigil"));
    }

    [Fact]
    public void A_star_object_at_the_parking_distance_is_out_of_the_run_cameras_view_in_every_direction()
    {
        using var host = new GameTestHost();
        host.LaunchToMainMenu();
        host.StartRun();
        // Stops the ship, so that ship, read once below, stays a valid centre for the circle of
        // positions.
        GameController.Instance.playerShip!.speedFactor = 0f;

        // The widest window the game may get: a 21:9 screen in full screen.
        host.Renderer.ScreenWidth = 2560;
        host.Renderer.ScreenHeight = 1080;
        host.Run(2f);
        var stars = host.Engine.World.FindFirst<StarManager>()!;
        var sigil = stars.tranNewSpawn!;
        var renderers = sigil.GameObject.GetComponentsInChildren<Starvane.Engine.Rendering.MeshRenderer>();
        var ship = GameController.Instance.playerShip!.Transform.Position;

        // A control case: at 12 units the star must be visible, or the checks below would pass for
        // a star that is never drawn.
        sigil.Position = ship + new Vector3(0f, 0f, 12f);
        host.Step();
        Assert.Contains(renderers, r => r.IsVisible);

        // Walks a full circle in 24 directions, 15 degrees apart. The host steps after each move
        // so that IsVisible reflects the new position.
        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var direction = Rotation.Euler(0f, degrees, 0f);
            sigil.Position = ship + Vector3.Transform(new Vector3(0f, 0f, stars.recycleDistance), direction);
            host.Step();
            Assert.DoesNotContain(renderers, r => r.IsVisible);
        }
    }

    [Fact]
    public void A_missile_leaving_the_floors_volume_ends_its_flight_and_goes_back_to_its_pool()
    {
        using var host = new GameTestHost();
        var floor = new GameObject(host.Engine, "Floor");
        var volume = floor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Centred on the origin, the volume reaches 10 units along x and z, so the later move to z
        // 30 is well outside.
        volume.Size = new Vector3(20f, 4f, 20f);
        // Limits the volume's contacts to the missile layer, so the target created at the same
        // spot does not take part.
        volume.ContactMask = host.Engine.Layers.Mask(ItemMissile.MissileTag);
        floor.AddComponent<FloorTrigger>();
        var pool = new ObjectPool(new Prefab("Missile", m =>
        {
            m.Tag = ItemMissile.MissileTag;
            m.LayerName = ItemMissile.MissileTag;
            m.AddComponent<SphereCollider>().Radius = 0.2f;
            m.AddComponent<Rigidbody>();
            m.AddComponent<ItemMissile>();
            m.AddComponent<RecyclablePooledObject>();
        }), "Missile", 1);
        Assert.True(pool.TryGetNextObject(Vector3.Zero, Quaternion.Identity, out var missile));
        var target = new GameObject(host.Engine, "Target");
        var flight = missile.GetComponent<ItemMissile>()!;
        flight.rigidbody = missile.GetComponent<Rigidbody>();
        flight.Init(target);
        // The missile needs one step inside the volume first, since it can only leave a volume
        // that it has been in.
        host.Step(Physics);
        Assert.True(missile.ActiveSelf);
        Assert.Same(target, flight.TargetObject);

        missile.Transform.Position = new Vector3(0f, 0f, 30f);
        host.Step(Physics);

        Assert.False(missile.ActiveSelf);
        Assert.Equal(1, pool.AvailableCount);
        // The state must be wiped on return, because the next user gets this same copy and would
        // inherit its target and velocity.
        Assert.False(flight.isInited);
        Assert.Null(flight.TargetObject);
        Assert.Equal(Vector3.Zero, flight.rigidbody!.Velocity);
    }

    [Fact]
    public void The_main_scene_wires_the_tuned_spawners_to_the_run_controller()
    {
        using var host = new GameTestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.Step(Physics);

        var controller = GameController.Instance;
        Assert.Same(ObstacleManager.Instance, controller.obstacleManager);
        Assert.Same(CoinManager.Instance, controller.coinManager);
        Assert.Same(AISpawnManager.Instance, controller.aISpawnManager);
        Assert.Same(controller.GamePad, controller.obstacleManager!.tranGamePad);
        Assert.Same(controller.GamePad, controller.coinManager!.tranGamePad);
        Assert.Same(controller.GamePad, controller.aISpawnManager!.GamePad);
        Assert.Equal(RunTuning.ObstacleBands, controller.obstacleManager.LevelObstacleMax);
        Assert.Equal(RunTuning.CoinInsideRadius, controller.coinManager.insideRadius);
        Assert.Same(controller.cameraHolder, host.Engine.World.FindFirst<InfinteStarfield>()!.Transform.Parent);
        Assert.NotNull(host.Engine.World.FindFirst<StarManager>());

        // Every enemy the tuning names is a template the resources can clone.
        var templates = ResourcesManager.Instance.ResourcesPool.EnemySpaceShipList.Select(t => t.Name).ToHashSet();
        var named = controller.aISpawnManager.spawnGroups.SelectMany(g => g.spawnObjects).Distinct().ToList();
        // Assert.All passes on an empty list, so this line keeps the name check from succeeding
        // without checking anything.
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.Contains(name!, templates));
    }

    [Fact]
    public void The_tuning_only_ever_ramps_up()
    {
        AssertRamps(RunTuning.ObstacleBands);
        AssertRamps(RunTuning.CoinBands);
        var groups = RunTuning.EnemyGroups();
        Assert.Equal(0f, groups[0].scoreRange.X);
        for (var i = 1; i < groups.Count; i++)
        {
            // Each group starts at the score where the one before ends, so no score between them
            // is left without a group.
            Assert.Equal(groups[i - 1].scoreRange.Y, groups[i].scoreRange.X);
            Assert.True(groups[i].countLimit >= groups[i - 1].countLimit);
            // Spawn rates may not rise from the second group on. The step from the first group to
            // the second is exempt, so the opening group may have a lower rate than its successor.
            Assert.True(i == 1 || groups[i].spawnRate <= groups[i - 1].spawnRate);
        }

        Assert.InRange(groups[^1].scoreRange.X, 150f, 210f);
        Assert.True(RunTuning.ObstacleInsideRadius + RunTuning.ObstacleRingWidth < RunTuning.ObstacleDistance);
        Assert.True(RunTuning.CoinInsideRadius + RunTuning.CoinRingWidth < RunTuning.CoinDistance);
    }

    /// <summary>
    /// A band is X for its start, Y for its end and Z for the wanted count. The list must hold at
    /// least one band, start at score 0, leave no gap or overlap, and never lower the count; equal
    /// counts are allowed.
    /// </summary>
    private static void AssertRamps(IReadOnlyList<Vector3> bands)
    {
        Assert.Equal(0f, bands[0].X);
        for (var i = 1; i < bands.Count; i++)
        {
            Assert.Equal(bands[i - 1].Y, bands[i].X);
            Assert.True(bands[i].Z >= bands[i - 1].Z);
        }
    }

    /// <summary>
    /// Builds a ship at the origin that faces +Z and does not move. Its own obstacle avoidance is
    /// off, so a turn or a stop seen by a test comes from the sensor. The sensor sits on a child
    /// object, which keeps its trigger box apart from the hull's collider.
    /// </summary>
    private static SpaceShip Enemy(GameTestHost host)
    {
        var root = new GameObject(host.Engine, "Enemy") { LayerName = "Car" };
        var ship = root.AddComponent<SpaceShip>();
        ship.speedFactor = 0f;
        ship.avoidObstacles = false;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        var sensor = new GameObject(host.Engine, "Sensor");
        sensor.Transform.SetParent(root.Transform, worldPositionStays: false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1f, 2.5f);
        box.Center = new Vector3(0f, 0f, 2f);
        sensor.AddComponent<ObstacleChecker>();
        return ship;
    }
}
