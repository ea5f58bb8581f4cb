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

    /// <summary>
    /// The index of the group for <paramref name="lifeTime"/> seconds of survival: the last group once the
    /// time is past its band, otherwise the first group with templates whose band holds the time; −1 when none does.
    /// </summary>
    public static int Choose(IReadOnlyList<SpawnGroup> groups, float lifeTime)
    {
        if (groups.Count == 0)
        {
            return -1;
        }

        if (lifeTime > groups[^1].scoreRange.Y)
        {
            return groups.Count - 1;
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.HasTemplates && group.scoreRange.X <= lifeTime && lifeTime < group.scoreRange.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The template name at <paramref name="index"/>; null for an empty slot or an index outside the list.</summary>
    public static string? TemplateAt(IReadOnlyList<string?> templates, int index) =>
        index >= 0 && index < templates.Count && !string.IsNullOrEmpty(templates[index]) ? templates[index] : null;

    /// <summary>Moves to the next template, back to the first after the last.</summary>
    public void AdvanceIndex() => spawnIndex = spawnObjects.Count == 0 ? 0 : (spawnIndex + 1) % spawnObjects.Count;
}
