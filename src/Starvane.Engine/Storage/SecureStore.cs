using Microsoft.Data.Sqlite;

namespace Starvane.Engine.Storage;

/// <summary>
/// Text values by key, each encrypted on its own and bound to its key; a value that cannot be decrypted
/// reads as "" and is logged by key (never by value).
/// </summary>
public sealed class SecureStore : KeyValueStore
{
    internal const string Table = "secure";

    private readonly ValueCipher cipher;

    internal SecureStore(StorageDatabase database, SqliteConnection connection, ValueCipher cipher)
        : base(database, connection, Table)
    {
        this.cipher = cipher;
    }

    private protected override object Encode(string key, string text) => cipher.Encrypt(key, text);

    private protected override string? Decode(string key, object stored) =>
        stored is byte[] sealedValue ? cipher.Decrypt(key, sealedValue) : null;
}
