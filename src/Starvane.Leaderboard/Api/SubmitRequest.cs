namespace Starvane.Leaderboard.Api;

/// <summary>
/// One settled run: an id the client chose for it (a resend with the same id counts once), the board, the
/// score and how long the run lasted.
/// </summary>
public sealed record SubmitRequest(Guid SubmissionId, string? Board, long Score, double Seconds);
