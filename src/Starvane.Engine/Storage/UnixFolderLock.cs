using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Starvane.Engine.Storage;

/// <summary>
/// An exclusive lock on a folder itself (flock on the folder's descriptor), which no deleted or replaced file
/// inside it can undo. Unix only: .NET cannot open a folder, so it is opened here.
/// </summary>
internal static class UnixFolderLock
{
    private const int ReadOnly = 0;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>
    /// False when another open of the folder holds the lock. True with the held lock, or with none when the
    /// folder cannot be opened for it (a folder the user may write but not read): then the lock file alone
    /// keeps a second game off.
    /// </summary>
    public static bool TryTake(string folder, out SafeFileHandle? held)
    {
        held = null;

        // Closed on exec, so a program the game starts never keeps the folder locked after the game ends.
        var closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        var descriptor = Open(folder, ReadOnly | closeOnExec);
        if (descriptor < 0)
        {
            return true;
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Flock(descriptor, LockExclusive | LockNonBlocking) != 0)
        {
            handle.Dispose();
            return false;
        }

        held = handle;
        return true;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);
}
