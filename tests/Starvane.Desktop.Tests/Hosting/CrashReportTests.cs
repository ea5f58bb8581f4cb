using Starvane.Content;
using Starvane.Testing;

namespace Starvane.Desktop.Tests.Hosting;

/// <summary>A crash on any thread leaves a report in the data folder, one line naming it, a closed store and a non-zero exit.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-crash-").FullName;

    [SkippableTheory]
    [InlineData("main")]
    [InlineData("thread")]
    public void A_crash_writes_a_report_names_it_once_and_keeps_the_save(string where)
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var dataDir = Path.Combine(folder, "data");

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--debug-crash", where], underXvfb: true);

        Assert.True(result.ExitCode == 70, $"exit {result.ExitCode}\n{result.Error}");
        var named = Assert.Single(result.Error.Split('\n'), l => l.StartsWith("Starvane crashed", StringComparison.Ordinal));
        const string ReportIsIn = "; the report is in ";
        var report = named.TrimEnd()[(named.IndexOf(ReportIsIn, StringComparison.Ordinal) + ReportIsIn.Length)..];
        Assert.Equal(dataDir, Path.GetDirectoryName(report));

        var text = File.ReadAllText(report);
        Assert.StartsWith($"Starvane {GameVersion.Text} crashed at ", text, StringComparison.Ordinal);
        Assert.Contains("System: ", text);
        Assert.Contains($"InvalidOperationException: a crash asked for with --debug-crash {where}", text);
        Assert.Contains($"[INFO] engine: data folder: {dataDir}", text);

        // Closed, not dropped: a store shut down cleanly has folded its write-ahead log back in.
        Assert.True(File.Exists(Path.Combine(dataDir, GameEngineOptions.DatabaseFileName)));
        Assert.False(File.Exists(Path.Combine(dataDir, GameEngineOptions.DatabaseFileName + "-wal")), "the store was not closed");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
