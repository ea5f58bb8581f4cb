using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// Keeps a growing field of rocks on a ring around the player's ship: fills it when a run starts, grows it
/// with the score and moves rocks that fall too far behind to new places, so a fixed set looks endless.
/// </summary>
public sealed class ObstacleManager : RingSpawner<ObstacleManager>
{
    public const string ObstacleNamePrefix = "Obstacle";

    public List<Vector3> LevelObstacleMax = [];

    public float ObstacleDistance = 35f;

    public List<GameObject> ObstacleList = [];

    public int obstacleId = 1;

    public ObstacleManager()
        : base(nameof(ObstacleManager), nameof(LevelObstacleMax))
    {
    }

    protected override List<Vector3> Bands => LevelObstacleMax;

    protected override List<GameObject> Spawned => ObstacleList;

    protected override float FarDistance => ObstacleDistance;

    /// <summary>Moves one rock to a new place around the ship under a new name.</summary>
    public void RecycleObstacle(GameObject obstacle) => Recycle(obstacle);

    public void createAllObstacle() => CreateAll();

    public void checkAddObstacle() => CheckAdd();

    protected override GameObject? SpawnOne() => ResourcesManager.Instance.SpawnObstacleRandom();

    // A new or recycled rock gets the next name; its text is made only if something reads it.
    protected override void OnRenewed(GameObject renewed) => renewed.SetNumberedName(ObstacleNamePrefix, obstacleId++);
}
