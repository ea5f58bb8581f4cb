namespace Starvane.Engine.Storage;

/// <summary>The secure-store key file exists but cannot be read (or is not a file); nothing is touched for it.</summary>
public sealed class KeyFileException(string path, string reason)
    : Exception($"cannot read the key file {path}: {reason}")
{
    public string KeyPath { get; } = path;
}
