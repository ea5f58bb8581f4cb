using System.Diagnostics;
using System.Globalization;
using Starvane.Engine.Testing;
using Xunit.Abstractions;

namespace Starvane.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    // A few kills on every run; the long loop when asked for (see the README).
    private static readonly int Rounds = SlowTests.Enabled ? 330 : 5;

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Every_write_reported_done_survives_the_writer_being_killed()
    {
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        var next = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var lastDone = await RunWriterAndKillAfter(next, random.Next(5, 201));
            var context = $"seed {seed}, round {round}, last reported write k{lastDone}";

            Assert.True("ok".Equals(TempDataFolder.Query(folder.DatabasePath, "PRAGMA integrity_check")), context);
            using (var database = folder.Open())
            {
                Assert.False(database.RecoveredFromCorruption, context);
                // This round's writes and a sample of the earlier ones; the last round checks them all.
                var earlier = round == Rounds - 1 ? Enumerable.Range(0, next) : Enumerable.Range(0, 100).Select(_ => random.Next(Math.Max(next, 1)));
                foreach (var n in earlier.Concat(Enumerable.Range(next, lastDone - next + 1)))
                {
                    Assert.True(n == database.Preferences.GetInt($"k{n}"), $"{context}: preferences k{n}");
                    Assert.True(n == database.Secure.GetInt($"k{n}"), $"{context}: secure k{n}");
                }

                // Writes after the last one read back may have landed too (the pipe lags), and the kill cut one
                // of them: a change of both stores (even numbers) is there whole or not at all.
                foreach (var n in Enumerable.Range(lastDone + 1, 50).Where(n => n % 2 == 0))
                {
                    Assert.True(database.Preferences.HasKey($"k{n}") == database.Secure.HasKey($"k{n}"), $"{context}: k{n} was torn");
                }
            }

            next = lastDone + 1;
        }

        output.WriteLine($"{Rounds} kills, {next} acknowledged writes, none lost (seed {seed})");
    }

    private async Task<int> RunWriterAndKillAfter(int first, int reports)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));

        using var writer = Process.Start(start)!;
        var stderr = writer.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var lastDone = -1;
        try
        {
            for (var i = 0; i < reports; i++)
            {
                var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    Assert.Fail($"The writer stopped early: {await stderr}");
                }

                lastDone = int.Parse(line["done ".Length..], CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            writer.Kill(); // SIGKILL on Unix: no chance to close anything.
            await writer.WaitForExitAsync();
        }

        Assert.Equal(first + reports - 1, lastDone);
        return lastDone;
    }

    private static string WriterPath()
    {
        // Tests run from tests/Starvane.Engine.Tests/bin/<configuration>/<framework>/; the writer is built
        // beside it with the same configuration and framework.
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = output.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        var path = Path.Combine(testsFolder.FullName, "Starvane.StoreWriter", "bin", configuration.Name, output.Name, "Starvane.StoreWriter.dll");
        Assert.True(File.Exists(path), $"The writer was not built at {path}");
        return path;
    }
}
