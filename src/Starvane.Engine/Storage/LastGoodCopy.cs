using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// The copy of the save database taken after each committed change (SQLite's online backup, a few pages),
/// from which damaged saves are restored. Written under a temporary name and renamed, so a kill mid-copy
/// leaves the previous copy whole.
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

        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string != "ok")
            {
                Log.Storage.Warning($"The last good copy {path} is damaged itself; it cannot restore anything.");
                return null;
            }

            var inspection = SaveInspection.Of(connection, keys);
            if (inspection.Problem is not null)
            {
                Log.Storage.Warning($"The last good copy {path} {inspection.Problem}; it cannot restore anything.");
                return null;
            }

            return new LastGoodCopy(path, inspection.Generation, inspection.Key);
        }
        catch (SqliteException e)
        {
            Log.Storage.Warning($"The last good copy {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Puts a copy of the last good file where the save database goes.</summary>
    public static void RestoreTo(string lastGoodPath, string databasePath)
    {
        var temporary = databasePath + ".restoring";
        File.Copy(lastGoodPath, temporary, overwrite: true);
        File.Move(temporary, databasePath, overwrite: true);
    }

    /// <summary>Copies the open database to <paramref name="path"/>; a failure is logged and the old copy stays.</summary>
    public static void Keep(SqliteConnection source, string path)
    {
        var temporary = path + ".tmp";
        try
        {
            File.Delete(temporary);
            using (var destination = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = temporary, Pooling = false }.ToString()))
            {
                // No journal and no syncs while the copy is made: it is synced once, whole, before it is
                // renamed over the old copy, and a copy cut short is never renamed.
                destination.Open();
                Run(destination, "PRAGMA journal_mode = OFF; PRAGMA synchronous = OFF");
                source.BackupDatabase(destination);

                // A plain file, so it opens read-only with no write-ahead log beside it.
                Run(destination, "PRAGMA journal_mode = DELETE");
            }

            using (var written = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite))
            {
                written.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Storage.Error($"Could not keep a last good copy of the saves at {path}: {e.Message}");
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
