/*
 * Feeds a FrameRecorder made-up times and counters for three frames, then reads back the CSV file
 * it wrote and checks it column by column. The recorder gets its counters as delegates over local
 * variables, so the test controls what it sees by changing them between the start of a frame and
 * the end of its step.
 */
using System.Globalization;
using Starvane.Desktop.Hosting;

namespace Starvane.Desktop.Tests.Hosting;

public sealed class FrameRecorderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-profile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_frame_gets_one_line_with_its_period_step_commits_overdraw_walks_and_resident_memory()
    {
        var path = Path.Combine(folder, "frames.csv");
        var commits = 0;
        var overdraw = 0f;
        var walks = 0L;
        // The block disposes the recorder before the file is read back.
        using (var recorder = FrameRecorder.Create(path, () => commits, () => overdraw, () => walks))
        {
            // Three frames 20, 16 and 30 ms long; the second commits twice, each draws its own overdraw, the UI
            // walks once in the first and three times in the last.
            var starts = new[] { 100.0, 120.0, 136.0 };
            for (var frame = 0; frame < starts.Length; frame++)
            {
                recorder.FrameStarted(TimeSpan.FromMilliseconds(starts[frame]));
                // Commits and walks are running totals, while their columns hold the growth within
                // a frame: totals of 0, 2, 2 give 0, 2, 0, and walks of 1, 1, 4 give 1, 0, 3.
                // Overdraw is written as it stands.
                commits += frame == 1 ? 2 : 0;
                overdraw = 1.5f + frame;
                walks += frame switch { 0 => 1, 2 => 3, _ => 0 };
                // The steps last 4, 5 and 6 ms, so a row holding another frame's step would show.
                recorder.StepEnded(TimeSpan.FromMilliseconds(starts[frame] + 4 + frame));
            }

            // The last frame has no successor to end its period, so Finish does: 166 - 136 gives
            // the 30 ms expected below.
            recorder.Finish(TimeSpan.FromMilliseconds(166));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameRecorder.Header, lines[0]);
        var rows = lines.Skip(1).Select(line => line.Split(',')).ToArray();
        Assert.Equal(3, rows.Length);
        // Ties the rows to the header: a column added to only one of them fails here.
        Assert.All(rows, row => Assert.Equal(FrameRecorder.Header.Split(',').Length, row.Length));
        Assert.Equal(["0", "1", "2"], rows.Select(r => r[0]));
        Assert.Equal([20.0, 16.0, 30.0], rows.Select(r => Number(r[2])));
        Assert.Equal([4.0, 5.0, 6.0], rows.Select(r => Number(r[3])));
        Assert.Equal(["0", "2", "0"], rows.Select(r => r[8]));
        Assert.Equal([1.5, 2.5, 3.5], rows.Select(r => Number(r[9])));
        Assert.Equal(["1", "0", "3"], rows.Select(r => r[10]));
        // The test does not set this column's value, so it asks only for a whole number that is
        // not negative.
        Assert.All(rows, row => Assert.True(long.Parse(row[4], CultureInfo.InvariantCulture) >= 0));

        // The process's resident memory: tens of megabytes for a test host, read from the kernel each frame.
        Assert.All(rows, row => Assert.True(long.Parse(row[11], CultureInfo.InvariantCulture) > (OperatingSystem.IsLinux() ? 10_000_000 : -1)));
    }

    /// <summary>
    /// The file is parsed with the invariant culture, so a machine with a decimal comma reads 1.5
    /// the same.
    /// </summary>
    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
