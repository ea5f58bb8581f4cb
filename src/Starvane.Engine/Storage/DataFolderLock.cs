namespace Starvane.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder: each game saves its whole record from memory, so two on one folder
/// would overwrite each other's progress. Held for the life of the process; the system frees it if the
/// process dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file)
    {
        this.file = file;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
