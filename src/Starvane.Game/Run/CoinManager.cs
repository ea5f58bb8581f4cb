using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// Keeps a growing set of coins on a ring around the player's ship, like the rock field: a collected or
/// far coin is moved rather than replaced.
/// </summary>
public sealed class CoinManager : RingSpawner<CoinManager>
{
    public const string CoinTag = "Coin";

    public List<Vector3> LevelCoinMax = [];

    public float CoinDistance = 35f;

    public List<GameObject> CoinList = [];

    public CoinManager()
        : base(nameof(CoinManager), nameof(LevelCoinMax))
    {
    }

    /// <summary>Distance of the last coin examined.</summary>
    public float distance => LastDistance;

    protected override List<Vector3> Bands => LevelCoinMax;

    protected override List<GameObject> Spawned => CoinList;

    protected override float FarDistance => CoinDistance;

    /// <summary>Moves a coin to a new place around the ship.</summary>
    public void RecycleCoin(GameObject coin) => Recycle(coin);

    public void createAllCoin() => CreateAll();

    public void checkAddCoin() => CheckAdd();

    protected override GameObject? SpawnOne() => ResourcesManager.Instance.SpawnCoin();
}
