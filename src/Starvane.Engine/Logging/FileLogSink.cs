namespace Starvane.Engine.Logging;

/// <summary>Appends log lines to a file in UTF-8, each line written through at once so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LogLineWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        writer = new LogLineWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
    }

    public string Path { get; }

    public void Write(in LogEntry entry) => writer.WriteLine(entry);

    public void Dispose()
    {
        try
        {
            writer.Stream.Dispose();
        }
        catch (IOException)
        {
            // The line that could not be written was already reported when the sink was dropped.
        }
    }
}
