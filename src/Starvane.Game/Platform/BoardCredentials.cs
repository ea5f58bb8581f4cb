using System.Globalization;
using Starvane.Engine.Storage;

namespace Starvane.Platform;

/// <summary>
/// The pilot the board server registered for this save: its id and secret token, kept in the secure store
/// (encrypted) together with the server they belong to, so a save pointed at another server registers anew.
/// Wiping the player's progress keeps them: they are the service's.
/// </summary>
public sealed record BoardCredentials(string Server, long PilotId, string Token)
{
    public const string ServerKey = "BoardServer";
    public const string PilotKey = "BoardPilotId";
    public const string TokenKey = "BoardToken";

    /// <summary>The credentials stored for <paramref name="server"/>, or null.</summary>
    public static BoardCredentials? Read(SecureStore store, string server)
    {
        if (store.GetText(ServerKey) != server
            || !long.TryParse(store.GetText(PilotKey), NumberStyles.None, CultureInfo.InvariantCulture, out var pilot)
            || store.GetText(TokenKey) is not { Length: > 0 } token)
        {
            return null;
        }

        return new BoardCredentials(server, pilot, token);
    }

    public void Write(StorageDatabase database) =>
        database.WriteAtomically(() =>
        {
            database.Secure.SetText(ServerKey, Server);
            database.Secure.SetText(PilotKey, PilotId.ToString(CultureInfo.InvariantCulture));
            database.Secure.SetText(TokenKey, Token);
        });
}
