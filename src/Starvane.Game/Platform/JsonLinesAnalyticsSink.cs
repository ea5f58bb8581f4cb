using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Platform;

/// <summary>
/// The desktop's analytics: each call becomes one JSON object on its own line of a file in the data
/// folder, stamped with its UTC time. Lines are flushed as they are written, so a crash loses none. A
/// failed write is logged (once until writing works again) and the game goes on; the next line tries again.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private FileStream? file;
    private bool collectionEnabled = true;
    private bool failing;

    public JsonLinesAnalyticsSink(string path)
    {
        FilePath = path;
        json = new Utf8JsonWriter(line);
    }

    public string FilePath { get; }

    /// <summary>Answers on a pool thread whether the file can be opened for appending.</summary>
    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> answered) =>
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                answered(CanWrite());
            }
            catch (Exception e)
            {
                // Nothing may escape a pool thread: it would end the process.
                Log.Services.Error($"[Analytics] dependency answer failed: {e}");
            }
        });

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        BeginLine("set", "collection_enabled").WriteBoolean("value", enabled);
        EndLine();
    }

    public void SetUserProperty(string name, string value)
    {
        var writer = BeginLine("set", "user_property");
        writer.WriteString("name", name);
        writer.WriteString("value", value);
        EndLine();
    }

    public void SetUserId(string userId)
    {
        BeginLine("set", "user_id").WriteString("value", userId);
        EndLine();
    }

    public void SetMinimumSessionDuration(TimeSpan duration)
    {
        BeginLine("set", "minimum_session_duration").WriteNumber("seconds", duration.TotalSeconds);
        EndLine();
    }

    public void SetSessionTimeoutDuration(TimeSpan duration)
    {
        BeginLine("set", "session_timeout").WriteNumber("seconds", duration.TotalSeconds);
        EndLine();
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!collectionEnabled)
        {
            return;
        }

        var writer = BeginLine("event", name);
        writer.WriteStartObject("params");
        foreach (var parameter in parameters)
        {
            if (parameter.Text is { } text)
            {
                writer.WriteString(parameter.Name, text);
            }
            else
            {
                writer.WriteNumber(parameter.Name, parameter.Integer ?? 0);
            }
        }

        writer.WriteEndObject();
        EndLine();
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        json.Dispose();
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private AnalyticsDependencyStatus CanWrite()
    {
        try
        {
            using var probe = Open();
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Services.Warning($"[Analytics] cannot write {FilePath}: {e.Message}");
            return AnalyticsDependencyStatus.UnavailableOther;
        }
    }

    private FileStream Open()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Unbuffered: each line goes to the system as it is written, and closing has nothing left to fail on.
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private Utf8JsonWriter BeginLine(string kind, string name)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartObject();

        // Formatted on the stack: a line per coin picked up makes no garbage.
        Span<char> time = stackalloc char[32];
        GameClock.UtcNow.TryFormat(time, out var written, TimeFormat, CultureInfo.InvariantCulture);
        json.WriteString("time", time[..written]);
        json.WriteString(kind, name);
        return json;
    }

    private void EndLine()
    {
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        try
        {
            file ??= Open();
            file.Write(line.WrittenSpan);
            failing = false;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            file?.Dispose();
            file = null;
            if (!failing)
            {
                failing = true;
                Log.Services.Error($"[Analytics] line not written to {FilePath}: {e.Message}");
            }
        }
    }
}
