namespace Starvane.Leaderboard.Api;

/// <summary>A stored run: whether it had been received before, and the pilot's all-time best after it.</summary>
public sealed record SubmitAnswer(bool Duplicate, long Best);
