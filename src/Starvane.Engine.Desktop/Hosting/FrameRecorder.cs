using System.Globalization;
using System.Text;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// Writes one CSV line a frame (<c>--profile FILE</c>): when it started, the time to the next frame, the time
/// its step took (update and drawing), the bytes the main thread allocated and the garbage collections and
/// storage commits that happened from its start to the next frame's, the screens of area the UI drew, how
/// many times the UI walked its canvases whole in that time and the process's resident memory at its end.
/// Lines are formatted into a buffer of its own, so recording adds no allocation to what it measures.
/// </summary>
internal sealed class FrameRecorder : IDisposable
{
    public const string Header = "frame,start_ms,period_ms,step_ms,allocated_bytes,gen0,gen1,gen2,commits,ui_overdraw,ui_walks,rss_bytes";

    private readonly StreamWriter writer;
    private readonly Func<int> commits;
    private readonly Func<float> overdraw;
    private readonly Func<long> walks;
    private readonly char[] line = new char[256];
    private readonly ResidentMemory resident = new();
    private int frame = -1;
    private TimeSpan start;
    private TimeSpan step;
    private long allocated;
    private int gen0;
    private int gen1;
    private int gen2;
    private int commitCount;
    private float screens;
    private long walkCount;

    private FrameRecorder(StreamWriter writer, Func<int> commits, Func<float> overdraw, Func<long> walks)
    {
        this.writer = writer;
        this.commits = commits;
        this.overdraw = overdraw;
        this.walks = walks;
        writer.WriteLine(Header);
    }

    /// <summary>Creates (or replaces) the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static FrameRecorder Create(string path, Func<int> commits, Func<float> overdraw, Func<long> walks) =>
        new(new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16), commits, overdraw, walks);

    /// <summary>A frame starts: the one before it is complete and written.</summary>
    public void FrameStarted(TimeSpan now)
    {
        if (frame >= 0)
        {
            WriteLine(now);
        }

        frame++;
        start = now;
        step = TimeSpan.Zero;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        commitCount = commits();
        walkCount = walks();
    }

    /// <summary>The frame's step (update and drawing) is over.</summary>
    public void StepEnded(TimeSpan now)
    {
        step = now - start;
        screens = overdraw();
    }

    /// <summary>Writes the last frame, ended now, and closes the file.</summary>
    public void Finish(TimeSpan now)
    {
        if (frame >= 0)
        {
            WriteLine(now);
            frame = -1;
        }

        writer.Flush();
    }

    public void Dispose()
    {
        writer.Dispose();
        resident.Dispose();
    }

    private void WriteLine(TimeSpan end)
    {
        var at = 0;
        Append(ref at, frame);
        Append(ref at, start.TotalMilliseconds, "F3");
        Append(ref at, (end - start).TotalMilliseconds, "F3");
        Append(ref at, step.TotalMilliseconds, "F3");
        Append(ref at, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Append(ref at, GC.CollectionCount(0) - gen0);
        Append(ref at, GC.CollectionCount(1) - gen1);
        Append(ref at, GC.CollectionCount(2) - gen2);
        Append(ref at, commits() - commitCount);
        Append(ref at, screens, "F3");
        Append(ref at, walks() - walkCount);
        Append(ref at, resident.Bytes());
        line[at - 1] = '\n';
        writer.Write(line.AsSpan(0, at));
    }

    private void Append(ref int at, long value)
    {
        value.TryFormat(line.AsSpan(at), out var written, default, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = ',';
    }

    private void Append(ref int at, double value, string format)
    {
        value.TryFormat(line.AsSpan(at), out var written, format, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = ',';
    }
}
