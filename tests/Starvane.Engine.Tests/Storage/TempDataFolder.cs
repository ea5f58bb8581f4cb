/*
 * Gives each storage test its own data folder under the temp directory and opens the database in
 * it with a clock that stands still. Query and the secure value helpers bypass StorageDatabase and
 * go straight to the SQLite file, so a test can inspect or alter stored bytes. Dispose removes the
 * folder with its contents, so databases in it have to be closed by then.
 */
using Microsoft.Data.Sqlite;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

/// <summary>A data folder in the temp directory, deleted afterwards, with raw access to the database file.</summary>
internal sealed class TempDataFolder : IDisposable
{
    /// <summary>The fixed time every open sees, so names of files moved aside are known.</summary>
    public static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    /// <summary>
    /// Spells out Now as date, dash and time, so the two must change together.
    /// </summary>
    public const string Stamp = "20250102-030405";

    /// <summary>The name the crash test's writer process uses too.</summary>
    public const string DatabaseFileName = "store.db";

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "starvane-test-" + Guid.NewGuid().ToString("N"));

    public string DatabasePath => System.IO.Path.Combine(Path, DatabaseFileName);

    public string KeyPath => System.IO.Path.Combine(Path, StorageDatabase.KeyFileName);

    public string SpareKeyPath => System.IO.Path.Combine(Path, StorageDatabase.SpareKeyFileName);

    public string LastGoodPath => DatabasePath + StorageDatabase.LastGoodSuffix;

    public StorageDatabase Open() => StorageDatabase.Open(Path, new FixedTimeProvider(Now), DatabaseFileName);

    public static object? Query(string databasePath, string sql, params (string Name, object Value)[] parameters)
    {
        // Without pooling, disposing the connection closes the file, which Windows needs before
        // the folder can be deleted. ReadWrite mode fails on a missing database instead of
        // creating one.
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false, Mode = SqliteOpenMode.ReadWrite }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command.ExecuteScalar();
    }

    public byte[] ReadSecureValue(string key) =>
        (byte[])Query(DatabasePath, "SELECT value FROM secure WHERE key = $key", ("$key", key))!;

    /// <summary>
    /// An UPDATE adds no row, so a key that isn't stored yet stays absent.
    /// </summary>
    public void WriteSecureValue(string key, byte[] value) =>
        Query(DatabasePath, "UPDATE secure SET value = $value WHERE key = $key", ("$key", key), ("$value", value));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is the case when nothing was ever
        // opened here.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    private sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
