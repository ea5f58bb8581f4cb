namespace Starvane.Platform;

/// <summary>
/// A loaded board: <see cref="Count"/> entries in all, the local player's rank among them (0 when they have
/// none) and score, and the top entries best first.
/// </summary>
public sealed record LeaderboardScores(int Count, int LocalUserRank, long LocalUserScore, IReadOnlyList<LeaderboardEntry> Top)
{
    /// <summary>The player's entry with a neighbour on each side, in board order, where the service gives them.</summary>
    public IReadOnlyList<LeaderboardEntry> Around { get; init; } = [];

    /// <summary>When this board was loaded, if it is a copy kept from then because the service cannot be reached now.</summary>
    public DateTimeOffset? CachedAt { get; init; }
}
