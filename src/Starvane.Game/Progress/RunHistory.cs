using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Progress;

/// <summary>
/// The scores of settled runs, in a table of the save database beside the stores. Appends go into the
/// record's save transaction, so a run is in the history exactly when its settlement was saved.
/// </summary>
public static class RunHistory
{
    public const string Table = "runs";

    private const string Schema = $"CREATE TABLE IF NOT EXISTS {Table} (seq INTEGER PRIMARY KEY AUTOINCREMENT, score INTEGER NOT NULL)";

    /// <summary>Adds a run; a failure throws, so the save it is part of rolls back whole.</summary>
    public static void Append(StorageDatabase storage, long score) => storage.UseConnection(connection =>
    {
        Run(connection, Schema);
        using var insert = connection.CreateCommand();
        insert.CommandText = $"INSERT INTO {Table} (score) VALUES ($score)";
        insert.Parameters.AddWithValue("$score", score);
        return insert.ExecuteNonQuery();
    });

    /// <summary>The last <paramref name="count"/> scores, oldest first; empty (logged) when they cannot be read.</summary>
    public static List<long> ReadLast(StorageDatabase storage, int count) => storage.UseConnection(connection =>
    {
        var scores = new List<long>();
        try
        {
            Run(connection, Schema);
            using var select = connection.CreateCommand();
            select.CommandText = $"SELECT score FROM (SELECT seq, score FROM {Table} ORDER BY seq DESC LIMIT $count) ORDER BY seq";
            select.Parameters.AddWithValue("$count", Math.Max(0, count));
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                scores.Add(reader.GetInt64(0));
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"The run history could not be read: {e.Message}");
            scores.Clear();
        }

        return scores;
    });

    /// <summary>Forgets every run (deleting the save data).</summary>
    public static void Clear(StorageDatabase storage) => storage.WriteAtomically(() => storage.UseConnection(connection => Run(connection, $"DROP TABLE IF EXISTS {Table}")));

    private static int Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }
}
