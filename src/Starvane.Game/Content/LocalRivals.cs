using Starvane.Platform;

namespace Starvane.Content;

/// <summary>
/// The pilots the local leaderboard ships with. Their bests climb steeply, so a first run beats a few of
/// them and a seasoned pilot (several minutes alive, a good few kills) most.
/// </summary>
public static class LocalRivals
{
    public static IReadOnlyList<LocalRival> All { get; } =
    [
        new("Kip Marlow", 12), new("Dana Voss", 18), new("Oren Tull", 25), new("Mika Sol", 31),
        new("Rhea Quist", 38), new("Tomas Fenn", 46), new("Ivy Halberd", 55), new("Juno Park", 64),
        new("Cass Orrin", 75), new("Lio Brandt", 88), new("Sable Ng", 102), new("Perrin Ashe", 118),
        new("Wren Calder", 135), new("Nadia Kross", 154), new("Felix Dray", 176), new("Asha Rune", 200),
        new("Corvin Lake", 228), new("Yara Flint", 260), new("Bastian Holt", 295), new("Mira Castell", 335),
        new("Odo Brightwater", 380), new("Selene Marsh", 430), new("Gideon Vale", 490), new("Tess Arkwright", 560),
        new("Ronan Sky", 640), new("Vesna Kade", 730), new("Idris Nova", 840), new("Halle Striker", 980),
        new("Zeno Quasar", 1150), new("Astra Vey", 1400),
    ];
}
