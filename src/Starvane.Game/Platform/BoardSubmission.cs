namespace Starvane.Platform;

/// <summary>A settled run waiting for the board server: its id (the server counts a resend once), board, score and length.</summary>
public sealed record BoardSubmission(Guid Id, string Board, long Score, double Seconds);
