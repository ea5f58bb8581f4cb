using System.Security.Cryptography;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>The per-install secure-store key: 32 random bytes in a file only the user may read.</summary>
internal static class SecureKeyFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The key, or null when there is none; a damaged key file is moved aside and logged.</summary>
    public static byte[]? Load(string path, string stamp)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var key = File.ReadAllBytes(path);
        if (key.Length == ValueCipher.KeySize)
        {
            RestrictToOwner(path);
            return key;
        }

        var aside = AsideFile.Move(path, stamp);
        Log.Engine.Error($"The key file {path} is damaged ({key.Length} bytes); moved it aside to {aside}.");
        return null;
    }

    public static byte[] Create(string path)
    {
        var key = RandomNumberGenerator.GetBytes(ValueCipher.KeySize);

        // Written under a temporary name and renamed, so a kill mid-write never leaves a short key behind.
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: false);
        return key;
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly)
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
