using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

/// <summary>
/// The game's own run: its content registered, the run world built (camera rig, floor, game pad, run
/// controller), an enemy spawner with no groups, and the player's ship held still at the origin.
/// </summary>
internal sealed class RunWorldFixture : IDisposable
{
    public RunWorldFixture()
    {
        Host = new GameTestHost();
        GameScenes.Register(Host.Engine);
        Controller = RunWorld.Build(Host.Engine);
        Enemies = new GameObject(Host.Engine, "AISpawnManager").AddComponent<AISpawnManager>();
        Controller.aISpawnManager = Enemies;
        Host.Step();
        Ship = Controller.playerShip ?? throw new InvalidOperationException("the run controller built no ship");
        Ship.speed = 0f;
    }

    public GameTestHost Host { get; }

    public GameController Controller { get; }

    public AISpawnManager Enemies { get; }

    public SpaceShip Ship { get; }

    /// <summary>Starts the run with its opening grace already over, for tests of what a hit does.</summary>
    public void StartGamePastGrace()
    {
        Controller.StartGame();
        Ship.graceCount = 0f;
    }

    /// <summary>An enemy of the shipped templates, standing still where asked.</summary>
    public SpaceShip SpawnEnemy(Vector3 position, string name = RunTuning.Raider)
    {
        var obj = Starvane.Run.ResourcesManager.Instance.SpawnEnemySpaceShip(name) ?? throw new InvalidOperationException("no enemy template " + name);
        obj.Transform.Position = position;
        var enemy = obj.GetComponent<SpaceShip>()!;
        enemy.speed = 0f;
        enemy.speedVariation = 0.2f;
        enemy.rotateSpeed = 0f;
        Enemies.dicEnmeyShip[obj.InstanceId] = obj;
        return enemy;
    }

    public void Dispose() => Host.Dispose();
}
