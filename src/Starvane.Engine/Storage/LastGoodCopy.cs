using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// The copy of the save database from which damaged saves are restored (SQLite's online backup). Made off
/// the main thread from a connection of its own, checked before it is used (a damaged table is never copied
/// over a good copy), written under a temporary name and renamed, so a kill mid-copy leaves the previous copy
/// whole.
/// </summary>
internal sealed record LastGoodCopy(string Path, long Generation, byte[]? Key)
{
    /// <summary>The copy at <paramref name="path"/> if it is whole and opens with one of the keys; otherwise null.</summary>
    public static LastGoodCopy? Inspect(string path, IReadOnlyList<byte[]> keys)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var copy = Examine(path, keys, out var problem);
        if (problem is not null)
        {
            Log.Storage.Warning($"The last good copy {path} {problem}; it cannot restore anything.");
        }

        return copy;
    }

    /// <summary>Puts a copy of the last good file where the save database goes.</summary>
    public static void RestoreTo(string lastGoodPath, string databasePath)
    {
        var temporary = databasePath + ".restoring";
        File.Copy(lastGoodPath, temporary, overwrite: true);
        File.Move(temporary, databasePath, overwrite: true);
    }

    /// <summary>
    /// Copies the saves at <paramref name="databasePath"/> to <paramref name="path"/>, unless the copy does not
    /// hold up; false (logged) when no new copy was kept, and the old copy stays.
    /// </summary>
    public static bool Keep(string databasePath, string path, IReadOnlyList<byte[]> keys)
    {
        var temporary = path + ".tmp";
        try
        {
            File.Delete(temporary);
            using (var source = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            using (var destination = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = temporary, Pooling = false }.ToString()))
            {
                // No journal and no syncs while the copy is made: it is synced once, whole, before it is
                // renamed over the old copy, and a copy cut short is never renamed.
                source.Open();
                destination.Open();
                Run(destination, "PRAGMA journal_mode = OFF; PRAGMA synchronous = OFF");
                source.BackupDatabase(destination);

                // A plain file, so it opens read-only with no write-ahead log beside it.
                Run(destination, "PRAGMA journal_mode = DELETE");
            }

            Examine(temporary, keys, out var problem);
            if (problem is not null)
            {
                File.Delete(temporary);
                Log.Storage.Error($"The saves {problem}; kept the last good copy at {path} as it was.");
                return false;
            }

            using (var written = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite))
            {
                written.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Storage.Error($"Could not keep a last good copy of the saves at {path}: {e.Message}");
            return false;
        }
    }

    private static LastGoodCopy? Examine(string path, IReadOnlyList<byte[]> keys, out string? problem)
    {
        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string is var integrity && integrity != "ok")
            {
                problem = $"is damaged itself ({integrity})";
                return null;
            }

            var inspection = SaveInspection.Of(connection, keys);
            problem = inspection.Problem;
            return problem is null ? new LastGoodCopy(path, inspection.Generation, inspection.Key) : null;
        }
        catch (SqliteException e)
        {
            problem = $"cannot be read: {e.Message}";
            return null;
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
