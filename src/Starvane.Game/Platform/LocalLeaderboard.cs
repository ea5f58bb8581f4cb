using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Platform;

/// <summary>
/// The desktop's leaderboard: a table of its own in the save database holding each pilot's best per board
/// (as a games service does), with the local rivals it ships with. Wiping the player's progress leaves it
/// alone: it is the service's data. A database error is logged and answered as a failure.
/// </summary>
public sealed class LocalLeaderboard(Func<StorageDatabase> database, IReadOnlyList<LocalRival> rivals)
{
    public const string Table = "leaderboard";
    private const string RivalIdPrefix = "rival:";

    private readonly HashSet<string> seededBoards = [];

    /// <summary>Keeps <paramref name="score"/> as the player's best if it beats the one stored; false when it cannot be written.</summary>
    public bool Submit(string board, string playerId, string pilot, long score, DateTimeOffset time) =>
        Use(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                $"""
                INSERT INTO {Table} (board, player, pilot, score, time, rival) VALUES ($board, $player, $pilot, $score, $time, 0)
                ON CONFLICT (board, player) DO UPDATE SET
                    pilot = excluded.pilot,
                    time = CASE WHEN excluded.score > {Table}.score THEN excluded.time ELSE {Table}.time END,
                    score = MAX({Table}.score, excluded.score)
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$player", playerId);
            command.Parameters.AddWithValue("$pilot", pilot);
            command.Parameters.AddWithValue("$score", score);
            command.Parameters.AddWithValue("$time", time.ToUnixTimeSeconds());
            command.ExecuteNonQuery();
            return true;
        }, board, false);

    /// <summary>
    /// The board's entries whose best was set at or after <paramref name="since"/> (all when null): how many,
    /// the player's rank among all of them and the <paramref name="top"/> best. Null when it cannot be read.
    /// </summary>
    public LeaderboardScores? Load(string board, string playerId, DateTimeOffset? since, int top) =>
        Use<LeaderboardScores?>(connection =>
        {
            var from = since?.ToUnixTimeSeconds() ?? long.MinValue;
            var count = (long)Scalar(connection, $"SELECT COUNT(*) FROM {Table} WHERE board = $board AND time >= $from", board, from)!;
            var mine = Scalar(connection, $"SELECT score FROM {Table} WHERE board = $board AND time >= $from AND player = $player", board, from, playerId) as long?;
            var rank = 0;
            if (mine is { } score)
            {
                var better = (long)Scalar(connection, $"SELECT COUNT(*) FROM {Table} WHERE board = $board AND time >= $from AND score > $score", board, from, score: score)!;
                rank = (int)better + 1;
            }

            return new LeaderboardScores((int)count, rank, mine ?? 0, Top(connection, board, playerId, from, top));
        }, board, null);

    private static List<LeaderboardEntry> Top(SqliteConnection connection, string board, string playerId, long from, int top)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT player, pilot, score, time, rival FROM {Table} WHERE board = $board AND time >= $from ORDER BY score DESC, time, pilot LIMIT $top";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$from", from);
        command.Parameters.AddWithValue("$top", top);
        using var reader = command.ExecuteReader();
        var entries = new List<LeaderboardEntry>();
        while (reader.Read())
        {
            var score = reader.GetInt64(2);

            // Equal scores share the rank of the first of them.
            var rank = entries.Count > 0 && entries[^1].Score == score ? entries[^1].Rank : entries.Count + 1;
            var player = reader.GetString(0);
            entries.Add(new LeaderboardEntry(rank, reader.GetString(1), score, DateTimeOffset.FromUnixTimeSeconds(reader.GetInt64(3)), reader.GetInt64(4) != 0, player == playerId));
        }

        return entries;
    }

    private static object? Scalar(SqliteConnection connection, string sql, string board, long from, string? player = null, long? score = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$from", from);
        command.Parameters.AddWithValue("$player", player ?? string.Empty);
        command.Parameters.AddWithValue("$score", score ?? 0);
        return command.ExecuteScalar();
    }

    private T Use<T>(Func<SqliteConnection, T> work, string board, T failure)
    {
        try
        {
            var storage = database();
            return storage.UseConnection(connection =>
            {
                Prepare(storage, connection, board);
                return work(connection);
            });
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Storage.Error($"The leaderboard in the save database cannot be used ({e.Message}).");
            return failure;
        }
    }

    // The table is made on first use, and the rivals join each board once (they keep their places after).
    private void Prepare(StorageDatabase storage, SqliteConnection connection, string board)
    {
        if (seededBoards.Contains(board))
        {
            return;
        }

        using (var create = connection.CreateCommand())
        {
            create.CommandText =
                $"""
                CREATE TABLE IF NOT EXISTS {Table} (
                    board TEXT NOT NULL, player TEXT NOT NULL, pilot TEXT NOT NULL,
                    score INTEGER NOT NULL, time INTEGER NOT NULL, rival INTEGER NOT NULL,
                    PRIMARY KEY (board, player)) WITHOUT ROWID;
                CREATE INDEX IF NOT EXISTS {Table}_score ON {Table} (board, score DESC);
                """;
            create.ExecuteNonQuery();
        }

        using var insert = connection.CreateCommand();
        insert.CommandText = $"INSERT OR IGNORE INTO {Table} (board, player, pilot, score, time, rival) VALUES ($board, $player, $pilot, $score, 0, 1)";
        var playerParameter = insert.Parameters.Add("$player", SqliteType.Text);
        var pilotParameter = insert.Parameters.Add("$pilot", SqliteType.Text);
        var scoreParameter = insert.Parameters.Add("$score", SqliteType.Integer);
        insert.Parameters.AddWithValue("$board", board);
        storage.WriteAtomically(() =>
        {
            foreach (var rival in rivals)
            {
                playerParameter.Value = RivalIdPrefix + rival.Pilot;
                pilotParameter.Value = rival.Pilot;
                scoreParameter.Value = rival.Score;
                insert.ExecuteNonQuery();
            }
        });
        seededBoards.Add(board);
    }
}
