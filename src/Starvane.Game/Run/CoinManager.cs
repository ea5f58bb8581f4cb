using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Keeps a growing set of coins on a ring around the player's ship, like the rock field: a collected or
/// far coin is moved rather than replaced.
/// </summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public bool IsSpawning;

    public Transform? tranGamePad;

    /// <summary>Score bands: x lowest score (inclusive), y end (exclusive), z wanted count (−1: no change).</summary>
    public List<Vector3> LevelCoinMax = [];

    public float CoinDistance = 35f;

    public float insideRadius;

    public float radius;

    public List<GameObject> CoinList = [];

    public int detectAddFrame;

    /// <summary>Distance of the last coin examined.</summary>
    public float distance;

    /// <summary>Destroys every live coin and empties the set.</summary>
    public void DestroyAll()
    {
        foreach (var coin in CoinList)
        {
            coin.Destroy();
        }

        CoinList.Clear();
    }
}
