/*
 * Brings a PostgreSQL database up to the schema the board needs. At start-up SchemaUpdate calls
 * ApplyAsync, which holds one connection throughout, compares Steps with the versions already
 * recorded and runs the missing ones through Execute. Step 1 makes the tables and step 2 the
 * function that writes runs into them. The rows of score_counts are derived from records, so
 * whatever changes a record must move both counts: a pilot going from 500 to 700 takes one from
 * the count at 500 and adds one at 700.
 */
using Npgsql;

namespace Starvane.Leaderboard.Data;

/// <summary>
/// The schema, as numbered steps applied in order at start-up, each in its own transaction and recorded in
/// <c>schema_migrations</c>. A step once shipped is never changed: a change of schema is a new step. An
/// advisory lock keeps two servers starting together from applying the same step twice.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// Servers exclude one another only while they ask for the same key on the same database, so a
    /// changed value would let an old and a new server run steps side by side.
    /// </summary>
    private const long LockKey = 0x5354_4152_4241_5244;

    /// <summary>The steps: version, what it does, and its SQL.</summary>
    public static IReadOnlyList<(int Version, string Name, string Sql)> Steps { get; } =
    [
        (1, "pilots, records, rank counts and received runs",
            """
            CREATE TABLE pilots (
                id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                name text NOT NULL,
                token_hash bytea NOT NULL UNIQUE,
                created_at timestamptz NOT NULL);

            -- One best per pilot per board and period ('all', or a UTC day 'yyyy-MM-dd').
            CREATE TABLE records (
                board text NOT NULL,
                period text NOT NULL,
                pilot bigint NOT NULL REFERENCES pilots (id),
                score bigint NOT NULL,
                set_at timestamptz NOT NULL,
                PRIMARY KEY (board, period, pilot));
            CREATE INDEX records_order ON records (board, period, score DESC, set_at, pilot);

            -- How many pilots hold each score: a rank is one plus the sum over the higher scores, which costs
            -- the number of distinct scores rather than the number of pilots.
            CREATE TABLE score_counts (
                board text NOT NULL,
                period text NOT NULL,
                score bigint NOT NULL,
                pilots bigint NOT NULL,
                PRIMARY KEY (board, period, score));

            -- Every run received, by the id its client gave it, so a resend counts once.
            CREATE TABLE submissions (
                id uuid PRIMARY KEY,
                pilot bigint NOT NULL REFERENCES pilots (id),
                board text NOT NULL,
                score bigint NOT NULL,
                seconds double precision NOT NULL,
                received_at timestamptz NOT NULL);
            """),
        (2, "a run stored in one call",
            """
            -- Records the run by its id (a resend changes nothing and answers who sent it first), then keeps the
            -- best of the all-time period and of the day, moving the rank counts with them. Locks are taken in
            -- one order: the all-time period before the day, a lower score before a higher.
            CREATE FUNCTION board_submit(p_id uuid, p_pilot bigint, p_board text, p_score bigint, p_seconds double precision, p_now timestamptz, p_day text)
            RETURNS TABLE (duplicate boolean, best bigint, sender bigint) LANGUAGE plpgsql AS $$
            DECLARE
                v_period text;
                v_old bigint;
            BEGIN
                INSERT INTO submissions (id, pilot, board, score, seconds, received_at)
                    VALUES (p_id, p_pilot, p_board, p_score, p_seconds, p_now) ON CONFLICT (id) DO NOTHING;
                IF NOT FOUND THEN
                    RETURN QUERY SELECT true,
                        coalesce((SELECT r.score FROM records r WHERE r.board = p_board AND r.period = 'all' AND r.pilot = p_pilot), 0::bigint),
                        s.pilot FROM submissions s WHERE s.id = p_id;
                    RETURN;
                END IF;

                FOREACH v_period IN ARRAY ARRAY['all', p_day] LOOP
                    SELECT r.score INTO v_old FROM records r WHERE r.board = p_board AND r.period = v_period AND r.pilot = p_pilot FOR UPDATE;
                    IF NOT FOUND THEN
                        INSERT INTO records (board, period, pilot, score, set_at) VALUES (p_board, v_period, p_pilot, p_score, p_now);
                    ELSIF v_old < p_score THEN
                        UPDATE records SET score = p_score, set_at = p_now WHERE board = p_board AND period = v_period AND pilot = p_pilot;
                        UPDATE score_counts SET pilots = pilots - 1 WHERE board = p_board AND period = v_period AND score = v_old;
                    ELSE
                        CONTINUE;
                    END IF;

                    INSERT INTO score_counts (board, period, score, pilots) VALUES (p_board, v_period, p_score, 1)
                        ON CONFLICT (board, period, score) DO UPDATE SET pilots = score_counts.pilots + 1;
                END LOOP;

                RETURN QUERY SELECT false, r.score, p_pilot FROM records r WHERE r.board = p_board AND r.period = 'all' AND r.pilot = p_pilot;
            END
            $$;
            """),
    ];

    /// <summary>
    /// A step that fails throws to the caller and ends the run: the steps before it stay committed,
    /// and the next start resumes at the failed one.
    /// </summary>
    public static async Task ApplyAsync(NpgsqlDataSource database, ILogger logger, CancellationToken cancel = default)
    {
        // An advisory lock taken with pg_advisory_lock belongs to the session, so locking, the
        // steps and unlocking must share this one connection.
        await using var connection = await database.OpenConnectionAsync(cancel);
        // Taken outside a transaction and held at session level, so it outlasts the commit of each
        // step. A second server waits here, and reads the versions only once the first has
        // finished.
        await Execute(connection, null, $"SELECT pg_advisory_lock({LockKey})", cancel);
        // Entered only once the lock is held, so the finally block never unlocks what was not
        // taken.
        try
        {
            // This table cannot be a numbered step itself, since it must exist before the applied
            // versions can be read. IF NOT EXISTS makes the statement harmless on later starts.
            await Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_migrations (version int PRIMARY KEY, name text NOT NULL, applied_at timestamptz NOT NULL DEFAULT now())", cancel);
            var applied = new HashSet<int>();
            // Read under the lock, so no other server can add a version between this look and the
            // steps. The inner block closes the reader before the next command, because a
            // connection serves one open reader at a time.
            await using (var read = new NpgsqlCommand("SELECT version FROM schema_migrations", connection))
            await using (var reader = await read.ExecuteReaderAsync(cancel))
            {
                while (await reader.ReadAsync(cancel))
                {
                    applied.Add(reader.GetInt32(0));
                }
            }

            // With {1} recorded only step 2 runs; with nothing recorded, 1 and then 2, which is
            // the order step 2 relies on for its tables. The test is for each version, not for the
            // highest, so a gap would be filled too.
            foreach (var (version, name, sql) in Steps.Where(s => !applied.Contains(s.Version)).OrderBy(s => s.Version))
            {
                // PostgreSQL rolls back schema changes like any others, so leaving this scope
                // without a commit undoes both the step and its record.
                await using var transaction = await connection.BeginTransactionAsync(cancel);
                // A step may hold several statements because it is sent without parameters; Npgsql
                // allows only one in a command with positional ones.
                await Execute(connection, transaction, sql, cancel);
                await using (var record = new NpgsqlCommand("INSERT INTO schema_migrations (version, name) VALUES ($1, $2)", connection, transaction))
                {
                    // Positional parameters are matched by the order they are added: version is $1
                    // and name is $2.
                    record.Parameters.AddWithValue(version);
                    record.Parameters.AddWithValue(name);
                    await record.ExecuteNonQueryAsync(cancel);
                }

                await transaction.CommitAsync(cancel);
                // Logged after the commit, so the line appears only for a step that has really
                // been kept.
                logger.LogInformation("Schema step {Version} applied: {Name}", version, name);
            }
        }
        finally
        {
            // The caller's token is left out on purpose: a start that was cancelled must still
            // release the lock.
            await Execute(connection, null, $"SELECT pg_advisory_unlock({LockKey})", CancellationToken.None);
        }
    }

    /// <summary>
    /// Runs SQL whose rows, if any, are not needed. With a null transaction each statement commits
    /// by itself, as the lock calls and the making of schema_migrations do.
    /// </summary>
    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
