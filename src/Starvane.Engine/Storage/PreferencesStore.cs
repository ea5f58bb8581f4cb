using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Storage;

/// <summary>The engine's preferences: plain text and integer values by key, wiped as a whole with <see cref="DeleteAll"/>.</summary>
public sealed class PreferencesStore : KeyValueStore
{
    internal const string Table = "preferences";

    internal PreferencesStore(StorageDatabase database, SqliteConnection connection)
        : base(database, connection, Table)
    {
    }

    public void DeleteAll() => DeleteAllKeys();

    private protected override object Encode(string key, string text) => text;

    private protected override string? Decode(string key, object stored) => stored as string;
}
