namespace Starvane.Leaderboard.Api;

/// <summary>One pilot's best on a board. Equal scores share a rank.</summary>
public sealed record BoardEntry(long Rank, long PilotId, string Name, long Score);
