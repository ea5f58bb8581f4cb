using Microsoft.Win32.SafeHandles;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// The process's resident memory (RSS) as Linux reports it in /proc/self/statm, read into a buffer of its own
/// so a per-frame reading allocates nothing; 0 where there is no such file.
/// </summary>
internal sealed class ResidentMemory : IDisposable
{
    private readonly SafeFileHandle? statm;
    private readonly byte[] buffer = new byte[128];
    private readonly long pageSize = Environment.SystemPageSize;

    public ResidentMemory()
    {
        try
        {
            statm = File.OpenHandle("/proc/self/statm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or no /proc: the column stays 0.
        }
    }

    /// <summary>Resident bytes now.</summary>
    public long Bytes()
    {
        if (statm is null)
        {
            return 0;
        }

        int read;
        try
        {
            read = RandomAccess.Read(statm, buffer, 0);
        }
        catch (IOException)
        {
            return 0;
        }

        // "size resident shared text lib data dt", in pages: the second field.
        var at = Array.IndexOf(buffer, (byte)' ', 0, read) + 1;
        long pages = 0;
        for (; at > 0 && at < read && buffer[at] is >= (byte)'0' and <= (byte)'9'; at++)
        {
            pages = (pages * 10) + (buffer[at] - '0');
        }

        return pages * pageSize;
    }

    public void Dispose() => statm?.Dispose();
}
