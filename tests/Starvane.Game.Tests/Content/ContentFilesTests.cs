/*
 * Checks that reading a table by a path, an empty name or an unknown name gives null and logs
 * exactly one entry, caught by a sink that is removed even on failure.
 */
using Starvane.Content;
using Starvane.Engine.Logging;

namespace Starvane.Game.Tests.Content;

public class ContentFilesTests
{
    [Theory]
    [InlineData("../SpaceShipCSV")]
    [InlineData("CSV/SpaceShipCSV")]
    [InlineData("")]
    [InlineData("NoSuchTable")]
    public void ReadCsv_refuses_paths_and_reports_missing_files(string name)
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(ContentFiles.ReadCsv(name));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Single(sink.Entries);
    }
}
