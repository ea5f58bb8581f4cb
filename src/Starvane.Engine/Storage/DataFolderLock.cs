using Microsoft.Win32.SafeHandles;

namespace Starvane.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder: each game saves its whole record from memory, so two on one folder
/// would overwrite each other's progress. Held for the life of the process; the system frees it if the
/// process dies. It is the lock file held open and, on Unix, where an open file can be deleted from under
/// its holder, a lock on the folder itself as well, so deleting the lock file lets no second game in.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream file;
    private readonly SafeFileHandle? folder;

    private DataFolderLock(FileStream file, SafeFileHandle? folder)
    {
        this.file = file;
        this.folder = folder;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        FileStream file;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }

        if (OperatingSystem.IsWindows())
        {
            return new DataFolderLock(file, null);
        }

        if (UnixFolderLock.TryTake(folder, out var held))
        {
            return new DataFolderLock(file, held);
        }

        file.Dispose();
        return null;
    }

    public void Dispose()
    {
        folder?.Dispose();
        file.Dispose();
    }
}
