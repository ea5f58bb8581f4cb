using System.Numerics;
using Starvane.Engine.Logging;

namespace Starvane.Run;

/// <summary>
/// Keeps a ring field's bad set-up to one log line: a field without score bands is reported once, and a
/// missing template stops the field's spawning until the run is switched on again.
/// </summary>
public sealed class SpawnFailureGuard(string owner, string bandsName)
{
    private bool bandsReported;

    /// <summary>A spawn found no template; set by the field, cleared when spawning restarts.</summary>
    public bool TemplateMissing { get; set; }

    /// <summary>True when there are bands to read; logs their absence the first time.</summary>
    public bool CheckBands(IReadOnlyList<Vector3> bands)
    {
        if (bands.Count > 0)
        {
            return true;
        }

        if (!bandsReported)
        {
            bandsReported = true;
            Log.Error(owner + ": " + bandsName + " is empty; nothing is spawned");
        }

        return false;
    }

    public void Reset() => TemplateMissing = false;
}
