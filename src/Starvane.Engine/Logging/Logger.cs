namespace Starvane.Engine.Logging;

/// <summary>A named log source of one <see cref="LogContext"/> that can be switched off on its own.</summary>
public sealed class Logger
{
    private readonly LogContext context;

    internal Logger(string source, LogContext context)
    {
        Source = source;
        this.context = context;
    }

    public string Source { get; }

    /// <summary>When false, this source's lines reach no sink.</summary>
    public bool Enabled { get; set; } = true;

    public void Info(LogText message) => Write(LogLevel.Info, message);

    public void Warning(LogText message) => Write(LogLevel.Warning, message);

    public void Error(LogText message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, LogText message)
    {
        if (Enabled)
        {
            context.Dispatch(new LogEntry(Source, level, message));
        }
    }
}
