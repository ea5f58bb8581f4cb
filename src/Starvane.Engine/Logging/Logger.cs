namespace Starvane.Engine.Logging;

/// <summary>A named log source that can be switched off on its own.</summary>
public sealed class Logger(string source)
{
    public string Source { get; } = source;

    /// <summary>When false, this source's lines reach no sink.</summary>
    public bool Enabled { get; set; } = true;

    public void Info(LogText message) => Write(LogLevel.Info, message);

    public void Warning(LogText message) => Write(LogLevel.Warning, message);

    public void Error(LogText message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, LogText message)
    {
        if (Enabled)
        {
            Log.Dispatch(new LogEntry(Source, level, message));
        }
    }
}
