namespace Starvane.Platform;

/// <summary>A pilot of the board that ships with the game, with the best it has flown.</summary>
public sealed record LocalRival(string Pilot, long Score);
