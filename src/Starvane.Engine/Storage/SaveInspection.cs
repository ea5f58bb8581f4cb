/*
 * Checks an open save database in stages and returns at the first one that fails, with the
 * generation filled in either way. Row digest and table guards need no key, so they run before the
 * secure values are tried against the candidate keys. Opening and last-good copying both rely on
 * the verdict.
 */
using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Storage;

/// <summary>
/// What an open save database holds up to: its stamp, whether its rows match their digest, and which of the
/// candidate keys opens every encrypted value. <see cref="Problem"/> says why it cannot be trusted, or is null.
/// </summary>
internal sealed record SaveInspection(long Generation, byte[]? Key, string? Problem)
{
    public static SaveInspection Of(SqliteConnection connection, IReadOnlyList<byte[]> keys)
    {
        var stamp = ContentStamp.Read(connection);
        if (!stamp.Matches(connection))
        {
            return new SaveInspection(stamp.Generation, null, "holds rows that do not match their digest");
        }

        if (TableGuard.Check(connection) is { } damagedTable)
        {
            return new SaveInspection(stamp.Generation, null, damagedTable);
        }

        var values = SecureValues(connection);
        if (values.Count == 0)
        {
            // Key and problem both null means nothing is encrypted, so PutKeysInPlace is free to
            // choose the key file, the spare or a new key.
            return new SaveInspection(stamp.Generation, null, null);
        }

        var bestOpened = 0;
        foreach (var key in keys)
        {
            var opened = CountOpened(key, values);
            if (opened == values.Count)
            {
                // One key must open every value; the first in list order wins.
                return new SaveInspection(stamp.Generation, key, null);
            }

            bestOpened = Math.Max(bestOpened, opened);
        }

        // With 5 values and keys opening 3 and 0 of them, this reports 2 damaged of 5; an empty
        // key list leaves bestOpened at 0.
        var problem = bestOpened == 0
            ? $"holds {values.Count} encrypted values that no key file opens"
            : $"holds {values.Count - bestOpened} damaged encrypted values of {values.Count}";
        return new SaveInspection(stamp.Generation, null, problem);
    }

    private static List<(string Key, byte[] Value)> SecureValues(SqliteConnection connection)
    {
        var values = new List<(string, byte[])>();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM {SecureStore.Table}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A value that is not a blob becomes an empty array, so it still counts in the total.
            values.Add((reader.GetString(0), reader.GetValue(1) as byte[] ?? []));
        }

        return values;
    }

    private static int CountOpened(byte[] key, List<(string Key, byte[] Value)> values)
    {
        using var cipher = new ValueCipher(key);
        return values.Count(v => cipher.Decrypt(v.Key, v.Value) is not null);
    }
}
