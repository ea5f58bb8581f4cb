using System.Globalization;
using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// Text and integer values by key, one row per key in one table of the save database. Every write is its
/// own transaction unless it runs inside <see cref="StorageDatabase.WriteAtomically"/>; absent text reads as "",
/// an absent or empty integer as 0. Failures are logged and reported by the database, never thrown.
/// </summary>
public abstract class KeyValueStore
{
    private readonly StorageDatabase database;
    private readonly object gate;
    private readonly string storeName;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand deleteAll;

    private protected KeyValueStore(StorageDatabase database, SqliteConnection connection, string table)
    {
        this.database = database;
        gate = database.Gate;
        storeName = table;
        select = Prepare(connection, $"SELECT value FROM {table} WHERE key = $key", "$key");
        upsert = Prepare(
            connection,
            $"INSERT INTO {table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            "$key",
            "$value");
        delete = Prepare(connection, $"DELETE FROM {table} WHERE key = $key", "$key");
        exists = Prepare(connection, $"SELECT EXISTS (SELECT 1 FROM {table} WHERE key = $key)", "$key");
        deleteAll = Prepare(connection, $"DELETE FROM {table}");
    }

    /// <summary>The stored text, or "" when the key is absent or its value cannot be read (that is logged).</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var stored = Read(select, key, "read", static c => c.ExecuteScalar());
            if (stored is null or DBNull)
            {
                return string.Empty;
            }

            var text = Decode(key, stored);
            if (text is null)
            {
                database.ReportReadFailure($"The {storeName} value of \"{key}\" is damaged or was not written for this key; reading it as empty.");
            }

            return text ?? string.Empty;
        }
    }

    /// <summary>The stored decimal integer; 0 when absent or empty, and 0 with a logged error when it is not one.</summary>
    public int GetInt(string key)
    {
        var text = GetText(key);
        if (text.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Storage.Error($"The {storeName} value of \"{key}\" is not a whole number; reading it as 0.");
        return 0;
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        database.Write(() =>
        {
            upsert.Parameters[1].Value = Encode(key, value);
            Change(upsert, key, "write");
        });
    }

    /// <summary>Writes the integer as its decimal text.</summary>
    public void SetInt(string key, int value) => SetText(key, value.ToString(CultureInfo.InvariantCulture));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return Read(exists, key, "look up", static c => c.ExecuteScalar()) is long and not 0;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        database.Write(() => Change(delete, key, "delete"));
    }

    /// <summary>Releases the prepared commands; the database that made the store calls this.</summary>
    internal void Close()
    {
        lock (gate)
        {
            select.Dispose();
            upsert.Dispose();
            delete.Dispose();
            exists.Dispose();
            deleteAll.Dispose();
        }
    }

    private protected void DeleteAllKeys()
    {
        database.Write(() => Change(deleteAll, null, "clear"));
    }

    /// <summary>What goes into the value column for this text.</summary>
    private protected abstract object Encode(string key, string text);

    /// <summary>The text held in a stored value, or null when it cannot be read back for this key.</summary>
    private protected abstract string? Decode(string key, object stored);

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private static string Describe(string action, string? key, string store) =>
        key is null ? $"could not {action} the {store} store" : $"could not {action} \"{key}\" in the {store} store";

    // A failing disk must not take the game down: the failure is logged with the key (never the value),
    // the database tells the game, and the game keeps its state in memory until the next save.
    private object? Read(SqliteCommand command, string key, string action, Func<SqliteCommand, object?> run)
    {
        command.Parameters[0].Value = key;
        try
        {
            return run(command);
        }
        catch (SqliteException e)
        {
            database.ReportReadFailure($"{Describe(action, key, storeName)}: {e.Message}");
            return null;
        }
    }

    // Thrown on, so that the change it belongs to rolls back whole and says why.
    private void Change(SqliteCommand command, string? key, string action)
    {
        if (key is not null)
        {
            command.Parameters[0].Value = key;
        }

        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new StorageWriteException($"{Describe(action, key, storeName)}: {e.Message}", e);
        }
    }
}
