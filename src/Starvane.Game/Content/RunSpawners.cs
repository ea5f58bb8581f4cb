/*
 * Adds the spawners and star scenery to a scene that already holds the run controller. Build finds
 * the controller by tag, creates or reuses each manager, fills it from RunTuning, and then stores
 * the four spawners back on the controller. After that it hangs the particle starfield on the
 * camera holder and sets up a StarManager with the decorative star prefab. Without a controller it
 * logs an error and creates nothing.
 */
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Run;

namespace Starvane.Content;

/// <summary>
/// The run's spawners and scenery in the "Main" scene: the enemy, rock, coin and item spawners wired to the run
/// controller with the values of <see cref="RunTuning"/>, the star particles around the camera rig and the
/// decorative star objects along the way. Built after <see cref="RunWorld"/>, whose controller it finds by its tag.
/// </summary>
public static class RunSpawners
{
    public const string StarObjectName = "StarSigil";

    /// <summary>
    /// The prefab is made on first use and then kept, so later builds of the scene share one prefab
    /// with its mesh and materials.
    /// </summary>
    private static readonly Lazy<Prefab> StarObject = new(BuildStarObject);

    public static void Build(GameEngine engine)
    {
        // The result is null both when no object has the tag and when the tagged object lacks a
        // GameController; the check below covers both.
        var controller = engine.World.FindWithTag(SpaceShip.GameControllerTag)?.GetComponent<GameController>();
        if (controller is null)
        {
            Log.Error("RunSpawners: no run controller in the scene; the run has no spawners");
            return;
        }

        // The controller's own pad wins; the search by name is the fallback, and the result is
        // still null if that finds nothing.
        var gamePad = controller.GamePad ?? engine.World.Find(RunWorld.GamePadName)?.Transform;

        var obstacles = new GameObject(engine, "ObstacleManager").AddComponent<ObstacleManager>();
        obstacles.tranGamePad = gamePad;
        // The spread copies the bands into a new collection, so adding or removing entries on the
        // manager does not change RunTuning's. The coin bands below are treated the same way.
        obstacles.LevelObstacleMax = [.. RunTuning.ObstacleBands];
        obstacles.ObstacleDistance = RunTuning.ObstacleDistance;
        obstacles.insideRadius = RunTuning.ObstacleInsideRadius;
        obstacles.radius = RunTuning.ObstacleRingWidth;

        var coins = new GameObject(engine, "CoinManager").AddComponent<CoinManager>();
        coins.tranGamePad = gamePad;
        coins.LevelCoinMax = [.. RunTuning.CoinBands];
        coins.CoinDistance = RunTuning.CoinDistance;
        coins.insideRadius = RunTuning.CoinInsideRadius;
        coins.radius = RunTuning.CoinRingWidth;

        var enemies = new GameObject(engine, "AISpawnManager").AddComponent<AISpawnManager>();
        enemies.GamePad = gamePad;
        enemies.spawnGroups = RunTuning.EnemyGroups();

        // An item manager the controller already has is reused, so there is no second one, but its
        // settings are overwritten either way.
        var items = controller.itemManager ?? new GameObject(engine, "ItemManager").AddComponent<ItemManager>();
        items.GamePad = gamePad;
        items.insideRadius = RunTuning.ItemInsideRadius;
        items.radius = RunTuning.ItemRingWidth;
        items.maxDistance = RunTuning.ItemDistance;
        items.SpawnIntervel = RunTuning.ItemSpawnInterval;
        items.spawnGroups = RunTuning.ItemGroups();

        // The managers are handed over only after they are filled, so the controller does not
        // receive a half-configured spawner.
        controller.obstacleManager = obstacles;
        controller.itemManager = items;
        controller.coinManager = coins;
        controller.aISpawnManager = enemies;

        BuildStarfield(engine, controller.cameraHolder);
        var stars = new GameObject(engine, "StarManager").AddComponent<StarManager>();
        stars.starObjects =
        [
            new StarManager.StarGroup
            {
                starPrefab = [StarObject.Value],
                spawnObjectDistance = RunTuning.StarObjectDistance,
                posY = RunTuning.StarObjectHeight,
            },
        ];
    }

    /// <summary>Star particles in a ball around the camera rig, drawn by a particle system that never emits itself.</summary>
    private static void BuildStarfield(GameEngine engine, Transform? holder)
    {
        var field = new GameObject(engine, "Starfield");
        // With worldPositionStays off the field takes its place from local values, so the centre
        // set next is measured from the camera rig.
        field.Transform.SetParent(holder, worldPositionStays: false);
        field.Transform.LocalPosition = RunTuning.StarfieldCentre;
        var particles = field.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        // Zero emission and no play on awake leave the particles to InfinteStarfield, which would
        // otherwise share the system with emitted ones.
        particles.EmissionRate = 0f;
        // World space keeps existing stars where they are when the rig moves; in local space they
        // would travel along with it.
        particles.SimulationSpace = ParticleSpace.World;
        // The same count goes to starsMax below; the system's capacity must not be smaller than
        // the number of stars.
        particles.MaxParticles = RunTuning.StarCount;
        var starfield = field.AddComponent<InfinteStarfield>();
        starfield.starsMax = RunTuning.StarCount;
        starfield.starSize = RunTuning.StarSize;
        starfield.starDistance = RunTuning.StarDistance;
        starfield.starClipDistance = RunTuning.StarClipDistance;
    }

    /// <summary>A faint eight-pointed star lying just above the floor, turning slowly.</summary>
    private static Prefab BuildStarObject()
    {
        // The mesh and the two materials are made outside the builder lambda, so all needles of
        // all stars share them.
        var ray = LowPoly.Gem(4, 3f, 0.04f, 0.04f);
        var longRays = Neon.Glow(new Color(0.4f, 0.3f, 0.85f));
        var shortRays = Neon.Glow(new Color(0.7f, 0.6f, 1f));
        return new Prefab(StarObjectName, root =>
        {
            var spin = new GameObject("Model");
            spin.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The spin sits on the child "Model", so the root's own rotation stays untouched.
            spin.AddComponent<RotateItself>().RotateSpeed = 12f;
            // Each needle reaches out on both sides of the centre, so four of them at 0, 45, 90
            // and 135 degrees make eight points. Even indices are the long rays, odd ones the
            // short rays at half the length.
            for (var i = 0; i < 4; i++)
            {
                var isLong = i % 2 == 0;
                var needle = new GameObject("Ray");
                needle.Transform.SetParent(spin.Transform, worldPositionStays: false);
                needle.Transform.LocalRotation = Rotation.Euler(0f, i * 45f, 0f);
                needle.Transform.LocalScale = isLong ? new Vector3(1f, 1f, 0.14f) : new Vector3(0.5f, 1f, 0.12f);
                var renderer = needle.AddComponent<MeshRenderer>();
                renderer.Mesh = ray;
                renderer.Material = isLong ? longRays : shortRays;
            }
        });
    }
}
