namespace Starvane.Engine.Logging;

/// <summary>Appends log lines to a file, flushing each line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) => writer.WriteLine(entry.ToString());

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The line that could not be written was already reported when the sink was dropped.
        }
    }
}
