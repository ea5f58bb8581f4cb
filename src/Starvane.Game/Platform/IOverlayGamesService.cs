namespace Starvane.Platform;

/// <summary>A games service whose leaderboard screen is the game's own overlay, which shows while <see cref="OpenBoard"/> names a board.</summary>
public interface IOverlayGamesService : IGamesService
{
    /// <summary>The board the leaderboard screen shows; null while it is closed.</summary>
    string? OpenBoard { get; }

    /// <summary>The host of the board server; null for the local board kept in the save.</summary>
    string? Server { get; }

    void CloseLeaderboardUI();
}
