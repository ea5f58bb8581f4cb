/*
 * Sets up a small run in a fixed order that its constructor depends on. The pool configuration is
 * registered first, then the controller and spawners are created and linked, and one host step
 * lets the controller build its ship. That ship is then stopped and put at the origin, so
 * distances measured from it are plain coordinates. Disposing the fixture disposes the host that
 * holds the whole run.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

/// <summary>
/// A headless run for the spawner tests: a pool configuration with small stand-in templates (ship, rock,
/// coin, two enemies, the coin effect), a run controller whose ship stands still at the origin, and the three
/// spawners wired to it but not yet switched on.
/// </summary>
internal sealed class RunFieldFixture : IDisposable
{
    public const string EnemyName = "Enemy1";

    /// <summary>
    /// Passing false for withObstacleTemplate leaves ObstacleList empty, which gives the obstacle
    /// spawner nothing to clone; withCamera adds a main camera for tests that depend on the view.
    /// </summary>
    public RunFieldFixture(bool withObstacleTemplate = true, bool withCamera = false)
    {
        Host = new GameTestHost();
        Host.Engine.Resources.Register(ResourcesManager.PoolConfigPath, new Prefab("ResourcesPool", pool =>
        {
            var config = pool.AddComponent<ResourcesPool>();
            // The template's name is the starting ship's id as text, formatted with the invariant
            // culture so that it is the same on any machine.
            config.SpaceShipList.Add(new Prefab(PlayerDataManager.StartingShipId.ToString(System.Globalization.CultureInfo.InvariantCulture), BuildShip));
            config.EnemySpaceShipList.Add(new Prefab(EnemyName, BuildShip));
            config.EnemySpaceShipList.Add(new Prefab("Enemy2", BuildShip));
            if (withObstacleTemplate)
            {
                config.ObstacleList.Add(new Prefab("Rock", BuildRock));
            }

            config.ItemList.Add(new Prefab("Coin", BuildCoin));
            config.EffectList.Add(new Prefab(Coin.PickupEffect, fx => fx.AddComponent<ParticleSystem>()));
        }));

        if (withCamera)
        {
            var camera = new GameObject(Host.Engine, "Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            // Thirty up and twenty back, aimed at the origin: the view drops about 56 degrees onto
            // the ship.
            camera.Transform.Position = new Vector3(0f, 30f, -20f);
            camera.Transform.LookAt(Vector3.Zero);
        }

        GamePad = new GameObject(Host.Engine, "GamePad").Transform;
        Controller = new GameObject(Host.Engine, "GameController") { Tag = SpaceShip.GameControllerTag }.AddComponent<GameController>();
        Controller.GamePad = GamePad;
        Obstacles = AddSpawner<ObstacleManager>();
        Obstacles.tranGamePad = GamePad;
        Obstacles.insideRadius = 12f;
        Obstacles.radius = 8f;
        Coins = AddSpawner<CoinManager>();
        Coins.tranGamePad = GamePad;
        Coins.insideRadius = 6f;
        Coins.radius = 10f;
        Enemies = AddSpawner<AISpawnManager>();
        Enemies.GamePad = GamePad;
        Controller.obstacleManager = Obstacles;
        Controller.coinManager = Coins;
        Controller.aISpawnManager = Enemies;

        // The links above must be in place before this step, and playerShip is read only after it,
        // because the controller builds its ship during the step.
        Host.Step();
        Ship = Controller.playerShip ?? throw new InvalidOperationException("the run controller built no ship");
        // Set after the step, so whatever speed and position the ship was built with no longer
        // count.
        Ship.speed = 0f;
        Ship.Transform.Position = Vector3.Zero;
    }

    public GameTestHost Host { get; }

    public GameController Controller { get; }

    public SpaceShip Ship { get; }

    public Transform GamePad { get; }

    public ObstacleManager Obstacles { get; }

    public CoinManager Coins { get; }

    public AISpawnManager Enemies { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Shared by the player's template and both enemies. The model child carries the name SpaceShip
    /// declares for it, and SpaceShip is added last, when the collider and the model already exist.
    /// </summary>
    private static void BuildShip(GameObject ship)
    {
        ship.LayerName = "Car";
        ship.AddComponent<SphereCollider>().Radius = 0.5f;
        ship.GetComponent<SphereCollider>()!.IsTrigger = true;
        var model = new GameObject(ship.Engine, SpaceShip.ModelNodeName);
        model.Transform.SetParent(ship.Transform, worldPositionStays: false);
        model.AddComponent<MeshRenderer>();
        ship.AddComponent<SpaceShip>();
    }

    private static void BuildRock(GameObject rock)
    {
        rock.LayerName = Obstacle.ObstacleLayer;
        var collider = rock.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        rock.AddComponent<MeshRenderer>();
        rock.AddComponent<Obstacle>();
    }

    private static void BuildCoin(GameObject coin)
    {
        coin.Tag = CoinManager.CoinTag;
        coin.LayerName = Obstacle.CoinLayer;
        var collider = coin.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        coin.AddComponent<Coin>();
    }

    private T AddSpawner<T>()
        where T : Component, new() => new GameObject(Host.Engine, typeof(T).Name).AddComponent<T>();
}
