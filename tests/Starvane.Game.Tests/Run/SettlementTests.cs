/*
 * Checks that settling a run is all or nothing across the secure values, the run history, the
 * local leaderboard and a table filled by a SavingRun handler. The constructor prepares the login,
 * the handler, a challenge and the tables. A test then takes a snapshot with Stored, settles
 * through the controller and compares a second snapshot. In the failure cases SaveFaults refuses
 * one chosen write, and after it is lifted an ordinary Save must bring the whole run.
 */
using Microsoft.Data.Sqlite;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Services;

namespace Starvane.Game.Tests.Run;

/// <summary>A settled run is saved as one change: a write refused anywhere in it keeps nothing of it.</summary>
public sealed class SettlementTests : IDisposable
{
    // A table of a handler of the settlement's hook, as an online board's outbox would be.
    private const string Outbox = "outbox";

    private readonly RunWorldFixture run = new();

    public SettlementTests()
    {
        GameCenterManager.Instance.LoginAndroid();
        // The handler runs as part of the save, so its row has to stand or fall with the rest of
        // the run.
        PlayerDataManager.Instance.SavingRun += WriteOutbox;
        // The target of 1000 lies far above the 80 points scored, so the challenge progresses
        // without being completed and its stored text changes.
        ChallengeManager.Instance.CurrenChallenge = new ChallengeBase { ID = 3, challengeType = ChallengeType.SCORE_IN_TOTAL, count = 1000 };

        // Every table the settlement writes exists before a write to it is refused.
        Storage.UseConnection(connection => Execute(connection, $"CREATE TABLE IF NOT EXISTS {Outbox} (score INTEGER NOT NULL)"));
        // Called for its side effect of creating the history table; the result is not used.
        RunHistory.ReadLast(Storage, 1);
        // A score of zero brings the leaderboard table into being, and the count in Stored leaves
        // it out by asking for score > 0.
        GameCenterManager.Instance.ReportScore(LeaderboardType.BestScore, 0);
    }

    private StorageDatabase Storage => run.Host.Engine.Storage;

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("secure", "CurrenChallenge")]
    [InlineData("leaderboard", null)]
    [InlineData("secure", "BestScore")]
    [InlineData("secure", "Level")]
    [InlineData("secure", "Experience")]
    [InlineData("secure", "Score_Total")]
    [InlineData("secure", "OwnShips")]
    [InlineData("runs", null)]
    [InlineData(Outbox, null)]
    public void A_write_refused_at_any_statement_keeps_nothing_of_the_run_and_the_next_save_writes_it_whole(string table, string? key)
    {
        var before = Stored();
        (run.Controller.Score, run.Controller.Enemy, run.Controller.LifeTime) = (80, 10, 60f);
        // Gives the challenge new progress, so that the settlement has a CurrenChallenge value to
        // write and the first case has something to refuse.
        ChallengeManager.Instance.OnCheckScore(80);
        // Without a key the whole table refuses writes. With one, only that entry of the secure
        // table does, which places the failure at a different statement of the same save.
        if (key is null)
        {
            SaveFaults.RefuseWritesTo(Storage.DatabasePath, table);
        }
        else
        {
            SaveFaults.RefuseWrites(Storage.DatabasePath, onlyKey: key);
        }

        run.Controller.SettleGame();

        // Record equality compares all the stored values at once, so a single leftover write fails
        // the test.
        Assert.Equal(before, Stored());
        Assert.True(run.Host.Logs.Contains(Engine.Logging.LogLevel.Error, SaveFaults.Reason));

        // The record and its run wait in memory; the next save brings them, the run's hooked rows with them.
        SaveFaults.AllowWrites(Storage.DatabasePath);
        Assert.True(PlayerDataManager.Instance.Save());
        var after = Stored();
        // One run and one outbox row, not two: the refused attempt left none behind, and the
        // repeated save ran the handler again.
        Assert.Equal((80, 80, 60, 1L, 1L), (after.BestScore, after.ScoreTotal, after.TimeTotal, after.Runs, after.OutboxRows));
    }

    [Fact]
    public void A_run_settled_whole_lands_in_every_table_at_once()
    {
        var before = Stored();
        (run.Controller.Score, run.Controller.Enemy, run.Controller.LifeTime) = (80, 10, 60f);
        ChallengeManager.Instance.OnCheckScore(80);

        run.Controller.SettleGame();

        var after = Stored();
        // The board is compared with its earlier count, while the other numbers start from an
        // empty record.
        Assert.Equal((80, 80, 60, 1L, 1L, before.BoardEntries + 1), (after.BestScore, after.ScoreTotal, after.TimeTotal, after.Runs, after.OutboxRows, after.BoardEntries));
        Assert.NotEqual(before.Challenge, after.Challenge);
        Assert.NotEqual(before.Experience, after.Experience);
    }

    private static int Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    private static long Count(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite returns COUNT(*) as a 64-bit integer, and unboxing it needs exactly long.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Writes through the same storage as the settlement, which is what lets a refused save take
    /// this row back too.
    /// </summary>
    private void WriteOutbox(int score) => Storage.UseConnection(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"INSERT INTO {Outbox} (score) VALUES ($score)";
        command.Parameters.AddWithValue("$score", score);
        return command.ExecuteNonQuery();
    });

    // What the disk holds of everything a settlement writes.
    private Saved Stored()
    {
        var secure = Storage.Secure;
        return Storage.UseConnection(connection => new Saved(
            secure.GetInt("BestScore"),
            secure.GetInt("Score_Total"),
            secure.GetInt("Time_Total"),
            secure.GetInt("Experience"),
            secure.GetText("CurrenChallenge"),
            Count(connection, $"SELECT COUNT(*) FROM {RunHistory.Table}"),
            Count(connection, $"SELECT COUNT(*) FROM {LocalLeaderboard.Table} WHERE player = '{LocalGamesService.LocalPlayerId}' AND score > 0"),
            Count(connection, $"SELECT COUNT(*) FROM {Outbox}")));
    }

    /// <summary>
    /// A record, so that two snapshots are equal when their values are.
    /// </summary>
    private sealed record Saved(int BestScore, int ScoreTotal, int TimeTotal, int Experience, string Challenge, long Runs, long BoardEntries, long OutboxRows);
}
