namespace Starvane.Leaderboard.Api;

/// <summary>Some entries of a board, best first, and how many pilots the board holds.</summary>
public sealed record BoardPage(long Size, IReadOnlyList<BoardEntry> Entries);
