using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;

namespace Starvane.Run;

/// <summary>
/// A general timed spawner that clones templates around an object found by tag, in groups with their own
/// rates. Nothing in the run switches it on: it spawns only while <see cref="isSpawning"/> is set on it.
/// </summary>
public sealed class SpawnAroundObject : Component
{
    /// <summary>Coins from this spawner land within this many units of the ship on each ground axis.</summary>
    public const int CoinScatter = 70;

    public Transform? GamePad;

    public string spawnAroundTag = "Player";

    public Transform? spawnAroundObject;

    public bool isSpawning;

    public List<Group> spawnGroups = [];

    /// <summary>Run-time: the group being processed.</summary>
    public int index;

    /// <summary>Clones the first template of group <paramref name="spawnIndex"/> at a world position, with no parent.</summary>
    public GameObject? Spawn(int spawnIndex, Vector3 position)
    {
        if (spawnIndex < 0 || spawnIndex >= spawnGroups.Count || spawnGroups[spawnIndex].spawnObjects is not [{ } template, ..])
        {
            return null;
        }

        return template.Instantiate(position, Quaternion.Identity);
    }

    /// <summary>Destroys every child of <see cref="GamePad"/>.</summary>
    public void ClearAll()
    {
        if (GamePad is null)
        {
            return;
        }

        foreach (var child in GamePad.Children)
        {
            child.GameObject.Destroy();
        }
    }

    protected override void OnUpdate()
    {
        if (spawnAroundObject is not { IsAlive: true } && !string.IsNullOrEmpty(spawnAroundTag))
        {
            spawnAroundObject = Engine.World.FindWithTag(spawnAroundTag)?.Transform;
        }

        if (!isSpawning)
        {
            return;
        }

        for (index = 0; index < spawnGroups.Count; index++)
        {
            var group = spawnGroups[index];
            if (group.spawnObjects.Count == 0)
            {
                continue;
            }

            if (group.spawnRateCount > 0f)
            {
                group.spawnRateCount -= Engine.Time.DeltaTime;
                continue;
            }

            SpawnOne(group, group.spawnObjects[Math.Clamp(group.spawnIndex, 0, group.spawnObjects.Count - 1)]);
            group.spawnIndex = (group.spawnIndex + 1) % group.spawnObjects.Count;
            group.spawnRateCount = group.spawnRate;
        }
    }

    private void SpawnOne(Group group, Prefab? template)
    {
        if (template is null)
        {
            return;
        }

        var random = Engine.Random;
        var obj = template.Instantiate();
        var centre = spawnAroundObject is { IsAlive: true } ? spawnAroundObject : null;
        var transform = obj.Transform;
        if (centre is not null)
        {
            transform.Position = centre.Position;
        }

        if (group.randomRotation)
        {
            transform.Rotation = Rotation.Euler(0f, random.Range(0, 360), 0f);
        }

        transform.Position += transform.Forward * random.Range(group.spawnObjectDistance.X, group.spawnObjectDistance.Y);
        var local = transform.LocalPosition;
        transform.LocalPosition = local with { Y = group.posY };
        if (group.randomRotation)
        {
            // Turned back to face the centre.
            transform.Rotate(Vector3.UnitY, 180f, inWorldSpace: true);
        }

        if (centre is not null)
        {
            transform.Position += new Vector3(0f, centre.Position.Y, 0f);
        }

        if (obj.Tag == CoinManager.CoinTag && Engine.World.FindFirst<GameController>()?.playerShip is { IsAlive: true } ship)
        {
            transform.Position = ship.Transform.Position + new Vector3(random.Range(-CoinScatter, CoinScatter), 0f, random.Range(-CoinScatter, CoinScatter));
        }

        transform.SetParent(GamePad, worldPositionStays: true);
        obj.SetActive(true);
    }

    /// <summary>One timed group of this spawner.</summary>
    public sealed class Group
    {
        public List<Prefab?> spawnObjects = [];

        /// <summary>Seconds between two spawns of the group.</summary>
        public float spawnRate = 5f;

        public float spawnRateCount;

        public int spawnIndex;

        /// <summary>Min and max distance from the centre.</summary>
        public Vector2 spawnObjectDistance = new(10f, 20f);

        public float posY = 0.4f;

        /// <summary>Random facing, turned back towards the centre.</summary>
        public bool randomRotation = true;
    }
}
