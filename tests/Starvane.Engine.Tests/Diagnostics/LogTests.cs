/*
 * Tests how the static Log passes entries to its sinks when one of them fails or a source is
 * muted. Sinks, the Enabled switch and the console's error writer are all shared by the process,
 * so each test restores what it changed in a finally block. Otherwise later tests would inherit
 * it.
 */
using Starvane.Engine.Logging;

namespace Starvane.Engine.Tests.Diagnostics;

[Collection(ConsoleCollection)]
public sealed class LogTests
{
    /// <summary>Tests that swap the console's writers run one at a time.</summary>
    public const string ConsoleCollection = "console writers";

    [Fact]
    public void A_sink_that_throws_is_dropped_with_one_line_on_standard_error_and_the_others_keep_logging()
    {
        var failing = new FullDiskSink();
        var capture = new CaptureLogSink();
        var stderr = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(stderr);
        // The failing sink goes in ahead of the capture, so an exception that escaped from it
        // could keep "first" from the capture.
        Log.AddSink(failing);
        Log.AddSink(capture);
        try
        {
            Log.Error("first");
            Log.Storage.Error("second");
        }
        finally
        {
            Console.SetError(oldError);
            Log.RemoveSink(capture);
            Log.RemoveSink(failing);
        }

        // Two entries were logged but only one reached the sink, so it was dropped at its first
        // exception.
        Assert.Equal(1, failing.Calls);
        Assert.Equal(["first", "second"], capture.Entries.Select(e => e.Message));
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Muting_the_engine_leaves_storage_errors_audible()
    {
        var capture = new CaptureLogSink();
        Log.AddSink(capture);
        Log.Engine.Enabled = false;
        try
        {
            Log.Engine.Error("muted");
            Log.Storage.Error("Could not save");
        }
        finally
        {
            Log.Engine.Enabled = true;
            Log.RemoveSink(capture);
        }

        Assert.Equal(["storage: Could not save"], capture.Entries.Select(e => $"{e.Source}: {e.Message}"));
    }

    private sealed class FullDiskSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            // Counting comes before the throw; otherwise Calls would stay 0.
            Calls++;
            throw new IOException("No space left on device");
        }
    }
}
