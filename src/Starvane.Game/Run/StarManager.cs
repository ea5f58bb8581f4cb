using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Run;

/// <summary>
/// Drops decorative star objects near the ship as it travels: about once a second it checks whether the ship
/// has left the last one 30 units behind, and if so places a new one. Star objects left farther behind than
/// <see cref="recycleDistance"/> are out of every view: they are parked and placed again, so a run of any
/// length keeps a bounded set of them.
/// </summary>
public sealed class StarManager : Component
{
    /// <summary>How far the ship must be from the last star object before another is placed.</summary>
    public const float NewStarDistance = 30f;

    public const float CheckInterval = 1f;

    /// <summary>Default for <see cref="recycleDistance"/>: well beyond what the run's camera shows of the floor.</summary>
    public const float DefaultRecycleDistance = 100f;

    public List<StarGroup> starObjects = [];

    public Transform? tranPlayer;

    /// <summary>The last star object placed.</summary>
    public Transform? tranNewSpawn;

    public float duration = CheckInterval;

    /// <summary>Star objects farther than this from the ship are taken out of the world until placed again.</summary>
    public float recycleDistance = DefaultRecycleDistance;

    private readonly List<PlacedStar> placed = [];
    private readonly List<PlacedStar> parked = [];
    private GameController? gameController;

    /// <summary>Star objects in the world now (parked ones aside).</summary>
    public int PlacedCount => placed.Count;

    /// <summary>Places one star object from <paramref name="templates"/>[<paramref name="index"/>], <paramref name="gap"/> ahead along a random facing.</summary>
    public void Spawn(IReadOnlyList<Prefab?> templates, int index, Vector2 gap, StarGroup group)
    {
        var template = index >= 0 && index < templates.Count ? templates[index] : null;
        if (template is null)
        {
            return;
        }

        var random = Engine.Random;
        var star = TakeParked(template) ?? template.Instantiate();
        var transform = star.Transform;
        if (PlayerShip() is { } ship)
        {
            transform.Position = ship.Position;
        }

        if (group.randomRotation)
        {
            transform.Rotation = Rotation.Euler(0f, random.Range(0, 360), 0f);
        }

        transform.Position += transform.Forward * random.Range(gap.X, gap.Y);
        transform.LocalPosition = transform.LocalPosition with { Y = group.posY };
        transform.Rotate(Vector3.UnitY, 180f, inWorldSpace: true);
        star.SetActive(true);
        placed.Add(new PlacedStar(template, star));
        tranNewSpawn = transform;
        Log.Error("生成一个Star");
    }

    protected override void OnStart()
    {
        gameController = Engine.World.FindFirst<GameController>();
        if (starObjects.Count > 0)
        {
            Spawn(starObjects[0].starPrefab, 0, Vector2.Zero, starObjects[0]);
        }
    }

    protected override void OnUpdate()
    {
        if (tranPlayer is not { IsAlive: true })
        {
            tranPlayer = PlayerShip();
            if (tranPlayer is null)
            {
                return;
            }
        }

        duration -= Engine.Time.DeltaTime;
        if (duration > 0f)
        {
            return;
        }

        ParkFarStars(tranPlayer.Position);
        if (starObjects.Count > 0 && (tranNewSpawn is null || Vector3.Distance(tranPlayer.Position, tranNewSpawn.Position) >= NewStarDistance))
        {
            Spawn(starObjects[0].starPrefab, 0, starObjects[0].spawnObjectDistance, starObjects[0]);
        }

        duration = CheckInterval;
    }

    private GameObject? TakeParked(Prefab template)
    {
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var candidate = parked[i];
            if (!candidate.Star.IsAlive)
            {
                parked.RemoveAt(i);
            }
            else if (candidate.Template == template)
            {
                parked.RemoveAt(i);

                // As a fresh clone would stand: the template's facing, before the random one is applied.
                candidate.Star.Transform.Rotation = Quaternion.Identity;
                return candidate.Star;
            }
        }

        return null;
    }

    private void ParkFarStars(Vector3 shipPosition)
    {
        var limit = recycleDistance * recycleDistance;
        for (var i = placed.Count - 1; i >= 0; i--)
        {
            var star = placed[i];
            if (!star.Star.IsAlive)
            {
                placed.RemoveAt(i);
            }
            else if (Vector3.DistanceSquared(star.Star.Transform.Position, shipPosition) > limit)
            {
                star.Star.SetActive(false);
                placed.RemoveAt(i);
                parked.Add(star);
            }
        }
    }

    private Transform? PlayerShip()
    {
        gameController ??= Engine.World.FindFirst<GameController>();
        return gameController?.playerShip is { IsAlive: true } ship ? ship.Transform : null;
    }

    private readonly record struct PlacedStar(Prefab Template, GameObject Star);

    /// <summary>One kind of star object; only the first template of the first group is used.</summary>
    public sealed class StarGroup
    {
        public List<Prefab?> starPrefab = [];

        /// <summary>Min and max distance ahead of the ship along the star's random facing.</summary>
        public Vector2 spawnObjectDistance = new(10f, 20f);

        public float posY = 0.4f;

        public bool randomRotation = true;

        /// <summary>Kept with the group but used by nothing.</summary>
        public float spawnRateCount;

        /// <summary>Kept with the group but used by nothing.</summary>
        public int spawnIndex;
    }
}
