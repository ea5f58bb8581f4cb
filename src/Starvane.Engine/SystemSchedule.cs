/*
 * Keeps one master list of engine systems and derives from it a separate array for each phase. Add
 * finds a position in the list, inserts the system and rebuilds the arrays, so the phase
 * properties only return ready results. A system that declares several phases appears in several
 * arrays, in the same relative order.
 */
namespace Starvane.Engine;

/// <summary>
/// The order systems run in within each phase: the order they were added in, unless a system was placed
/// before or after another. Each phase lists only the systems that declare it.
/// </summary>
internal sealed class SystemSchedule
{
    /// <summary>
    /// Positions here must match the fixed indexes in the phase properties below; reordering this
    /// list alone would make those properties return the wrong phase.
    /// </summary>
    private static readonly SystemPhases[] AllPhases =
        [SystemPhases.EarlyUpdate, SystemPhases.FixedStep, SystemPhases.Update, SystemPhases.LateUpdate, SystemPhases.EndOfFrame];

    private readonly List<IEngineSystem> order = [];
    private readonly IEngineSystem[][] byPhase = new IEngineSystem[AllPhases.Length][];

    public SystemSchedule() => Rebuild();

    public IReadOnlyList<IEngineSystem> Order => order;

    public IEngineSystem[] EarlyUpdate => byPhase[0];

    public IEngineSystem[] FixedStep => byPhase[1];

    public IEngineSystem[] Update => byPhase[2];

    public IEngineSystem[] LateUpdate => byPhase[3];

    public IEngineSystem[] EndOfFrame => byPhase[4];

    /// <summary>
    /// With [A, B, C], before C and after A give index 2 and [A, B, new, C]. The checks throw ahead
    /// of the insert, so a refused call leaves the order unchanged.
    /// </summary>
    public void Add(IEngineSystem system, IEngineSystem? before, IEngineSystem? after)
    {
        if (order.Contains(system))
        {
            throw new InvalidOperationException($"{system.GetType().Name} is already added");
        }

        var index = order.Count;
        if (before is not null)
        {
            index = IndexOf(before);
        }

        if (after is not null && index <= IndexOf(after))
        {
            if (before is not null)
            {
                throw new InvalidOperationException(
                    $"{system.GetType().Name} cannot run both before {before.GetType().Name} and after {after.GetType().Name}, which runs later");
            }

            index = order.Count;
        }

        order.Insert(index, system);
        Rebuild();
    }

    private int IndexOf(IEngineSystem other)
    {
        var index = order.IndexOf(other);
        return index >= 0 ? index : throw new ArgumentException($"{other.GetType().Name} is not one of the engine's systems", nameof(other));
    }

    /// <summary>
    /// Assigns new arrays instead of changing the old ones, so a loop over an array fetched earlier
    /// does not see the added system.
    /// </summary>
    private void Rebuild()
    {
        for (var i = 0; i < AllPhases.Length; i++)
        {
            var phase = AllPhases[i];
            byPhase[i] = [.. order.Where(s => (s.Phases & phase) != 0)];
        }
    }
}
