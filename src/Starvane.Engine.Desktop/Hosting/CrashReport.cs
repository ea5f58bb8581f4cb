using System.Runtime.InteropServices;
using System.Text;
using Starvane.Engine.Logging;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// What a player can send when the game falls over: the time, the version, the system, the error and the last
/// lines of the log, written into the data folder. The first crash is the one reported.
/// </summary>
internal sealed class CrashReport(string programName, string version, TimeProvider clock)
{
    /// <summary>The exit code of a crash (sysexits' internal software error), apart from usage (2) and start-up (1).</summary>
    public const int ExitCode = 70;

    private const int LogLines = 200;

    private readonly RecentLogSink recent = new(LogLines);
    private int reported;

    /// <summary>The log lines the report will quote; the host adds it to the process's log.</summary>
    public ILogSink Recent => recent;

    /// <summary>
    /// Logs the error, writes the report into <paramref name="folder"/> (the temporary folder when that cannot
    /// be written) and prints one line naming it; false when a crash was already reported.
    /// </summary>
    public bool Write(Exception exception, string folder)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            return false;
        }

        Log.Engine.Error($"crashed: {exception.GetType().Name}: {exception.Message}");
        var now = clock.GetUtcNow();
        var text = Text(exception, now);
        var name = $"crash-{now:yyyyMMdd-HHmmss}.txt";
        foreach (var candidate in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                var path = Path.Combine(candidate, name);
                File.WriteAllText(path, text);
                Console.Error.WriteLine($"{programName} crashed ({exception.GetType().Name}: {exception.Message}); the report is in {path}");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried next in the temporary folder; the console still gets the error below if both fail.
            }
        }

        Console.Error.WriteLine($"{programName} crashed and could not write a report:{Environment.NewLine}{text}");
        return true;
    }

    private string Text(Exception exception, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine($"{programName} {version} crashed at {now:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.ProcessArchitecture})");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        var lines = recent.Lines();
        text.AppendLine($"The last {lines.Count} lines of the log:");
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }
}
