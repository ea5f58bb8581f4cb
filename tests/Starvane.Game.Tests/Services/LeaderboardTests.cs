/*
 * Checks the score board from its storage up to its window. The first tests build a
 * LocalLeaderboard directly over the host's storage with three rivals, covering ranking, ties, day
 * filtering and refused writes. The later ones launch the game and go through PlayerDataManager
 * and GameCenterManager, where setting a best score also reports it to the board. They read the
 * result back through rank callbacks, log lines, LoadBoard or the texts of the window. Settings
 * and the clock are replaced before launch where a test needs other ones.
 */
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    private const string Board = "board";
    private static readonly DateTimeOffset Noon = new(2026, 5, 6, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Listed from low to high, so the expected order, highest first, cannot come from insertion
    /// order.
    /// </summary>
    private static readonly LocalRival[] Rivals = [new("Low", 10), new("Mid", 100), new("High", 1000)];

    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The percentage is floor((count - rank) / count × 100): rank 3 of 200 gives 197 / 200 = 98.5,
    /// so 98, and rank 1 of 1000 gives 99.9, so 99. Rounding down keeps even the leader below 100.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 90)]
    [InlineData(10, 10, 0)]
    [InlineData(3, 200, 98)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 1000, 99)]
    public void The_rank_percentage_is_the_share_of_the_board_below_the_player(int rank, int count, int percent) =>
        Assert.Equal(percent, GameCenterManager.RankPercent(rank, count));

    /// <summary>
    /// Rank 0 stands for a player without an entry, the value Load also gives for an unknown pilot,
    /// so it must not go through the formula.
    /// </summary>
    [Fact]
    public void A_player_off_the_board_gets_no_percentage_rather_than_99() =>
        Assert.Null(GameCenterManager.RankPercent(0, 10));

    [Fact]
    public void The_board_keeps_each_pilots_best_and_ranks_over_every_entry_with_ties_sharing_a_rank()
    {
        var board = new LocalLeaderboard(() => host.Engine.Storage, Rivals);

        Assert.True(board.Submit(Board, "me", "Ada", 50, Noon));
        // A lower score is still a successful submission; it returns true and leaves the stored 50
        // alone.
        Assert.True(board.Submit(Board, "me", "Ada", 30, Noon.AddHours(1)));
        var scores = board.Load(Board, "me", null, 10)!;
        // Three rivals plus the player make 4, and 50 stands below 1000 and 100, hence rank 3.
        Assert.Equal((4, 3, 50L), (scores.Count, scores.LocalUserRank, scores.LocalUserScore));
        Assert.Equal(["High 1000 1", "Mid 100 2", "Ada 50 3", "Low 10 4"], scores.Top.Select(e => $"{e.Pilot} {e.Score} {e.Rank}"));
        Assert.Equal([false, false, true, false], scores.Top.Select(e => e.IsLocalUser));
        Assert.Equal([true, true, false, true], scores.Top.Select(e => e.IsRival));

        // A new best under a new name: one entry still, now level with a rival.
        Assert.True(board.Submit(Board, "me", "Ada Lovelace", 100, Noon.AddHours(2)));
        // The limit of 2 shortens Top alone: Count stays 4, and the player's rank is known
        // although the tied rival takes the last visible row.
        scores = board.Load(Board, "me", null, 2)!;
        Assert.Equal((4, 2, 100L), (scores.Count, scores.LocalUserRank, scores.LocalUserScore));
        Assert.Equal(["High 1000 1", "Mid 100 2"], scores.Top.Select(e => $"{e.Pilot} {e.Score} {e.Rank}"));

        // Today counts only the bests set since midnight; the rivals set theirs long ago.
        var today = board.Load(Board, "me", Noon.Date, 10)!;
        Assert.Equal((1, 1), (today.Count, today.LocalUserRank));
        // Even with no rows requested and no entry for the pilot, a result comes back with rank 0;
        // null is kept for failure.
        Assert.Equal(0, board.Load(Board, "nobody", null, 0)!.LocalUserRank);
    }

    [Fact]
    public void A_board_whose_database_cannot_be_used_answers_failure_and_says_why()
    {
        var storage = host.Engine.Storage;
        var board = new LocalLeaderboard(() => storage, Rivals);
        // The board fetches storage through its delegate, so both calls below meet the closed
        // database, and each must log one error.
        storage.Dispose();

        Assert.False(board.Submit(Board, "me", "Ada", 50, Noon));
        Assert.Null(board.Load(Board, "me", null, 10));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("The leaderboard in the save database cannot be used", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_board_whose_rivals_cannot_be_written_answers_failure_and_keeps_nothing_of_the_submission()
    {
        var storage = host.Engine.Storage;
        var board = new LocalLeaderboard(() => storage, Rivals);
        // Uses a different board first, so the table is in use while Board itself still lacks its
        // rivals when writes are refused.
        board.Load("other", "me", null, 10);
        SaveFaults.RefuseWritesTo(storage.DatabasePath, LocalLeaderboard.Table);

        // The rivals join a board on its first use: refused, even a read of it fails.
        Assert.Null(board.Load(Board, "me", null, 10));
        Assert.False(board.Submit(Board, "me", "Ada", 50, Noon));

        SaveFaults.AllowWrites(storage.DatabasePath);
        // A score of 0 after writes are allowed again shows that the refused 50 left nothing
        // behind, and that the board recovers without being rebuilt.
        Assert.Equal(0, board.Load(Board, "me", null, 10)!.LocalUserScore);
        Assert.True(host.Logs.Contains(LogLevel.Error, SaveFaults.Reason));
    }

    [Fact]
    public void Settled_scores_reach_the_board_which_survives_deleting_the_progress_and_a_restart()
    {
        host.LaunchToMainMenu();
        Assert.True(host.Logs.Contains(LogLevel.Info, "Google Play Game Services 登陆True"));
        Assert.Equal("Pilot", FirebaseManager.Instance.GetUserId());

        PlayerDataManager.Instance.SetBestScore(500);
        Assert.True(host.Logs.Contains(LogLevel.Info, "*** HandleScoreReported: success = True"));
        PlayerDataManager.Instance.DeleteAll();
        host.Relaunch();
        host.LaunchToMainMenu();

        var scores = LoadBoard();
        // The player adds one entry to the rivals; the count covers the whole board although
        // LoadBoard asks for five rows.
        Assert.Equal(LocalRivals.All.Count + 1, scores.Count);
        Assert.Equal(500, scores.LocalUserScore);
        // The saved progress was wiped while the board kept 500, so the two are stored
        // independently and the launch does not copy the board's best back.
        Assert.Equal(0, PlayerDataManager.Instance.currentPlayerInfo.BestScore);
    }

    [Fact]
    public void The_best_rank_percent_answers_zero_for_no_best_nothing_when_off_the_board_and_the_share_when_ranked()
    {
        host.LaunchToMainMenu();
        // Answers accumulate, so an unchanged list after a call shows that the callback was not
        // invoked at all.
        var answers = new List<int>();
        var manager = GameCenterManager.Instance;

        manager.GetBestRankPercent(answers.Add);
        Assert.Equal([0], answers);

        // A best from before the board knew the player: no rank, no answer.
        PlayerDataManager.Instance.currentPlayerInfo.BestScore = 300;
        manager.GetBestRankPercent(answers.Add);
        Assert.Equal([0], answers);

        PlayerDataManager.Instance.SetBestScore(1000);
        manager.GetBestRankPercent(answers.Add);

        // 1000 is below two of the 31 entries: rank 3, floor(28 / 31 × 100) = 90.
        Assert.Equal([0, 90], answers);
    }

    [Fact]
    public void A_todays_best_that_differs_from_the_stored_best_is_logged_and_only_a_higher_one_is_kept()
    {
        // Set before launch so that the report and the query fall on the same fixed day.
        GameClock.Provider = new ManualTimeProvider(Noon, TimeZoneInfo.Utc);
        host.LaunchToMainMenu();
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        GameCenterManager.Instance.ReportScore(LeaderboardType.TodayScore, 300);
        record.BestScore = 500;

        GameCenterManager.Instance.GetTodayRankPercent(500, null);

        // The mismatch is logged although the board's 300 is lower than the stored 500; the stored
        // value changes only in the second half, where 300 beats 200.
        Assert.True(host.Logs.Contains(LogLevel.Error, "GameCenter最高分与本地最高分不匹配，强行修正为GameCenter最高分：300"));
        Assert.Equal(500, record.BestScore);

        record.BestScore = 200;
        host.Logs.Clear();
        GameCenterManager.Instance.GetTodayRankPercent(200, null);
        Assert.Equal(300, record.BestScore);
    }

    [Fact]
    public void Signed_out_nothing_is_sent_or_ranked_and_the_board_key_starts_a_sign_in_instead()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { GamesServiceEnabled = false };
        host.LaunchToMainMenu();
        Assert.True(host.Logs.Contains(LogLevel.Info, "Google Play Game Services 登陆False"));
        var answers = new List<int>();

        PlayerDataManager.Instance.SetBestScore(200);
        GameCenterManager.Instance.GetBestRankPercent(answers.Add);
        // Leaves only lines written from the key press onwards, so a sign-in request logged at
        // launch cannot satisfy the check below.
        host.Logs.Clear();
        host.PressKey(Key.F6);

        Assert.Empty(answers);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("*** HandleScoreReported", StringComparison.Ordinal));
        Assert.True(host.Logs.Contains(LogLevel.Info, "Google Play Game Services 开始请求登陆"));
        Assert.False(BoardShown);
        Assert.Equal(FirebaseManager.FallbackUserId, FirebaseManager.Instance.GetUserId());
    }

    [Fact]
    public void The_board_key_shows_the_rivals_the_players_row_and_rank_and_the_close_button_hides_it()
    {
        host.LaunchToMainMenu();
        PlayerDataManager.Instance.SetBestScore(40);

        host.PressKey(Key.F6);

        Assert.True(BoardShown);
        Assert.Equal("Astra Vey", RowText("Row0", "Name"));
        Assert.Equal(LeaderboardTexts.RivalTag.English, RowText("Row0", "Tag"));
        Assert.Equal(["26", "Pilot", "YOU", "40"], new[] { "Rank", "Name", "Tag", "Score" }.Select(c => RowText("Own", c)));
        // Of 31 entries, 5 rank below 26, and 5 / 31 is 16.1 percent, shown as 16.
        Assert.Equal("Your rank: 26 of 31   ·   Your best: 40\nYou beat 16% of players!", host.FindUi("UILeaderboard/Root/Panel/Summary").GetComponent<Text>()!.Content);

        host.Click("UILeaderboard/Root/Panel/BtnClose");
        host.Step();
        Assert.False(BoardShown);
    }

    /// <summary>
    /// Reads the active flag of Root rather than the window object, which has to exist even while
    /// the board is hidden; a missing window throws here.
    /// </summary>
    private bool BoardShown => host.Engine.World.Find("UILeaderboard")!.Transform.Find("Root")!.GameObject.ActiveSelf;

    private string RowText(string row, string cell) =>
        host.FindUi($"UILeaderboard/Root/Panel/Rows/{row}/{cell}").GetComponent<Text>()!.Content;

    /// <summary>
    /// Depends on the service calling back before LoadScores returns; a later callback would leave
    /// the result null, and the caller would fail on first use.
    /// </summary>
    private LeaderboardScores LoadBoard()
    {
        LeaderboardScores? loaded = null;
        GameCenterManager.Instance.Service.LoadScores(ServiceSettingsManager.Instance.Settings.LeaderboardId, LeaderboardTimeScope.AllTime, 5, s => loaded = s);
        return loaded!;
    }
}
