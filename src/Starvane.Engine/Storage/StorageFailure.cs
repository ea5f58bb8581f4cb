namespace Starvane.Engine.Storage;

/// <summary>Which way the save database let the game down.</summary>
public enum StorageFailure
{
    /// <summary>A saved value could not be read back.</summary>
    Read,

    /// <summary>A change could not be saved; nothing of it was kept.</summary>
    Write,

    /// <summary>The saves are kept, but no last-good copy of them could be made: damage could not be undone.</summary>
    LastGood,
}
