namespace Starvane.Leaderboard.Api;

/// <summary>A registered pilot: its id and its secret, which the server never shows again.</summary>
public sealed record RegisterAnswer(long Id, string Token);
