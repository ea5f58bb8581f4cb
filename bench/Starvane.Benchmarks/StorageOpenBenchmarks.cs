using BenchmarkDotNet.Attributes;
using Starvane.Engine.Storage;

namespace Starvane.Benchmarks;

/// <summary>
/// Opening a player's save as start-up does: integrity checks of the database and its last good copy, every
/// encrypted value opened, the digest compared.
/// </summary>
[MemoryDiagnoser]
public class StorageOpenBenchmarks
{
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("starvane-bench-open-").FullName;
        using var database = StorageDatabase.Open(folder, TimeProvider.System, "starvane.db");
        database.WriteAtomically(() =>
        {
            for (var i = 0; i < 40; i++)
            {
                database.Secure.SetInt($"TaskIsAward{1000 + i}", i % 2);
                database.Preferences.SetText($"Setting{i}", "true");
            }

            database.Secure.SetText("OwnShips", "300;301;302;303;");
        });
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Open() => StorageDatabase.Open(folder, TimeProvider.System, "starvane.db").Dispose();
}
