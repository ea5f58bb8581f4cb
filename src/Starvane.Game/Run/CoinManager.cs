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
    public const string CoinTag = "Coin";

    public bool IsSpawning;

    public Transform? tranGamePad;

    /// <summary>Score bands: x lowest score (inclusive), y end (exclusive), z wanted count (−1: no change).</summary>
    public List<Vector3> LevelCoinMax = [];

    public float CoinDistance = 35f;

    public float insideRadius;

    public float radius;

    public GameController? gameController;

    public List<GameObject> CoinList = [];

    public int detectAddFrame;

    /// <summary>Distance of the last coin examined.</summary>
    public float distance;

    private readonly SpawnFailureGuard failures = new("CoinManager", "LevelCoinMax");

    private Transform? PlayerShip => gameController?.playerShip is { IsAlive: true } ship ? ship.Transform : null;

    /// <summary>A random offset on the placement ring.</summary>
    public Vector3 getRandomPostiton() => RingField.Offset(Engine.Random, insideRadius, radius);

    /// <summary>Moves a coin to a new place around the ship.</summary>
    public void RecycleCoin(GameObject coin)
    {
        var ship = PlayerShip;
        if (ship is not null)
        {
            Place(coin, ship);
        }
    }

    /// <summary>Destroys every live coin and empties the set.</summary>
    public void DestroyAll()
    {
        foreach (var coin in CoinList)
        {
            coin.Destroy();
        }

        CoinList.Clear();
        failures.Reset();
    }

    /// <summary>The run's first coins: as many as the first band asks for.</summary>
    public void createAllCoin()
    {
        if (failures.CheckBands(LevelCoinMax))
        {
            AddCoins(RingField.StartCount(LevelCoinMax));
        }
    }

    /// <summary>Grows the set to the count of the score's band; coins are never removed here.</summary>
    public void checkAddCoin()
    {
        if (!failures.CheckBands(LevelCoinMax))
        {
            return;
        }

        var wanted = RingField.WantedCount(LevelCoinMax, gameController?.Score ?? 0);
        if (wanted == RingField.NoChange || wanted == CoinList.Count)
        {
            return;
        }

        AddCoins(wanted - CoinList.Count);
    }

    protected override void OnStart()
    {
        gameController = Engine.World.FindFirst<GameController>();
        CoinList.Clear();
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

        if (CoinList.Count == 0)
        {
            createAllCoin();
        }

        if (detectAddFrame > ObstacleManager.CheckEveryFrames)
        {
            detectAddFrame = 0;
            checkAddCoin();
        }

        var shipPosition = ship.Position;
        for (var i = 0; i < CoinList.Count; i++)
        {
            var coin = CoinList[i];
            if (!coin.IsAlive)
            {
                CoinList.RemoveAt(i--);
                continue;
            }

            distance = Vector3.Distance(coin.Transform.Position, shipPosition);
            if (distance > CoinDistance)
            {
                Place(coin, ship);
            }
        }
    }

    private void AddCoins(int count)
    {
        var ship = PlayerShip;
        for (var i = 0; i < count && ship is not null && !failures.TemplateMissing; i++)
        {
            var coin = ResourcesManager.Instance.SpawnCoin();
            if (coin is null)
            {
                // Already logged by the resources; no retry until the run is switched on again.
                failures.TemplateMissing = true;
                return;
            }

            Place(coin, ship);
            coin.Transform.SetParent(tranGamePad);
            CoinList.Add(coin);
        }
    }

    private void Place(GameObject coin, Transform ship) =>
        RingField.Place(coin.Transform, ship.Position, Engine.Random, insideRadius, radius);
}
