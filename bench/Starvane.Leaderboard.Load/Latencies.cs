/*
 * Collects the times of one kind of request from concurrent clients and turns them into a line of
 * throughput and percentiles.
 */
using System.Globalization;

namespace Starvane.Leaderboard.Load;

/// <summary>Request times of one kind, in milliseconds, gathered from every client.</summary>
public sealed class Latencies(string name)
{
    private readonly List<double> samples = [];
    private int failures;

    public void Add(double milliseconds)
    {
        lock (samples)
        {
            samples.Add(milliseconds);
        }
    }

    public void Fail() => Interlocked.Increment(ref failures);

    /// <summary>
    /// Reads the samples without the lock, so every Add must have finished.
    /// </summary>
    public string Report(double seconds)
    {
        var sorted = samples.Order().ToArray();
        // Nearest rank: of 5 samples, p50 is index ceil(2.5) - 1 = 2, the third smallest.
        double At(double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-8} {sorted.Length,8} ok {failures,5} failed {sorted.Length / seconds,8:0} /s   p50 {At(0.50),6:0.00} ms   p95 {At(0.95),6:0.00} ms   p99 {At(0.99),6:0.00} ms   max {At(1),7:0.00} ms");
    }
}
