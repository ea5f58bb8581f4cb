/*
 * Times each frame and each coin commit by Stopwatch, since the benchmark harness invokes
 * TwentyRuns once per iteration and would give only a total. Setup builds a fresh host and fills
 * its save outside the measured part. TwentyRuns then plays on the shared GameController, gathers
 * flight, settling and commit times in three lists and prints them, and Cleanup disposes the host.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// Twenty busy runs, each ten seconds of flight with a coin pick-up that saves at once every half second,
/// then settled, on a save that already holds a long history and a big board. Reports the worst frame of
/// flight and of settling, and the worst commit on its own, in wall-clock milliseconds.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SaveOnTheFrameBenchmarks
{
    private const int Runs = 20;
    private const int FramesPerRun = 10 * 60;
    private const int FramesPerPickUp = 30;

    private FileLoggedHost logged = null!;

    [Params(0, 100_000, 430_000)]
    public int SavedRuns { get; set; }

    private GameTestHost Host => logged.Host;

    [IterationSetup]
    public void Setup()
    {
        logged = new FileLoggedHost();
        var controller = Host.StartBusyRun(flying: true);
        var bytes = LongSave.Fill(Host, SavedRuns);
        // Restarts the run after the save is filled, so the first measured run opens with
        // StartGame just as the later ones do.
        controller.StartGame();
        Console.WriteLine($"// save of {SavedRuns} runs and {SavedRuns / 10} board rows: {bytes / 1e6:F1} MB");
    }

    [IterationCleanup]
    public void Cleanup() => logged.Dispose();

    [Benchmark]
    public void TwentyRuns()
    {
        var controller = GameController.Instance;
        var flight = new List<double>();
        var settling = new List<double>();
        var commits = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            for (var frame = 1; frame <= FramesPerRun; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                Host.Step();
                // Frames count from 1, so pick-ups fall on frames 30, 60 and on to 600: 20 a run,
                // 400 commits in all.
                if (frame % FramesPerPickUp == 0)
                {
                    var commit = Stopwatch.GetTimestamp();
                    controller.AddCoin(1);
                    commits.Add(Stopwatch.GetElapsedTime(commit).TotalMilliseconds);
                }

                // Covers the step and any commit made in it, so a slow save shows up as a slow
                // frame.
                flight.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            var settle = Stopwatch.GetTimestamp();
            Host.Step();
            controller.SettleGame();
            settling.Add(Stopwatch.GetElapsedTime(settle).TotalMilliseconds);
            controller.StartGame();
        }

        // The indexes below need ascending order: of 12,000 samples the 99.9th percentile is index
        // 11,988.
        flight.Sort();
        Console.WriteLine(
            $"// flight frames: median {flight[flight.Count / 2]:F3} ms, 99.9th {flight[(int)(flight.Count * 0.999)]:F3} ms, worst {flight[^1]:F3} ms, " +
            $"over 16.7 ms: {flight.Count(f => f > 16.7)}; commits over 16.7 ms: {commits.Count(c => c > 16.7)} of {commits.Count}, worst {commits.Max():F3} ms, median commit {Median(commits):F3} ms; " +
            $"settling frames: median {Median(settling):F3} ms, worst {settling.Max():F3} ms");
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy; for the 20 settling times it picks index 10, the upper of the two middle
        // values.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
