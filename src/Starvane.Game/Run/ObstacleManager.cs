using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Keeps a growing field of rocks on a ring around the player's ship: fills it when a run starts, grows it
/// with the score and moves rocks that fall too far behind to new places, so a fixed set looks endless.
/// </summary>
public sealed class ObstacleManager : Singleton<ObstacleManager>
{
    public const string ObstacleNamePrefix = "Obstacle";

    /// <summary>Frames between two growth checks, less one: the check runs on every fifth frame.</summary>
    public const int CheckEveryFrames = 4;

    public bool IsSpawning;

    /// <summary>Parent node for the spawned rocks.</summary>
    public Transform? tranGamePad;

    /// <summary>Score bands: x lowest score (inclusive), y end (exclusive), z wanted count (−1: no change).</summary>
    public List<Vector3> LevelObstacleMax = [];

    public float ObstacleDistance = 35f;

    public float insideRadius;

    public float radius;

    public GameController? gameController;

    public List<GameObject> ObstacleList = [];

    public int detectAddFrame;

    public int obstacleId = 1;

    private readonly SpawnFailureGuard failures = new("ObstacleManager", "LevelObstacleMax");

    private Transform? PlayerShip => gameController?.playerShip is { IsAlive: true } ship ? ship.Transform : null;

    /// <summary>A random offset on the placement ring.</summary>
    public Vector3 getRandomPostiton() => RingField.Offset(Engine.Random, insideRadius, radius);

    /// <summary>Moves one rock to a new place around the ship under a new name.</summary>
    public void RecycleObstacle(GameObject obstacle)
    {
        var ship = PlayerShip;
        if (ship is null)
        {
            return;
        }

        Place(obstacle, ship);
        obstacle.Name = NextName();
    }

    /// <summary>Destroys every live rock and empties the set.</summary>
    public void DestroyAll()
    {
        foreach (var obstacle in ObstacleList)
        {
            obstacle.Destroy();
        }

        ObstacleList.Clear();
        detectAddFrame = 0;
        failures.Reset();
    }

    /// <summary>The run's first rocks: as many as the first band asks for.</summary>
    public void createAllObstacle()
    {
        if (failures.CheckBands(LevelObstacleMax))
        {
            AddObstacles(RingField.StartCount(LevelObstacleMax));
        }
    }

    /// <summary>Grows the field to the count of the score's band; rocks are never removed here.</summary>
    public void checkAddObstacle()
    {
        if (!failures.CheckBands(LevelObstacleMax))
        {
            return;
        }

        var wanted = RingField.WantedCount(LevelObstacleMax, gameController?.Score ?? 0);
        if (wanted == RingField.NoChange || wanted == ObstacleList.Count)
        {
            return;
        }

        AddObstacles(wanted - ObstacleList.Count);
    }

    protected override void OnStart()
    {
        gameController = Engine.World.FindFirst<GameController>();
        ObstacleList.Clear();
    }

    protected override void OnUpdate()
    {
        detectAddFrame++;
        if (!IsSpawning)
        {
            failures.Reset();
            return;
        }

        gameController ??= Engine.World.FindFirst<GameController>();
        var ship = PlayerShip;
        if (ship is null)
        {
            return;
        }

        if (ObstacleList.Count == 0)
        {
            createAllObstacle();
        }

        if (detectAddFrame > CheckEveryFrames)
        {
            detectAddFrame = 0;
            checkAddObstacle();
        }

        var shipPosition = ship.Position;
        var farSqr = ObstacleDistance * ObstacleDistance;
        for (var i = 0; i < ObstacleList.Count; i++)
        {
            var obstacle = ObstacleList[i];
            if (!obstacle.IsAlive)
            {
                ObstacleList.RemoveAt(i--);
                continue;
            }

            if (Vector3.DistanceSquared(obstacle.Transform.Position, shipPosition) > farSqr)
            {
                Place(obstacle, ship);
            }
        }
    }

    private void AddObstacles(int count)
    {
        var ship = PlayerShip;
        for (var i = 0; i < count && ship is not null && !failures.TemplateMissing; i++)
        {
            var obstacle = ResourcesManager.Instance.SpawnObstacleRandom();
            if (obstacle is null)
            {
                // Already logged by the resources; no retry until the run is switched on again.
                failures.TemplateMissing = true;
                return;
            }

            Place(obstacle, ship);
            obstacle.Transform.SetParent(tranGamePad);
            ObstacleList.Add(obstacle);
            obstacle.Name = NextName();
        }
    }

    private void Place(GameObject obstacle, Transform ship) =>
        RingField.Place(obstacle.Transform, ship.Position, Engine.Random, insideRadius, radius);

    // Formatted straight into the name: one string per rename.
    private string NextName() => string.Create(CultureInfo.InvariantCulture, $"{ObstacleNamePrefix}{obstacleId++}");
}
