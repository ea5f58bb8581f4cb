/*
 * Makes writes fail or saved files go missing, then checks what the database reports, logs and
 * still holds. Some tests refuse writes through `SaveFaults` or a mounted file system; others copy
 * the files of an open save to `copy`, damage them there and open the result. `Watch` gathers
 * failure events in `failures`, and `logs` captures what is logged. Values are often read again
 * after reopening, so that they come from the disk.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Storage;

/// <summary>Writes that fail, disks that fill up or refuse writes, and damage SQLite itself cannot see.</summary>
[Collection(StorageCollection.Name)]
public sealed class StorageFaultTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly TempDataFolder copy = new();
    private readonly CaptureLogSink logs = new();
    private readonly List<StorageFailure> failures = [];

    /// <summary>
    /// The list of sinks is shared by the process, so `Dispose` has to take this one out again.
    /// </summary>
    public StorageFaultTests() => Log.AddSink(logs);

    public void Dispose()
    {
        Log.RemoveSink(logs);
        folder.Dispose();
        copy.Dispose();
    }

    [Fact]
    public void A_statement_that_fails_inside_a_change_rolls_the_whole_change_back_and_says_why()
    {
        using (var database = Watch(folder.Open()))
        {
            database.Secure.SetInt("Gold", 1);
            database.Secure.SetInt("Level", 1);
            // Only `Level` is refused, so the write to `Gold` before it succeeds and has to be
            // undone.
            SaveFaults.RefuseWrites(folder.DatabasePath, onlyKey: "Level");

            // Two failed attempts log two errors but raise `Failed` once: the event marks the
            // start of the trouble, and the next write that lands clears `IsWriteFailing`.
            for (var attempt = 0; attempt < 2; attempt++)
            {
                Assert.False(database.WriteAtomically(() =>
                {
                    database.Secure.SetInt("Gold", 2);
                    database.Secure.SetInt("Level", 2);
                    database.Secure.SetInt("Experience", 2);
                }));
            }

            Assert.True(database.IsWriteFailing);
            Assert.Equal([StorageFailure.Write], failures);
            SaveFaults.AllowWrites(folder.DatabasePath);
            database.Secure.SetInt("Experience", 3);
            Assert.False(database.IsWriteFailing);
        }

        var errors = logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains($"\"Level\" in the secure store: SQLite Error 19: '{SaveFaults.Reason}'", e, StringComparison.Ordinal));
        using var reopened = folder.Open();
        // `Gold` and `Level` keep the 1 from before the refused changes; `Experience` has the 3
        // written once writes were allowed, not the 2 that was rolled back.
        Assert.Equal((1, 1, 3), (reopened.Secure.GetInt("Gold"), reopened.Secure.GetInt("Level"), reopened.Secure.GetInt("Experience")));
    }

    [Fact]
    public void A_checkpoint_folds_the_write_ahead_log_into_the_file()
    {
        using var database = folder.Open();
        database.WriteAtomically(() => database.Secure.SetInt("Gold", 2));
        database.Checkpoint();
        database.Flush();

        // The file without its log holds every change.
        Assert.Equal(Generation(database.DatabasePath), Generation(FileAlone(database.DatabasePath)));
        Assert.Equal(2, database.Secure.GetInt("Gold"));
    }

    [Theory]
    [InlineData("empty database beside its log")]
    [InlineData("log cut short")]
    [InlineData("log deleted")]
    [InlineData("database deleted")]
    public void Saved_changes_lost_without_an_error_are_restored_from_the_last_good_copy(string damage)
    {
        using (var database = folder.Open())
        {
            database.WriteAtomically(() => database.Secure.SetInt("Gold", 100));
            database.Checkpoint();
            database.Flush();
            // Comes after the checkpoint, so the database file holds 100 and only the log holds
            // 120. The assertion on 120 therefore shows that the last good copy includes these
            // later changes.
            database.Secure.SetInt("Gold", 120);
            database.Preferences.SetText("IsSoundOn", "false");
            database.Flush();
            // Copied while the database is open, because closing it would fold the log away and
            // leave nothing to damage.
            CopySaves(folder, copy);
        }

        var wal = copy.DatabasePath + "-wal";
        // SQLite reports no error for these: an empty file is a valid new database, a log with an
        // incomplete last frame is read up to the frame before it, and without its log the file
        // simply shows older values.
        switch (damage)
        {
            case "empty database beside its log":
                File.WriteAllBytes(copy.DatabasePath, []);
                break;
            case "log cut short":
                File.WriteAllBytes(wal, File.ReadAllBytes(wal)[..^100]);
                break;
            case "log deleted":
                File.Delete(wal);
                break;
            default:
                File.Delete(copy.DatabasePath);
                File.Delete(wal);
                break;
        }

        using var restored = copy.Open();

        Assert.True(restored.RestoredFromLastGood);
        Assert.Equal((120, "false"), (restored.Secure.GetInt("Gold"), restored.Preferences.GetText("IsSoundOn")));
        Assert.Contains(logs.Entries, e => e.Source == "storage" && e.Message.Contains("restored the last good copy", StringComparison.Ordinal));
    }

    [Fact]
    public void Rows_of_a_table_of_the_games_own_are_kept_in_the_last_good_copy_and_restored_with_it()
    {
        using (var database = folder.Open())
        {
            database.WriteAtomically(() => database.Secure.SetInt("Gold", 1));
            database.UseConnection(connection =>
            {
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE IF NOT EXISTS runs (score INTEGER NOT NULL); INSERT INTO runs VALUES (128);";
                return command.ExecuteNonQuery();
            });
            database.Flush();
            CopySaves(folder, copy);
        }

        // The table and its row were never checkpointed by the test, so they have to come back
        // from the last good copy.
        File.Delete(copy.DatabasePath + "-wal");
        using var restored = copy.Open();

        Assert.True(restored.RestoredFromLastGood);
        // SQLite integers come back as `long`, hence `128L`.
        Assert.Equal(128L, restored.UseConnection(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT score FROM runs";
            return command.ExecuteScalar();
        }));
    }

    [SkippableFact]
    public void A_full_disk_fails_writes_loudly_drops_the_log_file_and_the_next_write_after_space_is_freed_lands()
    {
        Skip.If(MountedFolder.WhyUnavailable is not null, MountedFolder.WhyUnavailable);
        // Mounted before anything is opened in the folder, and unmounted only when the method
        // ends, after the database and log file are closed.
        using var disk = MountedFolder.SmallDisk(folder.Path, 512);
        var stderr = new StringWriter();
        var oldError = Console.Error;
        // Lies on the same small disk, so it runs out of room together with the database.
        var fileLog = new FileLogSink(Path.Combine(folder.Path, "starvane.log"));
        Log.AddSink(fileLog);
        Console.SetError(stderr);
        try
        {
            using (var database = Watch(folder.Open()))
            {
                database.Secure.SetInt("Gold", 1);

                // The last-good copy is made in the background: once it is done it neither takes the space the
                // filler wants nor frees some of it again when it fails.
                database.Flush();
                var filler = Path.Combine(folder.Path, "filler");
                FillDisk(filler);

                // At 64 KiB this cannot fit in the little that `FillDisk` leaves.
                database.Secure.SetText("OwnShips", new string('3', 64 * 1024));
                Assert.Equal([StorageFailure.Write], failures);

                // The refused write may have given back a page or two: the log line must still find no room.
                var lastRoom = Path.Combine(folder.Path, "filler-2");
                FillDisk(lastRoom);
                Log.Storage.Error(new string('x', 8192));

                File.Delete(filler);
                File.Delete(lastRoom);
                database.Secure.SetInt("Gold", 2);
                Assert.False(database.IsWriteFailing);
            }

            using var reopened = folder.Open();
            Assert.Equal(2, reopened.Secure.GetInt("Gold"));
        }
        finally
        {
            Console.SetError(oldError);
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }

        Assert.Contains(logs.Entries, e => e.Source == "storage" && e.Message.Contains("database or disk is full", StringComparison.Ordinal));
        // Exactly one line: the sink is reported when it is dropped and not again.
        var dropped = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("FileLogSink failed and was dropped", dropped, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_read_only_database_still_loads_and_every_change_is_reported_as_not_saved()
    {
        Skip.If(MountedFolder.WhyUnavailable is not null, MountedFolder.WhyUnavailable);
        // Closed before the file is made read-only, so the value is in the database file itself.
        using (var database = folder.Open())
        {
            database.Secure.SetInt("BestScore", 128);
        }

        using (MountedFolder.ReadOnlyFile(folder.DatabasePath))
        {
            using var database = Watch(folder.Open());
            Assert.False(database.RecoveredFromCorruption);
            Assert.Equal(128, database.Secure.GetInt("BestScore"));

            database.Secure.SetInt("BestScore", 200);
            Assert.False(database.WriteAtomically(() => database.Secure.SetInt("Gold", 5)));
            // Two refused changes, one event, and the stored value below still reads 128.
            Assert.Equal([StorageFailure.Write], failures);
            Assert.Equal(128, database.Secure.GetInt("BestScore"));
        }

        Assert.Contains(logs.Entries, e => e.Source == "storage" && e.Message.Contains("readonly database", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes a path so that the same query can be put to the live database, where SQLite also reads
    /// the log, and to a copy that has none.
    /// </summary>
    private static object? Generation(string databasePath) =>
        TempDataFolder.Query(databasePath, "SELECT value FROM storage_meta WHERE name = 'generation'");

    private string FileAlone(string databasePath)
    {
        Directory.CreateDirectory(copy.Path);
        var alone = Path.Combine(copy.Path, "alone.db");
        File.Copy(databasePath, alone, overwrite: true);
        return alone;
    }

    /// <summary>
    /// `File.Copy` throws if the name exists, so the target folder must not hold a save yet.
    /// </summary>
    private static void CopySaves(TempDataFolder from, TempDataFolder to)
    {
        Directory.CreateDirectory(to.Path);
        foreach (var file in Directory.GetFiles(from.Path).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(to.Path, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Ends only when the disk refuses a block, so `path` must lie on a small mounted disk.
    /// Flushing each block brings the error up inside the `try`.
    /// </summary>
    private static void FillDisk(string path)
    {
        using var filler = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Subscribes once the database is open, so failures raised while opening are not in the list.
    /// </summary>
    private StorageDatabase Watch(StorageDatabase database)
    {
        database.Failed += failures.Add;
        return database;
    }
}
