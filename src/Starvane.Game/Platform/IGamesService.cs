namespace Starvane.Platform;

/// <summary>
/// The games service: signs the player in, keeps the leaderboard (each player's best) and shows its own
/// leaderboard screen. Its completions come back on the main thread.
/// </summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string LocalUserName { get; }

    void Authenticate(Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>
    /// Loads the board: the signed-in player's rank among all its entries and the best <paramref name="top"/>
    /// entries. Answers null when the scores cannot be loaded.
    /// </summary>
    void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int top, Action<LeaderboardScores?> done);

    /// <summary>
    /// The rank <paramref name="score"/> would have on the all-time board if it were the signed-in player's best
    /// (their own entry left out), and the board's size then. Answers null when the board cannot be read.
    /// </summary>
    void LoadRank(string leaderboardId, long score, Action<(int Rank, int Count)?> done);

    void ShowLeaderboardUI(string leaderboardId);
}
