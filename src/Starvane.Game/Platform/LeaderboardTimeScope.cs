namespace Starvane.Platform;

/// <summary>Which scores a leaderboard load counts.</summary>
public enum LeaderboardTimeScope
{
    AllTime,

    /// <summary>Bests set since the start of the local day.</summary>
    Today,
}
