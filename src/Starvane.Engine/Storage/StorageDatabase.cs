using System.Globalization;
using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// The save database: one SQLite file in the data folder holding the preferences and the secure store.
/// A database that cannot be opened is moved aside, logged and replaced by a fresh one.
/// </summary>
public sealed class StorageDatabase : IDisposable
{
    public const string DatabaseFileName = "starvane.db";
    public const string KeyFileName = "secure.key";

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm"];

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly ValueCipher cipher;
    private int transactionDepth;

    private StorageDatabase(string folder, SqliteConnection connection, byte[] key, string? movedAsideTo)
    {
        DataFolder = folder;
        this.connection = connection;
        cipher = new ValueCipher(key);
        MovedAsideTo = movedAsideTo;
        Preferences = new PreferencesStore(connection, gate);
        Secure = new SecureStore(connection, gate, cipher);
        Series = new SeriesStore(connection, gate);
    }

    public string DataFolder { get; }

    public string DatabasePath => Path.Combine(DataFolder, DatabaseFileName);

    public PreferencesStore Preferences { get; }

    public SecureStore Secure { get; }

    public SeriesStore Series { get; }

    /// <summary>Where the unreadable database was moved on opening, or null when it opened cleanly.</summary>
    public string? MovedAsideTo { get; }

    /// <summary>True when the old database could not be used and a fresh one was started (tell the player once).</summary>
    public bool RecoveredFromCorruption => MovedAsideTo is not null;

    /// <summary>
    /// Opens (or creates) the database in <paramref name="dataFolder"/>; <paramref name="time"/> stamps the name
    /// of a database moved aside. Throws <see cref="DataFolderException"/> when the folder is unusable.
    /// </summary>
    public static StorageDatabase Open(string dataFolder, TimeProvider time)
    {
        var folder = Path.GetFullPath(dataFolder);
        try
        {
            return OpenIn(folder, time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, e);
        }
    }

    /// <summary>
    /// Runs several writes as one transaction, so a crash keeps all of them or none; nested calls join the
    /// outer transaction. An exception from <paramref name="writes"/> rolls everything back and is rethrown.
    /// </summary>
    public void WriteAtomically(Action writes)
    {
        lock (gate)
        {
            if (transactionDepth > 0)
            {
                writes();
                return;
            }

            Run(connection, "BEGIN IMMEDIATE");
            transactionDepth++;
            try
            {
                writes();
                transactionDepth--;
                Run(connection, "COMMIT");
            }
            catch
            {
                transactionDepth = 0;
                Run(connection, "ROLLBACK");
                throw;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Preferences.Close();
            Secure.Close();
            Series.Close();
            connection.Dispose();
            cipher.Dispose();
        }
    }

    private static StorageDatabase OpenIn(string folder, string stamp)
    {
        Directory.CreateDirectory(folder);
        using (new FileStream(Path.Combine(folder, ".write-test"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
            // Fails here, with the folder named, rather than later as a baffling database error.
        }

        var path = Path.Combine(folder, DatabaseFileName);
        string? movedAsideTo = null;
        SqliteConnection connection;
        try
        {
            connection = OpenChecked(path);
        }
        catch (SqliteException e)
        {
            movedAsideTo = MoveAside(path, stamp, $"cannot be opened ({e.Message})");
            connection = OpenFresh(folder, path);
        }

        var keyPath = Path.Combine(folder, KeyFileName);
        var key = SecureKeyFile.Load(keyPath, stamp);
        if (key is null)
        {
            if (HasSecureValues(connection))
            {
                connection.Dispose();
                movedAsideTo = MoveAside(path, stamp, $"holds encrypted values but their key file {keyPath} is missing or damaged");
                connection = OpenFresh(folder, path);
            }

            key = SecureKeyFile.Create(keyPath);
        }

        return new StorageDatabase(folder, connection, key, movedAsideTo);
    }

    private static SqliteConnection OpenChecked(string path)
    {
        // No pooling: a closed connection must really close the file, so it can be moved aside.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Run(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            var integrity = Scalar(connection, "PRAGMA integrity_check") as string;
            if (integrity != "ok")
            {
                throw new SqliteException($"integrity check failed: {integrity}", 11);
            }

            Run(
                connection,
                $"""
                CREATE TABLE IF NOT EXISTS {PreferencesStore.Table} (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;
                CREATE TABLE IF NOT EXISTS {SecureStore.Table} (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;
                {SeriesStore.Schema}
                """);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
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

    private static string MoveAside(string path, string stamp, string reason)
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

        Log.Engine.Error($"The save database {path} {reason}; moved it aside to {aside} and started a fresh one.");
        return aside;
    }

    private static bool HasSecureValues(SqliteConnection connection) =>
        Scalar(connection, $"SELECT EXISTS (SELECT 1 FROM {SecureStore.Table})") is long and not 0;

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
}
