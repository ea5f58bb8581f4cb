using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Storage;

/// <summary>
/// Guards the game's own tables (the run history, the leaderboard, whatever comes next) against damage the
/// way the stamp guards the stores, without reading them at every change: each row's hash is added to a sum
/// kept in the stamp table, and triggers keep that sum up to date on every insert, update and delete. Opening
/// or copying the saves adds up the rows again and compares.
/// </summary>
internal static class TableGuard
{
    /// <summary>Stamp rows named with this prefix and a table's name hold that table's sum.</summary>
    public const string SumPrefix = "rows:";

    public const string MixFunction = "starvane_row_mix";
    private const int SumBytes = 32;
    private const int Lanes = SumBytes / sizeof(ulong);

    /// <summary>Lets the connection run the triggers; every connection that writes to a guarded table needs it.</summary>
    public static void Register(SqliteConnection connection) =>
        connection.CreateFunction<byte[]>(MixFunction, Mix, isDeterministic: true);

    /// <summary>
    /// Puts a guard on every table that has none yet and drops the sums of tables that are gone; runs inside
    /// the change's transaction whenever the schema changed.
    /// </summary>
    public static void Refresh(SqliteConnection connection)
    {
        var tables = GuardableTables(connection);
        var sums = StoredSums(connection);
        foreach (var table in tables.Where(t => !sums.ContainsKey(t)))
        {
            Install(connection, table);
        }

        foreach (var table in sums.Keys.Where(t => !tables.Contains(t)))
        {
            using var delete = connection.CreateCommand();
            delete.CommandText = $"DELETE FROM {ContentStamp.Table} WHERE name = $name";
            delete.Parameters.AddWithValue("$name", SumPrefix + table);
            delete.ExecuteNonQuery();
        }
    }

    /// <summary>Why a guarded table cannot be trusted (its rows do not add up to its sum), or null.</summary>
    public static string? Check(SqliteConnection connection)
    {
        var tables = GuardableTables(connection);
        foreach (var (table, sum) in StoredSums(connection))
        {
            if (!tables.Contains(table))
            {
                return $"lost its table \"{table}\"";
            }

            if (!Sum(connection, table).AsSpan().SequenceEqual(sum))
            {
                return $"holds rows of \"{table}\" that do not match their digest";
            }
        }

        return null;
    }

    private static void Install(SqliteConnection connection, string table)
    {
        if (table.Contains('"', StringComparison.Ordinal) || table.Contains('\'', StringComparison.Ordinal))
        {
            throw new SqliteException($"cannot guard a table named {table}", 1);
        }

        var columns = Columns(connection, table);
        string Row(string which) => string.Concat(columns.Select(c => $", {which}.\"{c}\""));
        var name = SumPrefix + table;
        var update = $"UPDATE {ContentStamp.Table} SET value = ";
        var where = $" WHERE name = '{name}';";
        using var create = connection.CreateCommand();
        create.CommandText =
            $"""
            DROP TRIGGER IF EXISTS "guard_{table}_insert";
            DROP TRIGGER IF EXISTS "guard_{table}_delete";
            DROP TRIGGER IF EXISTS "guard_{table}_update";
            CREATE TRIGGER "guard_{table}_insert" AFTER INSERT ON "{table}" BEGIN
                {update}{MixFunction}(value, 1, '{table}'{Row("NEW")}){where} END;
            CREATE TRIGGER "guard_{table}_delete" AFTER DELETE ON "{table}" BEGIN
                {update}{MixFunction}(value, -1, '{table}'{Row("OLD")}){where} END;
            CREATE TRIGGER "guard_{table}_update" AFTER UPDATE ON "{table}" BEGIN
                {update}{MixFunction}({MixFunction}(value, -1, '{table}'{Row("OLD")}), 1, '{table}'{Row("NEW")}){where} END;
            INSERT INTO {ContentStamp.Table} (name, value) VALUES ($name, $sum);
            """;
        create.Parameters.AddWithValue("$name", name);
        create.Parameters.AddWithValue("$sum", Sum(connection, table));
        create.ExecuteNonQuery();
    }

    private static HashSet<string> GuardableTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            $"SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%' " +
            $"AND name NOT IN ('{ContentStamp.Table}', '{PreferencesStore.Table}', '{SecureStore.Table}')";
        using var reader = command.ExecuteReader();
        var tables = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            tables.Add(reader.GetString(0));
        }

        return tables;
    }

    private static Dictionary<string, byte[]> StoredSums(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, value FROM {ContentStamp.Table} WHERE substr(name, 1, {SumPrefix.Length}) = '{SumPrefix}'";
        using var reader = command.ExecuteReader();
        var sums = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        while (reader.Read())
        {
            sums[reader.GetString(0)[SumPrefix.Length..]] = reader.GetValue(1) as byte[] ?? [];
        }

        return sums;
    }

    private static List<string> Columns(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns;
    }

    /// <summary>The sum of every row's hash, read from the table itself.</summary>
    private static byte[] Sum(SqliteConnection connection, string table)
    {
        var columns = Columns(connection, table);
        Span<ulong> sum = stackalloc ulong[Lanes];
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {string.Join(", ", columns.Select(c => $"\"{c}\""))} FROM \"{table}\"";
        using var reader = command.ExecuteReader();
        var values = new object[reader.FieldCount];
        while (reader.Read())
        {
            reader.GetValues(values);
            AddRow(sum, 1, table, values);
        }

        return ToBytes(sum);
    }

    // (sum, sign, table, column values...) → the sum with the row's hash added (sign 1) or taken away (-1).
    private static byte[] Mix(object?[] arguments)
    {
        Span<ulong> sum = stackalloc ulong[Lanes];
        if (arguments[0] is byte[] { Length: SumBytes } stored)
        {
            for (var lane = 0; lane < Lanes; lane++)
            {
                sum[lane] = BinaryPrimitives.ReadUInt64LittleEndian(stored.AsSpan(lane * sizeof(ulong)));
            }
        }

        AddRow(sum, Convert.ToInt32(arguments[1], CultureInfo.InvariantCulture), (string)arguments[2]!, arguments.AsSpan(3));
        return ToBytes(sum);
    }

    // Sums rather than exclusive-ors, so two equal rows do not cancel out.
    private static void AddRow(Span<ulong> sum, int sign, string table, ReadOnlySpan<object?> values)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> scalar = stackalloc byte[sizeof(long)];
        Append(hash, (byte)'t', Encoding.UTF8.GetBytes(table));
        foreach (var value in values)
        {
            switch (value)
            {
                case long number:
                    BinaryPrimitives.WriteInt64LittleEndian(scalar, number);
                    Append(hash, (byte)'i', scalar);
                    break;
                case double real:
                    BinaryPrimitives.WriteDoubleLittleEndian(scalar, real);
                    Append(hash, (byte)'r', scalar);
                    break;
                case string text:
                    Append(hash, (byte)'s', Encoding.UTF8.GetBytes(text));
                    break;
                case byte[] blob:
                    Append(hash, (byte)'b', blob);
                    break;
                default:
                    Append(hash, (byte)'n', []);
                    break;
            }
        }

        Span<byte> row = stackalloc byte[SumBytes];
        hash.GetHashAndReset(row);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var part = BinaryPrimitives.ReadUInt64LittleEndian(row[(lane * sizeof(ulong))..]);
            sum[lane] = sign > 0 ? sum[lane] + part : sum[lane] - part;
        }
    }

    private static void Append(IncrementalHash hash, byte type, ReadOnlySpan<byte> field)
    {
        Span<byte> head = stackalloc byte[5];
        head[0] = type;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], field.Length);
        hash.AppendData(head);
        hash.AppendData(field);
    }

    private static byte[] ToBytes(ReadOnlySpan<ulong> sum)
    {
        var bytes = new byte[SumBytes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(lane * sizeof(ulong)), sum[lane]);
        }

        return bytes;
    }
}
