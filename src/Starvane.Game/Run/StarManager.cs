using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Run;

/// <summary>
/// Drops decorative star objects near the ship as it travels: about once a second it checks whether the ship
/// has left the last one 30 units behind, and if so places a new one. Star objects are never removed.
/// </summary>
public sealed class StarManager : Component
{
    /// <summary>How far the ship must be from the last star object before another is placed.</summary>
    public const float NewStarDistance = 30f;

    public const float CheckInterval = 1f;

    public List<StarGroup> starObjects = [];

    public Transform? tranPlayer;

    /// <summary>The last star object placed.</summary>
    public Transform? tranNewSpawn;

    public float duration = CheckInterval;

    private GameController? gameController;

    /// <summary>Places one star object from <paramref name="templates"/>[<paramref name="index"/>], <paramref name="gap"/> ahead along a random facing.</summary>
    public void Spawn(IReadOnlyList<Prefab?> templates, int index, Vector2 gap, StarGroup group)
    {
        var template = index >= 0 && index < templates.Count ? templates[index] : null;
        if (template is null)
        {
            return;
        }

        var random = Engine.Random;
        var star = template.Instantiate();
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

        if (starObjects.Count > 0 && (tranNewSpawn is null || Vector3.Distance(tranPlayer.Position, tranNewSpawn.Position) >= NewStarDistance))
        {
            Spawn(starObjects[0].starPrefab, 0, starObjects[0].spawnObjectDistance, starObjects[0]);
        }

        duration = CheckInterval;
    }

    private Transform? PlayerShip()
    {
        gameController ??= Engine.World.FindFirst<GameController>();
        return gameController?.playerShip is { IsAlive: true } ship ? ship.Transform : null;
    }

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
