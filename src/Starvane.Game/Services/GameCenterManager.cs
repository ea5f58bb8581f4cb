using Starvane.Content;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;

namespace Starvane.Services;

/// <summary>
/// The leaderboard through the games service: signs the player in at start-up, submits every settled score,
/// opens the service's leaderboard screen, and works out what share of the board's players the player beats.
/// Submissions and loads are skipped while signed out; the show operation signs in instead.
/// </summary>
public sealed class GameCenterManager : MonoSingleton<GameCenterManager>
{
    private IGamesService? service;
    private bool followingSaves;

    /// <summary>The games service; a scene may put its own in before the creation hook runs, otherwise the desktop's.</summary>
    public IGamesService Service
    {
        get => service ??= Create(ServiceSettingsManager.Instance.Settings);
        set => service = value;
    }

    public bool IsAuthenticated => Service.IsAuthenticated;

    /// <summary>The signed-in player's name, or null while nobody is signed in.</summary>
    public string? SignedInUserName => Service.IsAuthenticated ? Service.LocalUserName : null;

    public void LoginAndroid()
    {
        if (Service.IsAuthenticated)
        {
            Log.Info("Google Play Game Services 已经登陆");
            return;
        }

        Log.Info("Google Play Game Services 开始请求登陆");
        Service.Authenticate(success => Log.Info("Google Play Game Services 登陆" + (success ? "True" : "False")));
    }

    /// <summary>The service's leaderboard screen; signed out, a sign-in instead (the screen does not follow it).</summary>
    public void ShowLeaderboardUI()
    {
        if (Service.IsAuthenticated)
        {
            Service.ShowLeaderboardUI(GetLeaderboardName(LeaderboardType.BestScore));
        }
        else
        {
            LoginAndroid();
        }
    }

    /// <summary>Submits a score (the service keeps each player's best, so every run's score may go).</summary>
    public void ReportScore(LeaderboardType type, int score)
    {
        if (Service.IsAuthenticated)
        {
            // A board server's outbox row follows the run's save, also when that save has to be made again.
            if (Service is OnlineGamesService online && !followingSaves)
            {
                PlayerDataManager.Instance.SavingRun += online.RunSaving;
                followingSaves = true;
            }

            Service.ReportScore(score, GetLeaderboardName(type), HandleScoreReported);
        }
    }

    /// <summary>Both kinds go to the one board of the settings file.</summary>
    public string GetLeaderboardName(LeaderboardType type) => ServiceSettingsManager.Instance.Settings.LeaderboardId;

    /// <summary>
    /// Answers the share (0 to 99) of the board's other entries below the player's best. A best of 0 answers 0
    /// at once; signed out, a failed load, or no rank on the board: no answer.
    /// </summary>
    public void GetBestRankPercent(Action<int>? callback)
    {
        if (PlayerDataManager.Instance.currentPlayerInfo.BestScore == 0)
        {
            callback?.Invoke(0);
            return;
        }

        if (!Service.IsAuthenticated)
        {
            return;
        }

        Service.LoadScores(GetLeaderboardName(LeaderboardType.BestScore), LeaderboardTimeScope.AllTime, 0, scores =>
        {
            if (scores is null)
            {
                Log.Info("No scores loaded");
                return;
            }

            if (RankPercent(scores.LocalUserRank, scores.Count) is { } percent)
            {
                callback?.Invoke(percent);
            }
        });
    }

    /// <summary>
    /// Answers the share (0 to 99) of the board's other pilots that <paramref name="score"/> beats, as if it were
    /// on the board already: a run's new best is reported only once it is settled. Signed out or a failed load:
    /// no answer.
    /// </summary>
    public void GetRankPercent(int score, Action<int>? callback)
    {
        if (!Service.IsAuthenticated)
        {
            return;
        }

        Service.LoadRank(GetLeaderboardName(LeaderboardType.BestScore), score, rank =>
        {
            if (rank is not { } known)
            {
                Log.Info("No scores loaded");
                return;
            }

            if (RankPercent(known.Rank, known.Count) is { } percent)
            {
                callback?.Invoke(percent);
            }
        });
    }

    /// <summary>
    /// Checks today's board against the stored best and raises the stored best to the board's value when they
    /// differ (the board keeps a best the device may have lost). A score of 0 answers 0 at once and goes on.
    /// </summary>
    public void GetTodayRankPercent(int score, Action<int>? callback)
    {
        if (score == 0)
        {
            callback?.Invoke(0);
        }

        if (!Service.IsAuthenticated)
        {
            return;
        }

        Service.LoadScores(GetLeaderboardName(LeaderboardType.TodayScore), LeaderboardTimeScope.Today, 0, scores =>
        {
            if (scores is null)
            {
                Log.Info("No scores loaded");
                return;
            }

            // No entry of the player's today: nothing to compare.
            if (scores.LocalUserRank == 0)
            {
                return;
            }

            var value = (int)scores.LocalUserScore;
            var player = PlayerDataManager.Instance;
            if (value == player.currentPlayerInfo.BestScore)
            {
                return;
            }

            player.SetBestScore(value);
            Log.Error("GameCenter最高分与本地最高分不匹配，强行修正为GameCenter最高分：" + value);
        });
    }

    public void HandleScoreReported(bool success) => Log.Info("*** HandleScoreReported: success = " + (success ? "True" : "False"));

    /// <summary>
    /// floor((N − r) / N × 100) in single precision, clamped to 0 … 99; null for no rank (r = 0), which a
    /// player off the board has.
    /// </summary>
    internal static int? RankPercent(int rank, int count)
    {
        if (rank <= 0 || count <= 0)
        {
            return null;
        }

        var percent = (int)MathF.Floor((count - rank) / (float)count * 100f);
        return Math.Clamp(percent, 0, 99);
    }

    protected override void Init() => LoginAndroid();

    protected override void Dispose() => (service as IDisposable)?.Dispose();

    // The board server the settings name, or the local board when they name none.
    private IGamesService Create(ServiceSettings settings)
    {
        if (Uri.TryCreate(settings.BoardUrl, UriKind.Absolute, out var url))
        {
            return new OnlineGamesService(
                settings,
                url,
                () => Engine.Storage,
                ThreadManager.Instance.CallToMainThread,
                () => GameController.Instance.LifeTime,
                GameClock.Provider);
        }

        return new LocalGamesService(settings, new LocalLeaderboard(() => Engine.Storage, LocalRivals.All), GameClock.Provider);
    }
}
