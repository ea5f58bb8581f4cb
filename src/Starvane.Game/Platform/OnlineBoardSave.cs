using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Platform;

/// <summary>
/// What the online board keeps in the save database. The outbox: settled runs the server has not yet
/// acknowledged, each added in the transaction that settles it (so it is kept exactly when the settlement is)
/// and removed once the server has stored it; until then it is sent again whenever the server answers. The
/// cache: the last board loaded of each view, shown (and marked as such) while the server cannot be reached.
/// A database error is logged and answered as a failure.
/// </summary>
public sealed class OnlineBoardSave(Func<StorageDatabase> database)
{
    public const string Table = "board_outbox";
    public const string CacheTable = "board_cache";

    private bool prepared;

    public bool Add(BoardSubmission run) =>
        Use(connection => Execute(
            connection,
            $"INSERT OR IGNORE INTO {Table} (id, board, score, seconds) VALUES ($id, $board, $score, $seconds)",
            ("$id", run.Id.ToString("D")),
            ("$board", run.Board),
            ("$score", run.Score),
            ("$seconds", run.Seconds)), false);

    public void Remove(Guid id) => Use(connection => Execute(connection, $"DELETE FROM {Table} WHERE id = $id", ("$id", id.ToString("D"))), false);

    /// <summary>The waiting runs, oldest first.</summary>
    public IReadOnlyList<BoardSubmission> Pending() =>
        Use<IReadOnlyList<BoardSubmission>>(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT id, board, score, seconds FROM {Table} ORDER BY rowid";
            using var reader = command.ExecuteReader();
            var runs = new List<BoardSubmission>();
            while (reader.Read())
            {
                runs.Add(new BoardSubmission(Guid.Parse(reader.GetString(0)), reader.GetString(1), reader.GetInt64(2), reader.GetDouble(3)));
            }

            return runs;
        }, []);

    public void KeepBoard(string board, LeaderboardTimeScope scope, string loaded) =>
        Use(connection => Execute(
            connection,
            $"INSERT OR REPLACE INTO {CacheTable} (board, scope, loaded) VALUES ($board, $scope, $loaded)",
            ("$board", board),
            ("$scope", scope.ToString()),
            ("$loaded", loaded)), false);

    /// <summary>The board kept by <see cref="KeepBoard"/>, or null.</summary>
    public string? KeptBoard(string board, LeaderboardTimeScope scope) =>
        Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT loaded FROM {CacheTable} WHERE board = $board AND scope = $scope";
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$scope", scope.ToString());
            return command.ExecuteScalar() as string;
        }, null);

    private static bool Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
        return true;
    }

    private T Use<T>(Func<SqliteConnection, T> work, T failure)
    {
        try
        {
            return database().UseConnection(connection =>
            {
                if (!prepared)
                {
                    using var create = connection.CreateCommand();
                    create.CommandText =
                        $"""
                        CREATE TABLE IF NOT EXISTS {Table} (id TEXT PRIMARY KEY, board TEXT NOT NULL, score INTEGER NOT NULL, seconds REAL NOT NULL);
                        CREATE TABLE IF NOT EXISTS {CacheTable} (board TEXT NOT NULL, scope TEXT NOT NULL, loaded TEXT NOT NULL, PRIMARY KEY (board, scope));
                        """;
                    create.ExecuteNonQuery();
                    prepared = true;
                }

                return work(connection);
            });
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Storage.Error($"The online board's runs and cache cannot be kept in the save database ({e.Message}).");
            return failure;
        }
    }
}
