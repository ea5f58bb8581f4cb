using System.Runtime.InteropServices;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// Keeps glibc from raising its mmap threshold. By default each large block freed (a window-sized picture, the
/// software renderer's buffers) raises the size from which blocks get pages of their own, so the next ones come
/// from the heap, which seldom gives memory back: the resident memory then creeps up run after run though nothing
/// is kept. A fixed threshold keeps large blocks in pages that go back to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;

    // glibc's own starting value; setting it, whatever the value, is what switches the raising off.
    private const int MmapThreshold = 128 * 1024;

    /// <summary>True when the C library took it (glibc on Linux), false anywhere else.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetOption(MmapThresholdOption, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl), which has no such threshold to raise.
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
