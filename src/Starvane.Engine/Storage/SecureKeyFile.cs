using System.Security.Cryptography;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>The per-install secure-store key: 32 random bytes in a file only the user may read.</summary>
internal static class SecureKeyFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The key, or null when there is none; a key file of the wrong length is moved aside and logged. One that
    /// exists but cannot be read throws <see cref="KeyFileException"/>: the saves may be fine, so nothing moves.
    /// </summary>
    public static byte[]? Load(string path, string stamp)
    {
        if (Directory.Exists(path))
        {
            throw new KeyFileException(path, "it is a folder, not a file");
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[] key;
        try
        {
            key = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyFileException(path, e.Message);
        }

        if (key.Length == ValueCipher.KeySize)
        {
            RestrictToOwner(path);
            return key;
        }

        var aside = AsideFile.Move(path, stamp);
        Log.Storage.Error($"The key file {path} is damaged ({key.Length} bytes); moved it aside to {aside}.");
        return null;
    }

    /// <summary>The key kept in a spare file, or null when that is missing or unusable (never throws).</summary>
    public static byte[]? TryLoadCopy(string path)
    {
        try
        {
            var key = File.Exists(path) ? File.ReadAllBytes(path) : null;
            return key?.Length == ValueCipher.KeySize ? key : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Storage.Warning($"The spare key file {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public static byte[] NewKey() => RandomNumberGenerator.GetBytes(ValueCipher.KeySize);

    /// <summary>Writes the key under a temporary name and renames it, so a kill mid-write never leaves a short key.</summary>
    public static void Write(string path, byte[] key)
    {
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

        File.Move(temporary, path, overwrite: true);
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly)
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
