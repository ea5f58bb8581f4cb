namespace Starvane.Engine.Logging;

/// <summary>Receives every log line that passes its logger's switch.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
