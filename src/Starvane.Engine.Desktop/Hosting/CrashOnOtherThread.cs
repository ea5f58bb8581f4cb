namespace Starvane.Desktop.Hosting;

/// <summary>
/// An unhandled exception on a thread other than the frame loop's: it is reported at once, then the frame loop
/// is asked to stop so the store closes on its own thread, which keeps the progress. The runtime ends the process
/// when the handler returns, so the handler waits (half a minute at most) for that.
/// </summary>
internal sealed class CrashOnOtherThread(CrashReport report, string dataFolder)
{
    // Long enough for a slow disk on a loaded machine; a frame loop that never stops must not hold the exit for ever.
    private static readonly TimeSpan SaveTime = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim mainThreadDone = new();
    private volatile bool happened;

    public bool Happened => happened;

    public void Report(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception exception)
        {
            report.Write(exception, dataFolder);
        }

        happened = true;
        mainThreadDone.Wait(SaveTime);
        Environment.Exit(CrashReport.ExitCode);
    }

    public void MainThreadDone() => mainThreadDone.Set();
}
