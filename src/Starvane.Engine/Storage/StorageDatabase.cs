using System.Globalization;
using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// The save database: one SQLite file in the data folder holding the preferences and the secure store.
/// Every committed change is stamped; a worker thread then brings it to disk and copies the saves to a
/// last-good file, so no change waits on the disk. At opening, a database that cannot be
/// opened, whose rows or encrypted values are damaged, or that lost committed changes is moved aside and
/// restored from that copy (or, without a usable copy, replaced by a fresh one). Failures are logged on
/// <see cref="Log.Storage"/>, which nothing mutes, and announced through <see cref="Failed"/>.
/// </summary>
public sealed class StorageDatabase : IDisposable
{
    public const string KeyFileName = "secure.key";
    /// <summary>Added to the database's file name for its last good copy.</summary>
    public const string LastGoodSuffix = ".last-good";
    public const string SpareKeyFileName = "secure.key.last-good";

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm"];

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly ValueCipher cipher;
    private readonly SaveWorker worker;
    private int transactionDepth;
    private bool writeFailing;
    private bool readFailureReported;

    // Why the running transaction must roll back: a write inside it failed, even if its caller went on.
    private string? doomedBy;

    // Told how the running change ended, once it has.
    private readonly List<Action<bool>> outcomes = [];

    // The schema last guarded; a new table gets its guard in the change that first sees it.
    private long guardedSchema = -1;

    private StorageDatabase(string path, SqliteConnection connection, byte[] key, string? movedAsideTo, bool restored)
    {
        DatabasePath = path;
        DataFolder = Path.GetDirectoryName(path)!;
        this.connection = connection;
        cipher = new ValueCipher(key);
        worker = new SaveWorker(path, path + LastGoodSuffix, [key]);
        MovedAsideTo = movedAsideTo;
        RestoredFromLastGood = restored;
        Preferences = new PreferencesStore(this, connection);
        Secure = new SecureStore(this, connection, cipher);
    }

    /// <summary>
    /// Raised on the thread that uses the database: when reading first fails, when writing starts failing
    /// after it last worked, and when the last-good copy can no longer be kept after it last was.
    /// </summary>
    public event Action<StorageFailure>? Failed;

    public string DataFolder { get; }

    public string DatabasePath { get; }

    public PreferencesStore Preferences { get; }

    public SecureStore Secure { get; }

    /// <summary>Where the damaged database was moved on opening, or null when it opened cleanly.</summary>
    public string? MovedAsideTo { get; }

    /// <summary>True when damage was found on opening (tell the player once).</summary>
    public bool RecoveredFromCorruption => MovedAsideTo is not null || RestoredFromLastGood;

    /// <summary>True when the saves (or their key) were damaged and are back as they were at the last save.</summary>
    public bool RestoredFromLastGood { get; }

    /// <summary>True from a failed change until the next change is saved.</summary>
    public bool IsWriteFailing => writeFailing;

    internal object Gate => gate;

    /// <summary>Transactions committed since the database was opened (a frame recorder counts them per frame).</summary>
    public int Commits { get; private set; }

    private int TotalChanges => SQLitePCL.raw.sqlite3_total_changes(connection.Handle);

    private long SchemaVersion => (long)Scalar(connection, "PRAGMA schema_version")!;

    /// <summary>
    /// Opens (or creates) the database in <paramref name="dataFolder"/>; <paramref name="time"/> stamps the name
    /// of a file moved aside. Throws <see cref="DataFolderException"/> when the folder is unusable and
    /// <see cref="KeyFileException"/> when the key file cannot be read.
    /// </summary>
    public static StorageDatabase Open(string dataFolder, TimeProvider time, string fileName)
    {
        var folder = Path.GetFullPath(dataFolder);
        try
        {
            return OpenIn(folder, fileName, time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, e);
        }
    }

    /// <summary>
    /// Runs several writes as one transaction, so a crash keeps all of them or none; nested calls join the
    /// outer transaction. A write that fails rolls everything back, is logged and returns false; inside an
    /// outer transaction it returns false at once and the outer one fails when it ends. Any other exception
    /// from <paramref name="writes"/> rolls everything back and is rethrown.
    /// </summary>
    public bool WriteAtomically(Action writes) => Commit(writes);

    /// <summary>
    /// Calls <paramref name="outcome"/> once the running change has ended: true when it was committed, false
    /// when it was rolled back. Outside a change, at once with true. Lets code that writes inside someone
    /// else's change (a settlement) keep its own books by what really happened.
    /// </summary>
    public void WhenDone(Action<bool> outcome)
    {
        lock (gate)
        {
            if (transactionDepth == 0)
            {
                outcome(true);
                return;
            }

            outcomes.Add(outcome);
        }
    }

    /// <summary>Has the write-ahead log folded into the database file in the background, so it stays short (after a settlement).</summary>
    public void Checkpoint() => worker.Request(checkpoint: true);

    /// <summary>
    /// Waits until every committed change is on disk and in the last-good copy (what closing does); raises
    /// <see cref="Failed"/> if the copy could not be kept.
    /// </summary>
    public void Flush()
    {
        worker.Flush();
        ReportCopyFailure();
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the database's connection under its lock, for a table of the game's own
    /// (created there with IF NOT EXISTS, and guarded against damage from then on). It runs as one transaction,
    /// or inside the one running; what it writes is stamped like every other change. An exception from it rolls
    /// its writes back and is rethrown. The connection must not be kept past the call; values go in as command
    /// parameters, never into the SQL text.
    /// </summary>
    public T UseConnection<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
        {
            if (transactionDepth > 0)
            {
                return Joined(() => work(connection));
            }

            transactionDepth = 1;
            doomedBy = null;
            T result;
            var stamped = false;
            try
            {
                // Deferred: a read stays a read and takes no write lock.
                Run(connection, "BEGIN");
                var changes = TotalChanges;
                result = work(connection);
                if (TotalChanges != changes || SchemaVersion != guardedSchema || doomedBy is not null)
                {
                    CommitStamped();
                    stamped = true;
                }
                else
                {
                    Run(connection, "COMMIT");
                }
            }
            catch
            {
                RollBack();
                transactionDepth = 0;
                TellOutcome(false);
                throw;
            }
            finally
            {
                transactionDepth = 0;
            }

            if (stamped)
            {
                Committed();
            }

            TellOutcome(true);
            return result;
        }
    }

    public void Dispose()
    {
        // Closing waits for the worker: the last-good copy then holds the last change.
        worker.Dispose();
        lock (gate)
        {
            Preferences.Close();
            Secure.Close();
            connection.Dispose();
            cipher.Dispose();
        }
    }

    /// <summary>A single change of a store: its own transaction, unless it joins the one running.</summary>
    internal bool Write(Action write) => Commit(write);

    internal void ReportReadFailure(string message)
    {
        Log.Storage.Error(message);
        if (!readFailureReported)
        {
            readFailureReported = true;
            Failed?.Invoke(StorageFailure.Read);
        }
    }

    private static StorageDatabase OpenIn(string folder, string fileName, string stamp)
    {
        Directory.CreateDirectory(folder);
        using (new FileStream(Path.Combine(folder, ".write-test"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
            // Fails here, with the folder named, rather than later as a baffling database error.
        }

        var path = Path.Combine(folder, fileName);
        var keyPath = Path.Combine(folder, KeyFileName);
        var spareKeyPath = Path.Combine(folder, SpareKeyFileName);
        var fileKey = SecureKeyFile.Load(keyPath, stamp);
        var spareKey = SecureKeyFile.TryLoadCopy(spareKeyPath);
        List<byte[]> keys = [.. new[] { fileKey, spareKey }.OfType<byte[]>().DistinctBy(Convert.ToHexString)];
        var lastGood = LastGoodCopy.Inspect(path + LastGoodSuffix, keys);

        var opened = OpenOrRestore(folder, path, stamp, keys, lastGood);
        var key = PutKeysInPlace(keyPath, spareKeyPath, stamp, fileKey, spareKey, opened.ValuesKey, out var keyRestored);
        var restored = opened.Restored || keyRestored;
        var database = new StorageDatabase(path, opened.Connection, key, opened.MovedAsideTo, restored);
        if (lastGood is null || restored || opened.MovedAsideTo is not null || lastGood.Generation != opened.Generation)
        {
            database.worker.Request(checkpoint: false);
        }

        return database;
    }

    /// <summary>
    /// The database if it holds up; otherwise it goes aside and the last good copy (or a fresh database) takes
    /// its place. <see cref="Opened.ValuesKey"/> is the key its encrypted values open with, if it has any.
    /// </summary>
    private static Opened OpenOrRestore(string folder, string path, string stamp, List<byte[]> keys, LastGoodCopy? lastGood)
    {
        var connection = TryOpen(path, out var problem);
        SaveInspection? inspection = null;
        if (connection is not null)
        {
            inspection = SaveInspection.Of(connection, keys);
            problem = inspection.Problem;
            if (problem is null && lastGood is not null && lastGood.Generation > inspection.Generation)
            {
                problem = $"lost saved changes (it is at change {inspection.Generation}, the last good copy at {lastGood.Generation}; its write-ahead log was probably damaged)";
            }

            if (problem is null)
            {
                return new Opened(connection, inspection.Key, inspection.Generation, null, false);
            }

            connection.Dispose();
        }

        var movedAsideTo = File.Exists(path) ? MoveAside(path, stamp) : null;
        var movedTo = movedAsideTo ?? "(nothing to move)";
        if (lastGood is not null)
        {
            LastGoodCopy.RestoreTo(lastGood.Path, path);
            Log.Storage.Error($"The save database {path} {problem}; moved it aside to {movedTo} and restored the last good copy.");
        }
        else
        {
            Log.Storage.Error($"The save database {path} {problem}; moved it aside to {movedTo} and started a fresh one (there is no usable last good copy).");
        }

        return new Opened(OpenFresh(folder, path), lastGood?.Key, lastGood?.Generation ?? 0, movedAsideTo, lastGood is not null);
    }

    /// <summary>
    /// The key to use, with the key file and its spare made to hold it. A key file that does not open the saves
    /// while the spare does is moved aside and the spare put back (<paramref name="restored"/>).
    /// </summary>
    private static byte[] PutKeysInPlace(string keyPath, string spareKeyPath, string stamp, byte[]? fileKey, byte[]? spareKey, byte[]? valuesKey, out bool restored)
    {
        restored = false;
        var key = valuesKey ?? fileKey ?? spareKey ?? SecureKeyFile.NewKey();
        if (fileKey is null || !fileKey.AsSpan().SequenceEqual(key))
        {
            if (fileKey is not null)
            {
                var aside = AsideFile.Move(keyPath, stamp);
                Log.Storage.Error($"The key file {keyPath} does not open the saves; moved it aside to {aside} and put back the spare key.");
            }
            else if (valuesKey is not null)
            {
                Log.Storage.Error($"The key file {keyPath} is missing; put back the spare key.");
            }

            SecureKeyFile.Write(keyPath, key);
            restored = valuesKey is not null;
        }

        if (spareKey is null || !spareKey.AsSpan().SequenceEqual(key))
        {
            SecureKeyFile.Write(spareKeyPath, key);
        }

        return key;
    }

    /// <summary>The opened database, or null with the reason it cannot be used.</summary>
    private static SqliteConnection? TryOpen(string path, out string? problem)
    {
        problem = null;
        var wal = new FileInfo(path + "-wal");
        if (new FileInfo(path) is { Exists: true, Length: 0 } && wal is { Exists: true, Length: > 0 })
        {
            problem = $"is empty beside a write-ahead log of {wal.Length} bytes";
            return null;
        }

        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e)
        {
            problem = $"cannot be opened ({e.Message})";
            return null;
        }
    }

    private static SqliteConnection OpenChecked(string path)
    {
        // No pooling: a closed connection must really close the file, so it can be moved aside.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            TableGuard.Register(connection);

            // A commit does not wait for the disk (the worker flushes it), and never folds the log into the
            // file by itself: both would put an fsync on the main thread. A kill keeps every commit; only a
            // power cut can take the last few milliseconds of them. The log is cut back when it starts over
            // after a checkpoint, so it holds only changes still to fold in.
            Run(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = 0;");
            var integrity = Scalar(connection, "PRAGMA integrity_check") as string;
            if (integrity != "ok")
            {
                throw new SqliteException($"integrity check failed: {integrity}", 11);
            }

            CreateTables(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateTables(SqliteConnection connection)
    {
        const string Schema = $"""
            CREATE TABLE IF NOT EXISTS {PreferencesStore.Table} (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS {SecureStore.Table} (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS {ContentStamp.Table} (name TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
            """;
        var existing = Scalar(connection, $"SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name IN ('{PreferencesStore.Table}', '{SecureStore.Table}', '{ContentStamp.Table}')");
        if (existing is not 3L)
        {
            // A read-only database that has all its tables still opens: the player keeps their progress
            // and is told when the first change cannot be saved.
            Run(connection, Schema);
        }
    }

    private static SqliteConnection OpenFresh(string folder, string path)
    {
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e)
        {
            throw new DataFolderException(folder, e);
        }
    }

    private static string MoveAside(string path, string stamp)
    {
        var aside = AsideFile.Move(path, stamp);

        // The journal files belong to the old database: left behind, they would be replayed into the new one.
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: false);
            }
        }

        return aside;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private bool Commit(Action writes)
    {
        lock (gate)
        {
            if (transactionDepth > 0)
            {
                // A failed write inside dooms the outer change, and its caller carries on as if alone.
                try
                {
                    Joined(() =>
                    {
                        writes();
                        return 0;
                    });
                    return true;
                }
                catch (Exception e) when (e is SqliteException or StorageWriteException)
                {
                    return false;
                }
            }

            transactionDepth = 1;
            doomedBy = null;
            try
            {
                Run(connection, "BEGIN IMMEDIATE");
                writes();
                CommitStamped();
            }
            catch (Exception e)
            {
                RollBack();
                transactionDepth = 0;
                TellOutcome(false);
                if (e is not (SqliteException or StorageWriteException))
                {
                    throw;
                }

                ReportWriteFailure(e.Message);
                return false;
            }
            finally
            {
                transactionDepth = 0;
            }

            Commits++;
            Committed();
            TellOutcome(true);
            return true;
        }
    }

    private T Joined<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception e)
        {
            doomedBy ??= e.Message;
            throw;
        }
    }

    // The end of the outermost transaction: new tables guarded, the change stamped, then committed.
    private void CommitStamped()
    {
        if (doomedBy is { } reason)
        {
            // What callers of UseConnection catch, like any other failed statement.
            throw new SqliteException(reason, SQLitePCL.raw.SQLITE_ABORT);
        }

        var schema = SchemaVersion;
        if (schema != guardedSchema)
        {
            TableGuard.Refresh(connection);
            schema = SchemaVersion;
        }

        ContentStamp.StampNext(connection);
        Run(connection, "COMMIT");
        guardedSchema = schema;
    }

    private void Committed()
    {
        writeFailing = false;
        worker.Request(checkpoint: false);
        ReportCopyFailure();
    }

    private void TellOutcome(bool committed)
    {
        if (outcomes.Count == 0)
        {
            return;
        }

        Action<bool>[] waiting = [.. outcomes];
        outcomes.Clear();
        foreach (var outcome in waiting)
        {
            outcome(committed);
        }
    }

    private void ReportCopyFailure()
    {
        if (worker.TakeCopyFailure())
        {
            Failed?.Invoke(StorageFailure.LastGood);
        }
    }

    private void RollBack()
    {
        // SQLite ends the transaction itself on some failures (a full disk, an I/O error); rolling back again
        // would only replace the real error with "no transaction is active".
        if (connection.Handle is null || SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0)
        {
            return;
        }

        try
        {
            Run(connection, "ROLLBACK");
        }
        catch (SqliteException e)
        {
            Log.Storage.Error($"Could not roll back a failed change: {e.Message}");
        }
    }

    private void ReportWriteFailure(string reason)
    {
        Log.Storage.Error($"Could not save: {reason.TrimEnd('.')}; nothing of this change was kept.");
        if (!writeFailing)
        {
            writeFailing = true;
            Failed?.Invoke(StorageFailure.Write);
        }
    }

    private sealed record Opened(SqliteConnection Connection, byte[]? ValuesKey, long Generation, string? MovedAsideTo, bool Restored);
}
