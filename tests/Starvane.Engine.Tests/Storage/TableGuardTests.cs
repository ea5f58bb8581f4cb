/*
 * Checks that table rows altered behind the storage guard's back are noticed and put back from the
 * last good copy, and that trouble with that copy reaches the player once rather than at each
 * flush. The rows come from WriteRows, the harm from Damage or from a directory put where the copy
 * belongs, and the verdict from a Flush or a reopening. Results are read in three places: the rows
 * themselves, the captured log, and the failures that Watch collects. Restoring happens at
 * opening, so a test closes its database before it looks for restored rows.
 */
using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

/// <summary>The game's own tables are guarded like the stores: damage is found, undone, and never copied over the good copy.</summary>
[Collection(StorageCollection.Name)]
public sealed class TableGuardTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly CaptureLogSink logs = new();
    private readonly List<StorageFailure> failures = [];

    /// <summary>
    /// The log's sinks are shared by the whole process, so the one added here has to be taken out
    /// again in Dispose, or it would go on collecting entries from later tests.
    /// </summary>
    public TableGuardTests() => Log.AddSink(logs);

    /// <summary>
    /// xUnit calls this after the test method has returned, when the databases held in its using
    /// statements are already closed and the folder can go.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(logs);
        folder.Dispose();
    }

    /// <summary>
    /// Matches the first row that WriteRows puts in: "71;128" would read "7;128" if the damage
    /// stayed.
    /// </summary>
    private const string ScoreFlip = "UPDATE runs SET score = 7 WHERE score = 71";

    /// <summary>
    /// The cases cover a changed number, a changed text ("gh" gives way to the single character
    /// 185), a missing row, an extra row and a change to an existing row of the other table. The
    /// statements rely on the values in WriteRows; one that matched no row would do no damage and
    /// fail the test.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        ScoreFlip,
        "UPDATE board SET pilot = 'Fli' || char(185) || 't' WHERE pilot = 'Flight'",
        "DELETE FROM runs WHERE score = 71",
        "INSERT INTO runs (score) VALUES (999)",
        "UPDATE board SET score = score + 1",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_to_a_table_of_the_games_own_is_found_at_opening_and_undone_from_the_last_good_copy(string damage)
    {
        using (var database = folder.Open())
        {
            WriteRows(database);
        }

        Damage(damage);
        using var reopened = folder.Open();

        Assert.True(reopened.RestoredFromLastGood);
        Assert.Equal(("71;128", "Flight:500"), ReadRows(reopened));
        Assert.Contains(logs.Entries, e => e.Source == "storage" && e.Message.Contains("that do not match their digest; moved it aside", StringComparison.Ordinal));
    }

    [Fact]
    public void Damage_done_while_the_game_runs_is_never_copied_over_the_good_copy_and_the_player_is_told_once()
    {
        using (var database = Watch(folder.Open()))
        {
            // The flush after the rows leaves a good copy holding 71 and 128, which the later
            // flushes must not replace.
            WriteRows(database);
            database.Flush();

            Damage(ScoreFlip);
            // A new value before each flush gives it something to save, so the guard meets the
            // damaged table twice.
            database.Secure.SetInt("Gold", 5);
            database.Flush();
            database.Secure.SetInt("Gold", 6);
            database.Flush();

            Assert.Equal([StorageFailure.LastGood], failures);
        }

        // Counted after the database has closed: two damaged flushes make two log entries, while
        // the player's list above holds one.
        Assert.Equal(2, logs.Entries.Count(e => e.Message.Contains("do not match their digest; kept the last good copy", StringComparison.Ordinal)));
        using var reopened = folder.Open();
        Assert.True(reopened.RestoredFromLastGood);
        Assert.Equal(("71;128", "Flight:500"), ReadRows(reopened));
    }

    [Fact]
    public void A_last_good_copy_that_cannot_be_kept_is_logged_at_each_try_and_told_once_until_one_is_kept_again()
    {
        using var database = Watch(folder.Open());
        database.Flush();
        // A directory cannot be created where a file stands, so the copy goes first; the directory
        // then blocks the path and makes keeping a copy fail.
        File.Delete(folder.LastGoodPath);
        Directory.CreateDirectory(folder.LastGoodPath);

        for (var gold = 1; gold <= 3; gold++)
        {
            database.Secure.SetInt("Gold", gold);
            database.Flush();
        }

        Assert.Equal([StorageFailure.LastGood], failures);
        Assert.Equal(3, logs.Entries.Count(e => e.Message.StartsWith("Could not keep a last good copy", StringComparison.Ordinal)));

        // This overload deletes an empty directory only. With the path free, the next flush keeps
        // a copy, which ends the first run of failures and lets the player be told again.
        Directory.Delete(folder.LastGoodPath);
        database.Secure.SetInt("Gold", 4);
        database.Flush();
        // Blocking the ".tmp" path beside the copy makes the next try fail too. The three earlier
        // failures count as one report and this one as the second.
        Directory.CreateDirectory(folder.LastGoodPath + ".tmp");
        database.Secure.SetInt("Gold", 5);
        database.Flush();
        Assert.Equal([StorageFailure.LastGood, StorageFailure.LastGood], failures);
    }

    private static int Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    private static void WriteRows(StorageDatabase database)
    {
        database.Secure.SetInt("Gold", 1);
        database.UseConnection(connection => Run(connection, """
            CREATE TABLE IF NOT EXISTS runs (seq INTEGER PRIMARY KEY AUTOINCREMENT, score INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS board (player TEXT PRIMARY KEY NOT NULL, pilot TEXT NOT NULL, score INTEGER NOT NULL) WITHOUT ROWID;
            """));
        // The rows go in through the database's own atomic write, unlike those in Damage, so their
        // digest matches. AUTOINCREMENT numbers 71 before 128, the order ReadRows relies on.
        database.WriteAtomically(() => database.UseConnection(connection => Run(connection, """
            INSERT INTO runs (score) VALUES (71), (128);
            INSERT INTO board VALUES ('rival:Flight', 'Flight', 500);
            """)));
    }

    /// <summary>
    /// The inner query sorts by seq before the scores are joined, giving "71;128". An empty runs
    /// table makes group_concat return NULL, and the cast to string then throws instead of
    /// returning an empty text.
    /// </summary>
    private static (string Runs, string Board) ReadRows(StorageDatabase database) => database.UseConnection(connection =>
    {
        using var runs = connection.CreateCommand();
        runs.CommandText = "SELECT group_concat(score, ';') FROM (SELECT score FROM runs ORDER BY seq)";
        using var board = connection.CreateCommand();
        board.CommandText = "SELECT pilot || ':' || score FROM board";
        return ((string)runs.ExecuteScalar()!, (string)board.ExecuteScalar()!);
    });

    // Damage that goes around the guard, as a flipped byte on the disk does: the rows change, their sum does not.
    private void Damage(string sql)
    {
        // Without pooling, disposing the connection closes the file at once, so no handle lingers
        // when the database is opened again.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.DatabasePath, Pooling = false }.ToString());
        connection.Open();
        // SQLite knows such functions per connection, so SQL that calls this one needs it
        // registered here. Handing back the first argument leaves the running sum as it was,
        // whatever row is mixed in.
        connection.CreateFunction<byte[]?>(TableGuard.MixFunction, arguments => arguments[0] as byte[], isDeterministic: true);
        Run(connection, sql);
    }

    /// <summary>
    /// Subscribes after Open has returned, so failures raised during opening are not collected.
    /// Returning the same database lets the call sit inside a using.
    /// </summary>
    private StorageDatabase Watch(StorageDatabase database)
    {
        database.Failed += failures.Add;
        return database;
    }
}
