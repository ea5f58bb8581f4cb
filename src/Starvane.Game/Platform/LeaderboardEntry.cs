namespace Starvane.Platform;

/// <summary>One pilot's best on a board. Ties share a rank.</summary>
public sealed record LeaderboardEntry(int Rank, string Pilot, long Score, DateTimeOffset Time, bool IsRival, bool IsLocalUser);
