using System.Collections.Concurrent;
using Npgsql;
using NpgsqlTypes;
using Starvane.Leaderboard.Api;

namespace Starvane.Leaderboard.Data;

/// <summary>
/// The boards in PostgreSQL. Every value goes in as a parameter. A submission is one call of the database's
/// <c>board_submit</c> (one transaction: the run recorded by its id, then each period's best and the rank
/// counts moved together); one that still loses a deadlock or a race is run again.
/// </summary>
public sealed class BoardStore(NpgsqlDataSource database)
{
    private const int Attempts = 5;

    /// <summary>Tokens seen lately, by hash: a token never changes owner, so a known one needs no look-up.</summary>
    private const int KnownTokensKept = 100_000;

    private readonly ConcurrentDictionary<string, long> knownTokens = new();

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
        var key = Convert.ToBase64String(tokenHash);
        if (knownTokens.TryGetValue(key, out var known))
        {
            return known;
        }

        await using var command = database.CreateCommand("SELECT id FROM pilots WHERE token_hash = $1");
        command.Parameters.AddWithValue(tokenHash);
        if (await command.ExecuteScalarAsync(cancel) is not long pilot)
        {
            return null;
        }

        if (knownTokens.Count >= KnownTokensKept)
        {
            knownTokens.Clear();
        }

        knownTokens[key] = pilot;
        return pilot;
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
        await using var command = database.CreateCommand(
            """
            WITH me AS (SELECT score FROM records WHERE board = $1 AND period = $2 AND pilot = $3)
            SELECT (SELECT score FROM me),
                   coalesce(sum(pilots) FILTER (WHERE score > coalesce($4, (SELECT score FROM me), 0)), 0)::bigint,
                   coalesce(sum(pilots), 0)::bigint
            FROM score_counts WHERE board = $1 AND period = $2
            """);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(period);
        command.Parameters.AddWithValue(pilot);
        command.Parameters.Add(new NpgsqlParameter { Value = asIf is { } value ? value : DBNull.Value, NpgsqlDbType = NpgsqlDbType.Bigint });
        await using var reader = await command.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        long? own = reader.IsDBNull(0) ? null : reader.GetInt64(0);
        var (above, size) = (reader.GetInt64(1), reader.GetInt64(2));
        if (asIf is { } score)
        {
            if (own is { } mine)
            {
                above -= mine > score ? 1 : 0;
                size -= 1;
            }

            return new RankAnswer(above + 1, size + 1, score);
        }

        return own is { } best ? new RankAnswer(above + 1, size, best) : new RankAnswer(0, size, 0);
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
        await using var command = database.CreateCommand("SELECT duplicate, best, sender FROM board_submit($1, $2, $3, $4, $5, $6, $7)");
        command.Parameters.AddWithValue(run.SubmissionId);
        command.Parameters.AddWithValue(pilot);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(run.Score);
        command.Parameters.AddWithValue(run.Seconds);
        command.Parameters.AddWithValue(now);
        command.Parameters.AddWithValue(BoardScope.Day(now));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return reader.GetInt64(2) == pilot ? new SubmitAnswer(reader.GetBoolean(0), reader.GetInt64(1)) : null;
    }
}
