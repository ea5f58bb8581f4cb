namespace Starvane.Leaderboard.Api;

/// <summary>
/// A pilot's place: rank (1 + the pilots with a higher score; 0 when off the board), how many pilots the
/// board holds, and the score ranked.
/// </summary>
public sealed record RankAnswer(long Rank, long Size, long Score);
