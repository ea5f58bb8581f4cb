using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Testing;

/// <summary>
/// Makes the save database refuse changes while it stays open, as a full or failing disk does: triggers
/// that abort every write to the stores (or to one table), added and removed through a connection of the
/// test's own.
/// </summary>
public static class SaveFaults
{
    public const string Reason = "the disk refused the write";

    private static readonly string[] Tables = ["secure", "preferences"];
    private static readonly string[] Actions = ["INSERT", "UPDATE", "DELETE"];

    /// <summary>From now on every write to a store fails (or, with <paramref name="onlyKey"/>, only the writes of that key).</summary>
    public static void RefuseWrites(string databasePath, string? onlyKey = null)
    {
        var when = onlyKey is null ? string.Empty : $"WHEN NEW.key = '{onlyKey}'";
        Execute(databasePath, string.Concat(
            from table in Tables
            from action in Actions
            select $"CREATE TRIGGER refuse_{table}_{action} BEFORE {action} ON {table} {(action == "DELETE" || onlyKey is null ? string.Empty : when)} BEGIN SELECT RAISE(ABORT, '{Reason}'); END;"));
    }

    /// <summary>From now on every write to <paramref name="table"/> fails; the table must exist.</summary>
    public static void RefuseWritesTo(string databasePath, string table) =>
        Execute(databasePath, string.Concat(
            from action in Actions
            select $"CREATE TRIGGER refuse_{table}_{action} BEFORE {action} ON {table} BEGIN SELECT RAISE(ABORT, '{Reason}'); END;"));

    public static void AllowWrites(string databasePath)
    {
        using var connection = Connect(databasePath);
        var triggers = new List<string>();
        using (var find = connection.CreateCommand())
        {
            find.CommandText = "SELECT name FROM sqlite_master WHERE type = 'trigger' AND name LIKE 'refuse!_%' ESCAPE '!'";
            using var reader = find.ExecuteReader();
            while (reader.Read())
            {
                triggers.Add(reader.GetString(0));
            }
        }

        using var drop = connection.CreateCommand();
        drop.CommandText = string.Concat(triggers.Select(t => $"DROP TRIGGER \"{t}\";"));
        if (triggers.Count > 0)
        {
            drop.ExecuteNonQuery();
        }
    }

    private static void Execute(string databasePath, string sql)
    {
        using var connection = Connect(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string databasePath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
