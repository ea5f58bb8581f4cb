namespace Starvane.Engine.Storage;

/// <summary>Which way the save database let the game down.</summary>
public enum StorageFailure
{
    /// <summary>A saved value could not be read back.</summary>
    Read,

    /// <summary>A change could not be saved; nothing of it was kept.</summary>
    Write,
}
