/*
 * Keeps all series in one table, where the autoincrementing seq gives the order of appending.
 * Three commands are prepared once and reused, so each method fills in the parameters and runs its
 * command under the gate. The table must exist before the constructor runs, because preparing
 * compiles SQL against it. SQLite errors in appending, reading and clearing are logged and not
 * passed on.
 */
using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// Named series of whole numbers in the save database, appended to and read back newest last (a history of
/// runs, say). Appends join a transaction of <see cref="StorageDatabase.WriteAtomically"/> when one is open.
/// </summary>
public sealed class SeriesStore
{
    internal const string Table = "series";

    /// <summary>
    /// Supplied by the creator, so whatever else locks the same object cannot run between setting a
    /// parameter and executing.
    /// </summary>
    private readonly object gate;
    private readonly SqliteCommand insert;
    private readonly SqliteCommand selectLast;
    private readonly SqliteCommand clear;

    internal SeriesStore(SqliteConnection connection, object gate)
    {
        this.gate = gate;
        insert = connection.CreateCommand();
        insert.CommandText = $"INSERT INTO {Table} (name, value) VALUES ($name, $value)";
        // Append sets the parameters by position, so name must stay at index 0 and value at 1.
        insert.Parameters.Add(new SqliteParameter { ParameterName = "$name" });
        insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        insert.Prepare();
        selectLast = connection.CreateCommand();
        // The inner query takes the newest rows and the outer one turns them back to oldest first:
        // for 4, 7, 9 and a count of 2 it picks 9, 7 and returns 7, 9.
        selectLast.CommandText = $"SELECT value FROM (SELECT seq, value FROM {Table} WHERE name = $name ORDER BY seq DESC LIMIT $count) ORDER BY seq";
        selectLast.Parameters.Add(new SqliteParameter { ParameterName = "$name" });
        selectLast.Parameters.Add(new SqliteParameter { ParameterName = "$count" });
        selectLast.Prepare();
        clear = connection.CreateCommand();
        clear.CommandText = $"DELETE FROM {Table} WHERE name = $name";
        clear.Parameters.Add(new SqliteParameter { ParameterName = "$name" });
        clear.Prepare();
    }

    /// <summary>
    /// AUTOINCREMENT does not reuse numbers of deleted rows, so order holds after a clear. The
    /// index on name and seq finds the end of one series without scanning the others.
    /// </summary>
    internal static string Schema =>
        $"CREATE TABLE IF NOT EXISTS {Table} (seq INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, value INTEGER NOT NULL); " +
        $"CREATE INDEX IF NOT EXISTS {Table}_by_name ON {Table} (name, seq);";

    public void Append(string name, long value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            try
            {
                insert.Parameters[0].Value = name;
                insert.Parameters[1].Value = value;
                insert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Engine.Error($"Could not add to the series \"{name}\": {e.Message}");
            }
        }
    }

    /// <summary>The last <paramref name="count"/> values of the series, oldest first; empty (logged) when it cannot be read.</summary>
    public List<long> ReadLast(string name, int count)
    {
        ArgumentNullException.ThrowIfNull(name);
        var values = new List<long>();
        lock (gate)
        {
            try
            {
                selectLast.Parameters[0].Value = name;
                // SQLite takes a negative LIMIT as no limit, so a count of -1 would return the
                // whole series; clamped to 0 it returns nothing.
                selectLast.Parameters[1].Value = Math.Max(0, count);
                using var reader = selectLast.ExecuteReader();
                while (reader.Read())
                {
                    values.Add(reader.GetInt64(0));
                }
            }
            catch (SqliteException e)
            {
                Log.Engine.Error($"Could not read the series \"{name}\": {e.Message}");
                // An error can come after some rows were read; dropping them keeps a partial
                // series from passing as a full one.
                values.Clear();
            }
        }

        return values;
    }

    /// <summary>Removes every value of the series.</summary>
    public void Clear(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            try
            {
                clear.Parameters[0].Value = name;
                clear.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Engine.Error($"Could not clear the series \"{name}\": {e.Message}");
            }
        }
    }

    /// <summary>
    /// Waits for the gate, so no command is disposed while another thread runs it; the store cannot
    /// be used afterwards.
    /// </summary>
    internal void Close()
    {
        lock (gate)
        {
            insert.Dispose();
            selectLast.Dispose();
            clear.Dispose();
        }
    }
}
