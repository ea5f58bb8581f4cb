using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>What every spawner of a run shares: the switch the run controller flips, the controller and its ship.</summary>
public abstract class RunSpawner<TSelf> : Singleton<TSelf>
    where TSelf : RunSpawner<TSelf>, new()
{
    /// <summary>Spawning switch, set by the run controller.</summary>
    public bool IsSpawning;

    public GameController? gameController;

    /// <summary>The player's ship while it lives.</summary>
    protected Transform? PlayerShip => gameController?.playerShip is { IsAlive: true } ship ? ship.Transform : null;

    protected override void OnStart() => gameController = Engine.World.FindFirst<GameController>();
}
