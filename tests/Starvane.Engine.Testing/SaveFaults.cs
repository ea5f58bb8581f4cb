using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Testing;

/// <summary>
/// Makes the save database refuse changes while it stays open, as a full or failing disk does: triggers
/// that abort every write to the stores, added and removed through a connection of the test's own.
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

    public static void AllowWrites(string databasePath) =>
        Execute(databasePath, string.Concat(
            from table in Tables
            from action in Actions
            select $"DROP TRIGGER IF EXISTS refuse_{table}_{action};"));

    private static void Execute(string databasePath, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
