using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// Keeps a growing set of objects on a ring around the player's ship: fills it when a run starts, grows it
/// with the score's band and moves objects that fall too far away to new places, so a fixed set looks
/// endless. The rock and coin fields differ only in what they spawn and what a placed object is told.
/// </summary>
public abstract class RingSpawner<TSelf> : RunSpawner<TSelf>
    where TSelf : RingSpawner<TSelf>, new()
{
    /// <summary>Frames between two growth checks, less one: the check runs on every fifth frame.</summary>
    public const int CheckEveryFrames = 4;

    /// <summary>Parent node for the spawned objects.</summary>
    public Transform? tranGamePad;

    public float insideRadius;

    public float radius;

    public int detectAddFrame;

    private readonly SpawnFailureGuard failures;

    protected RingSpawner(string managerName, string bandsName) => failures = new SpawnFailureGuard(managerName, bandsName);

    /// <summary>Score bands: x lowest score (inclusive), y end (exclusive), z wanted count (−1: no change).</summary>
    protected abstract List<Vector3> Bands { get; }

    protected abstract List<GameObject> Spawned { get; }

    /// <summary>Objects farther than this from the ship are moved to the ring again.</summary>
    protected abstract float FarDistance { get; }

    /// <summary>Distance from the ship of the last object examined.</summary>
    protected float LastDistance { get; private set; }

    /// <summary>A random offset on the placement ring.</summary>
    public Vector3 getRandomPostiton() => RingField.Offset(Engine.Random, insideRadius, radius);

    /// <summary>Destroys every live object of the set and empties it.</summary>
    public void DestroyAll()
    {
        foreach (var spawned in Spawned)
        {
            spawned.Destroy();
        }

        Spawned.Clear();
        detectAddFrame = 0;
        failures.Reset();
    }

    /// <summary>A fresh object from the resources, or null (already logged there).</summary>
    protected abstract GameObject? SpawnOne();

    /// <summary>Told when an object is spawned or recycled onto the ring (not when it is only brought back in range).</summary>
    protected virtual void OnRenewed(GameObject renewed)
    {
    }

    /// <summary>Moves one object of the set to a new place around the ship.</summary>
    protected void Recycle(GameObject spawned)
    {
        if (PlayerShip is { } ship)
        {
            Place(spawned, ship);
            OnRenewed(spawned);
        }
    }

    /// <summary>The run's first objects: as many as the first band asks for.</summary>
    protected void CreateAll()
    {
        if (failures.CheckBands(Bands))
        {
            Add(RingField.StartCount(Bands));
        }
    }

    /// <summary>Grows the set to the count of the score's band; objects are never removed here.</summary>
    protected void CheckAdd()
    {
        if (!failures.CheckBands(Bands))
        {
            return;
        }

        var wanted = RingField.WantedCount(Bands, gameController?.Score ?? 0);
        if (wanted != RingField.NoChange && wanted != Spawned.Count)
        {
            Add(wanted - Spawned.Count);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Spawned.Clear();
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

        if (Spawned.Count == 0)
        {
            CreateAll();
        }

        if (detectAddFrame > CheckEveryFrames)
        {
            detectAddFrame = 0;
            CheckAdd();
        }

        var shipPosition = ship.Position;
        var spawned = Spawned;
        for (var i = 0; i < spawned.Count; i++)
        {
            var item = spawned[i];
            if (!item.IsAlive)
            {
                spawned.RemoveAt(i--);
                continue;
            }

            LastDistance = Vector3.Distance(item.Transform.Position, shipPosition);
            if (LastDistance > FarDistance)
            {
                Place(item, ship);
            }
        }
    }

    private void Add(int count)
    {
        var ship = PlayerShip;
        for (var i = 0; i < count && ship is not null && !failures.TemplateMissing; i++)
        {
            var item = SpawnOne();
            if (item is null)
            {
                // Already logged by the resources; no retry until the run is switched on again.
                failures.TemplateMissing = true;
                return;
            }

            Place(item, ship);
            item.Transform.SetParent(tranGamePad);
            Spawned.Add(item);
            OnRenewed(item);
        }
    }

    private void Place(GameObject item, Transform ship) =>
        RingField.Place(item.Transform, ship.Position, Engine.Random, insideRadius, radius);
}
