namespace Starvane.Platform;

/// <summary>
/// The desktop's games service: the pilot of the settings file is signed in (unless the service is switched
/// off there), scores go to the local leaderboard, and the leaderboard screen is the game's own overlay,
/// which shows while <see cref="OpenBoard"/> names a board.
/// </summary>
public sealed class LocalGamesService(ServiceSettings settings, LocalLeaderboard board, TimeProvider time) : IOverlayGamesService
{
    /// <summary>The local player's entry on the board, whatever name they fly under.</summary>
    public const string LocalPlayerId = "local-pilot";

    public bool IsAuthenticated { get; private set; }

    public string LocalUserName => IsAuthenticated ? settings.PilotName : string.Empty;

    public string? OpenBoard { get; private set; }

    public string? Server => null;

    public void Authenticate(Action<bool> done)
    {
        IsAuthenticated = settings.GamesServiceEnabled;
        done(IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done) =>
        done(IsAuthenticated && board.Submit(leaderboardId, LocalPlayerId, settings.PilotName, score, time.GetUtcNow()));

    public void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int top, Action<LeaderboardScores?> done)
    {
        if (!IsAuthenticated)
        {
            done(null);
            return;
        }

        done(board.Load(leaderboardId, LocalPlayerId, scope == LeaderboardTimeScope.Today ? StartOfToday() : null, top));
    }

    public void LoadRank(string leaderboardId, long score, Action<(int Rank, int Count)?> done) =>
        LoadScores(leaderboardId, LeaderboardTimeScope.AllTime, int.MaxValue, scores =>
        {
            if (scores is null)
            {
                done(null);
                return;
            }

            var above = 0;
            var others = 0;
            foreach (var entry in scores.Top)
            {
                if (!entry.IsLocalUser)
                {
                    others++;
                    above += entry.Score > score ? 1 : 0;
                }
            }

            done((above + 1, others + 1));
        });

    public void ShowLeaderboardUI(string leaderboardId) => OpenBoard = leaderboardId;

    public void CloseLeaderboardUI() => OpenBoard = null;

    private DateTimeOffset StartOfToday()
    {
        var now = TimeZoneInfo.ConvertTime(time.GetUtcNow(), time.LocalTimeZone);
        return new DateTimeOffset(now.Date, now.Offset);
    }
}
