using System.Numerics;

namespace Starvane.Run;

/// <summary>
/// One row of a timed spawner's list: a band of survival time, the templates it uses in turn, its pace and
/// the most objects it lets live at once. The two run-time fields keep their values across revivals.
/// </summary>
public sealed class SpawnGroup
{
    /// <summary>Names of the group's templates, used in turn; an empty slot spawns nothing.</summary>
    public List<string?> spawnObjects = [];

    /// <summary>Seconds between two spawns of the group.</summary>
    public float spawnRate = 5f;

    /// <summary>Run-time countdown to the next spawn.</summary>
    public float spawnRateCount;

    /// <summary>Run-time: the next template.</summary>
    public int spawnIndex;

    /// <summary>Distance range from the player (min, max).</summary>
    public Vector2 spawnObjectDistance = new(10f, 20f);

    public bool randomRotation = true;

    /// <summary>Survival-time band in seconds: from x (inclusive) to y (exclusive).</summary>
    public Vector2 scoreRange = new(0f, 50f);

    /// <summary>No spawn while the spawner tracks this many objects or more.</summary>
    public int countLimit = 3;

    public bool HasTemplates => spawnObjects.Count > 0;

    /// <summary>Moves to the next template, back to the first after the last.</summary>
    public void AdvanceIndex() => spawnIndex = spawnObjects.Count == 0 ? 0 : (spawnIndex + 1) % spawnObjects.Count;
}
