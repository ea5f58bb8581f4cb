using Starvane.Platform;
using Starvane.Progress;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>A save that has seen a lot of play: a long run history and a board with a tenth as many pilots.</summary>
internal static class LongSave
{
    /// <summary>Fills the host's save with <paramref name="runs"/> runs and a tenth as many board rows; its size in bytes.</summary>
    public static long Fill(GameTestHost host, int runs)
    {
        var storage = host.Engine.Storage;
        GameCenterManager.Instance.LoginAndroid();

        // Made on first use: the history's table and the board's, with its rivals.
        RunHistory.ReadLast(storage, 1);
        GameCenterManager.Instance.ReportScore(LeaderboardType.BestScore, 0);
        var board = GameCenterManager.Instance.GetLeaderboardName(LeaderboardType.BestScore);
        storage.WriteAtomically(() => storage.UseConnection(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                $"""
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $runs)
                INSERT INTO {RunHistory.Table} (score) SELECT i % 997 FROM n;
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $pilots)
                INSERT INTO {LocalLeaderboard.Table} (board, player, pilot, score, time, rival)
                SELECT $board, 'pilot:' || i, 'Pilot ' || i, i % 5000, 1767225600 + i, 0 FROM n;
                """;
            command.Parameters.AddWithValue("$runs", runs);
            command.Parameters.AddWithValue("$pilots", runs / 10);
            command.Parameters.AddWithValue("$board", board);
            return command.ExecuteNonQuery();
        }));

        storage.Checkpoint();
        storage.Flush();
        return new FileInfo(storage.DatabasePath).Length;
    }
}
