namespace Starvane.Leaderboard.Api;

/// <summary>A new pilot: the name shown on the board.</summary>
public sealed record RegisterRequest(string? Name);
