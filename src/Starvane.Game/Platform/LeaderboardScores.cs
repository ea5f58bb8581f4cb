namespace Starvane.Platform;

/// <summary>
/// A loaded board: <see cref="Count"/> entries in all, the local player's rank among them (0 when they have
/// none) and score, and the top entries best first.
/// </summary>
public sealed record LeaderboardScores(int Count, int LocalUserRank, long LocalUserScore, IReadOnlyList<LeaderboardEntry> Top);
