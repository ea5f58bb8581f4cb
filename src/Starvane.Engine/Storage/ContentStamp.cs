using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Storage;

/// <summary>
/// What a save database says about itself: a generation counted up by every committed change, and a digest
/// of the stores' rows. A lower generation than the last-good copy's means committed changes were lost (a
/// damaged write-ahead log drops them without a word); a digest that does not match means rows were altered.
/// The game's own tables are covered through their sums (see <see cref="TableGuard"/>).
/// </summary>
internal readonly record struct ContentStamp(long Generation, byte[]? Digest)
{
    public const string Table = "storage_meta";

    private const string GenerationName = "generation";
    private const string DigestName = "digest";

    public static string CreateTableSql =>
        $"CREATE TABLE IF NOT EXISTS {Table} (name TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID;";

    /// <summary>The stamp stored in the database (generation 0 and no digest when it has none yet).</summary>
    public static ContentStamp Read(SqliteConnection connection)
    {
        long generation = 0;
        byte[]? digest = null;
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, value FROM {Table}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var value = reader.GetValue(1);
            switch (reader.GetString(0))
            {
                case GenerationName when value is long number:
                    generation = number;
                    break;
                case DigestName when value is byte[] bytes:
                    digest = bytes;
                    break;
            }
        }

        return new ContentStamp(generation, digest);
    }

    /// <summary>A digest over every row of both stores, in key order, and over the sums of the guarded tables.</summary>
    public static byte[] ComputeDigest(SqliteConnection connection)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var table in new[] { PreferencesStore.Table, SecureStore.Table })
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, value FROM {table} ORDER BY key";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                AppendField(hash, System.Text.Encoding.UTF8.GetBytes(reader.GetString(0)));
                AppendField(hash, reader.GetValue(1) switch
                {
                    byte[] bytes => bytes,
                    string text => System.Text.Encoding.UTF8.GetBytes(text),
                    var other => System.Text.Encoding.UTF8.GetBytes(Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty),
                });
            }

            AppendField(hash, []);
        }

        // Only the sums, not the tables: a change's cost must not grow with the run history or the board.
        using (var sums = connection.CreateCommand())
        {
            sums.CommandText = $"SELECT name, value FROM {Table} WHERE substr(name, 1, {TableGuard.SumPrefix.Length}) = '{TableGuard.SumPrefix}' ORDER BY name";
            using var reader = sums.ExecuteReader();
            while (reader.Read())
            {
                AppendField(hash, System.Text.Encoding.UTF8.GetBytes(reader.GetString(0)));
                AppendField(hash, reader.GetValue(1) as byte[] ?? []);
            }
        }

        return hash.GetHashAndReset();
    }

    /// <summary>Writes the next generation and the current digest; runs inside the change's transaction.</summary>
    public static void StampNext(SqliteConnection connection)
    {
        var next = Read(connection).Generation + 1;
        using var command = connection.CreateCommand();
        command.CommandText =
            $"INSERT INTO {Table} (name, value) VALUES ('{GenerationName}', $generation), ('{DigestName}', $digest) " +
            "ON CONFLICT (name) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$generation", next);
        command.Parameters.AddWithValue("$digest", ComputeDigest(connection));
        command.ExecuteNonQuery();
    }

    /// <summary>True when the rows are as last stamped (a database from before stamps counts as matching).</summary>
    public bool Matches(SqliteConnection connection) =>
        Digest is null || ComputeDigest(connection).AsSpan().SequenceEqual(Digest);

    private static void AppendField(IncrementalHash hash, byte[] field)
    {
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, field.Length);
        hash.AppendData(length);
        hash.AppendData(field);
    }
}
