using Npgsql;
using Starvane.Leaderboard.Api;

namespace Starvane.Leaderboard.Data;

/// <summary>
/// The boards in PostgreSQL. Every value goes in as a parameter. A submission is one transaction: the run is
/// recorded by its id (a resend finds it and changes nothing), then each period's best and the rank counts
/// move together. Locks are taken in one order (the all-time period before the day, a lower score before a
/// higher), and a transaction that still loses a deadlock or a race is run again.
/// </summary>
public sealed class BoardStore(NpgsqlDataSource database)
{
    private const int Attempts = 5;

    public async Task<long> RegisterAsync(string name, byte[] tokenHash, DateTimeOffset now, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("INSERT INTO pilots (name, token_hash, created_at) VALUES ($1, $2, $3) RETURNING id");
        command.Parameters.AddWithValue(name);
        command.Parameters.AddWithValue(tokenHash);
        command.Parameters.AddWithValue(now);
        return (long)(await command.ExecuteScalarAsync(cancel))!;
    }

    /// <summary>The pilot whose token has this hash, or null.</summary>
    public async Task<long?> PilotOfAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT id FROM pilots WHERE token_hash = $1");
        command.Parameters.AddWithValue(tokenHash);
        return await command.ExecuteScalarAsync(cancel) as long?;
    }

    /// <summary>
    /// Stores a run for <paramref name="pilot"/> on the all-time board and today's. Null when the submission id
    /// belongs to another pilot's run.
    /// </summary>
    public async Task<SubmitAnswer?> SubmitAsync(long pilot, string board, SubmitRequest run, DateTimeOffset now, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await SubmitOnceAsync(pilot, board, run, now, cancel);
            }
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.SerializationFailure)
            {
            }
        }
    }

    /// <summary>The best <paramref name="count"/> entries of a period.</summary>
    public async Task<BoardPage> TopAsync(string board, string period, int count, CancellationToken cancel)
    {
        await using var command = database.CreateCommand(
            """
            SELECT r.pilot, p.name, r.score FROM records r JOIN pilots p ON p.id = r.pilot
            WHERE r.board = $1 AND r.period = $2 ORDER BY r.score DESC, r.set_at, r.pilot LIMIT $3
            """);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(count);
        var entries = new List<BoardEntry>();
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                var score = reader.GetInt64(2);
                var rank = entries.Count > 0 && entries[^1].Score == score ? entries[^1].Rank : entries.Count + 1;
                entries.Add(new BoardEntry(rank, reader.GetInt64(0), reader.GetString(1), score));
            }
        }

        var (_, size) = await CountsAsync(board, period, 0, cancel);
        return new BoardPage(size, entries);
    }

    /// <summary>
    /// The pilot's entry with up to <paramref name="count"/> neighbours on each side, in board order; empty
    /// when the pilot is not on the board.
    /// </summary>
    public async Task<BoardPage> AroundAsync(string board, string period, long pilot, int count, CancellationToken cancel)
    {
        await using var command = database.CreateCommand(
            """
            WITH me AS (SELECT score, set_at, pilot FROM records WHERE board = $1 AND period = $2 AND pilot = $3),
            near AS (
                (SELECT r.pilot, r.score, r.set_at FROM records r, me
                 WHERE r.board = $1 AND r.period = $2 AND r.score >= me.score AND (r.score, me.set_at, me.pilot) > (me.score, r.set_at, r.pilot)
                 ORDER BY r.score, r.set_at DESC, r.pilot DESC LIMIT $4)
                UNION ALL
                (SELECT r.pilot, r.score, r.set_at FROM records r, me
                 WHERE r.board = $1 AND r.period = $2 AND r.score <= me.score AND (r.score, me.set_at, me.pilot) < (me.score, r.set_at, r.pilot)
                 ORDER BY r.score DESC, r.set_at, r.pilot LIMIT $4)
                UNION ALL
                SELECT pilot, score, set_at FROM me)
            SELECT n.pilot, p.name, n.score,
                   1 + coalesce((SELECT sum(c.pilots) FROM score_counts c WHERE c.board = $1 AND c.period = $2 AND c.score > n.score), 0)
            FROM near n JOIN pilots p ON p.id = n.pilot
            ORDER BY n.score DESC, n.set_at, n.pilot
            """);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(pilot);
        command.Parameters.AddWithValue(count);
        var entries = new List<BoardEntry>();
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                entries.Add(new BoardEntry((long)reader.GetDecimal(3), reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
            }
        }

        var (_, size) = await CountsAsync(board, period, 0, cancel);
        return new BoardPage(size, entries);
    }

    /// <summary>
    /// The pilot's rank and the board's size. With <paramref name="asIf"/>, the rank and size the board would
    /// give that score if it were the pilot's best (the pilot's own entry left out), as a run about to be
    /// settled is ranked.
    /// </summary>
    public async Task<RankAnswer> RankAsync(string board, string period, long pilot, long? asIf, CancellationToken cancel)
    {
        var own = await OwnScoreAsync(board, period, pilot, cancel);
        if (asIf is { } score)
        {
            var (above, size) = await CountsAsync(board, period, score, cancel);
            if (own is { } mine)
            {
                above -= mine > score ? 1 : 0;
                size -= 1;
            }

            return new RankAnswer(above + 1, size + 1, score);
        }

        if (own is not { } best)
        {
            var (_, size) = await CountsAsync(board, period, 0, cancel);
            return new RankAnswer(0, size, 0);
        }

        var (higher, total) = await CountsAsync(board, period, best, cancel);
        return new RankAnswer(higher + 1, total, best);
    }

    private async Task<long?> OwnScoreAsync(string board, string period, long pilot, CancellationToken cancel)
    {
        await using var command = database.CreateCommand("SELECT score FROM records WHERE board = $1 AND period = $2 AND pilot = $3");
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(pilot);
        return await command.ExecuteScalarAsync(cancel) as long?;
    }

    // Pilots with a score above the one given, and pilots on the board.
    private async Task<(long Above, long Size)> CountsAsync(string board, string period, long score, CancellationToken cancel)
    {
        await using var command = database.CreateCommand(
            "SELECT coalesce(sum(pilots) FILTER (WHERE score > $3), 0)::bigint, coalesce(sum(pilots), 0)::bigint FROM score_counts WHERE board = $1 AND period = $2");
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(score);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    private async Task<SubmitAnswer?> SubmitOnceAsync(long pilot, string board, SubmitRequest run, DateTimeOffset now, CancellationToken cancel)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using (var received = new NpgsqlCommand(
            "INSERT INTO submissions (id, pilot, board, score, seconds, received_at) VALUES ($1, $2, $3, $4, $5, $6) ON CONFLICT (id) DO NOTHING", connection, transaction))
        {
            received.Parameters.AddWithValue(run.SubmissionId);
            received.Parameters.AddWithValue(pilot);
            received.Parameters.AddWithValue(board);
            received.Parameters.AddWithValue(run.Score);
            received.Parameters.AddWithValue(run.Seconds);
            received.Parameters.AddWithValue(now);
            if (await received.ExecuteNonQueryAsync(cancel) == 0)
            {
                await transaction.RollbackAsync(cancel);
                return await DuplicateAsync(connection, pilot, board, run.SubmissionId, cancel);
            }
        }

        var best = run.Score;
        foreach (var period in new[] { BoardScope.AllTimePeriod, BoardScope.Day(now) })
        {
            var kept = await KeepBestAsync(connection, transaction, board, period, pilot, run.Score, now, cancel);
            if (period == BoardScope.AllTimePeriod)
            {
                best = kept;
            }
        }

        await transaction.CommitAsync(cancel);
        return new SubmitAnswer(false, best);
    }

    // The period's best after the run: the old one if it is as high, otherwise the run's, with the counts moved.
    private static async Task<long> KeepBestAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string board, string period, long pilot, long score, DateTimeOffset now, CancellationToken cancel)
    {
        long? old;
        await using (var select = new NpgsqlCommand("SELECT score FROM records WHERE board = $1 AND period = $2 AND pilot = $3 FOR UPDATE", connection, transaction))
        {
            select.Parameters.AddWithValue(board);
            select.Parameters.AddWithValue(period);
            select.Parameters.AddWithValue(pilot);
            old = await select.ExecuteScalarAsync(cancel) as long?;
        }

        if (old >= score)
        {
            return old.Value;
        }

        var write = old is null
            ? "INSERT INTO records (board, period, pilot, score, set_at) VALUES ($1, $2, $3, $4, $5)"
            : "UPDATE records SET score = $4, set_at = $5 WHERE board = $1 AND period = $2 AND pilot = $3";
        await using (var record = new NpgsqlCommand(write, connection, transaction))
        {
            record.Parameters.AddWithValue(board);
            record.Parameters.AddWithValue(period);
            record.Parameters.AddWithValue(pilot);
            record.Parameters.AddWithValue(score);
            record.Parameters.AddWithValue(now);
            await record.ExecuteNonQueryAsync(cancel);
        }

        if (old is { } previous)
        {
            await CountAsync(connection, transaction, board, period, previous, -1, cancel);
        }

        await CountAsync(connection, transaction, board, period, score, 1, cancel);
        return score;
    }

    private static async Task CountAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string board, string period, long score, int change, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(
            "INSERT INTO score_counts (board, period, score, pilots) VALUES ($1, $2, $3, $4) ON CONFLICT (board, period, score) DO UPDATE SET pilots = score_counts.pilots + excluded.pilots",
            connection,
            transaction);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(score);
        command.Parameters.AddWithValue((long)change);
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<SubmitAnswer?> DuplicateAsync(NpgsqlConnection connection, long pilot, string board, Guid id, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(
            "SELECT s.pilot, coalesce(r.score, 0) FROM submissions s LEFT JOIN records r ON r.board = $3 AND r.period = 'all' AND r.pilot = $2 WHERE s.id = $1",
            connection);
        command.Parameters.AddWithValue(id);
        command.Parameters.AddWithValue(pilot);
        command.Parameters.AddWithValue(board);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return reader.GetInt64(0) == pilot ? new SubmitAnswer(true, reader.GetInt64(1)) : null;
    }
}
