namespace Starvane.Engine.Storage;

/// <summary>The data folder cannot be created or written, so nothing can be saved.</summary>
public sealed class DataFolderException(string folder, Exception cause)
    : Exception($"Cannot use the data folder \"{folder}\": {cause.Message}", cause)
{
    public string Folder { get; } = folder;
}
