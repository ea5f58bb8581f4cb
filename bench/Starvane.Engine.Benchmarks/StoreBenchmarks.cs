/*
 * Times a write and a read of the secure store on a real database in a uniquely named temporary
 * folder; Setup stores the text that SecureRead fetches.
 */
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Benchmarks;

/// <summary>One secure-store write (a durable transaction, so an fsync) and one read.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = string.Empty;
    private StorageDatabase database = null!;
    private int gold;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "starvane-bench-" + Guid.NewGuid().ToString("N"));
        database = StorageDatabase.Open(folder, TimeProvider.System, "bench.db");
        database.Secure.SetText("OwnShips", "300;301;302;");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closed before its folder goes, because Windows refuses to delete a file that is still
        // open.
        database.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The counter rises with each call, so a write never repeats the value stored just before it.
    /// </summary>
    [Benchmark]
    public void SecureWrite() => database.Secure.SetInt("Gold", gold++);

    [Benchmark]
    public string SecureRead() => database.Secure.GetText("OwnShips");
}
