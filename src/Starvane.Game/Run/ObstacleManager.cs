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
    public bool IsSpawning;

    /// <summary>Parent node for the spawned rocks.</summary>
    public Transform? tranGamePad;

    /// <summary>Score bands: x lowest score (inclusive), y end (exclusive), z wanted count (−1: no change).</summary>
    public List<Vector3> LevelObstacleMax = [];

    public float ObstacleDistance = 35f;

    public float insideRadius;

    public float radius;

    public List<GameObject> ObstacleList = [];

    public int detectAddFrame;

    public int obstacleId = 1;

    /// <summary>Destroys every live rock and empties the set.</summary>
    public void DestroyAll()
    {
        foreach (var obstacle in ObstacleList)
        {
            obstacle.Destroy();
        }

        ObstacleList.Clear();
        detectAddFrame = 0;
    }
}
