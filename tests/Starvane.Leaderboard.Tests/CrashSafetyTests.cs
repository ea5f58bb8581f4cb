using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using Npgsql;
using Starvane.Leaderboard.Api;

namespace Starvane.Leaderboard.Tests;

[Collection(PostgresCollection.Name)]
public sealed class CrashSafetyTests(PostgresCluster postgres)
{
    private const int Pilots = 16;
    private const int RunsEach = 15;

    /// <summary>
    /// Pilots submit runs as fast as they can, each sent again until it is acknowledged, while the server is
    /// killed with SIGKILL and started again, and then PostgreSQL is stopped at once and started again. Every
    /// acknowledged run must be stored, once, and each pilot's best must be the best of their runs.
    /// </summary>
    [SkippableFact]
    public async Task No_acknowledged_run_is_lost_when_the_server_is_killed_and_postgres_restarts_under_load()
    {
        var database = postgres.NewDatabase();
        using var server = new ServerProcess(database);
        await server.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(5) };
        var pilots = new List<RegisterAnswer>();
        for (var i = 0; i < Pilots; i++)
        {
            using var registered = await http.PostAsJsonAsync("v1/pilots", new RegisterRequest("Pilot " + i));
            pilots.Add((await registered.Content.ReadFromJsonAsync<RegisterAnswer>())!);
        }

        var acknowledged = new ConcurrentDictionary<Guid, (long Pilot, long Score)>();
        var retries = 0;
        var load = pilots.Select((pilot, p) => Task.Run(async () =>
        {
            for (var r = 0; r < RunsEach; r++)
            {
                var run = new SubmitRequest(Guid.NewGuid(), BoardTestServer.Board, ((p * 37) + (r * 53)) % 400, 600);
                for (var attempt = 1; ; attempt++)
                {
                    Assert.True(attempt < 500, "a run was never acknowledged");
                    try
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/pilots/{pilot.Id}/scores") { Content = JsonContent.Create(run) };
                        request.Headers.Authorization = new("Bearer", pilot.Token);
                        using var answer = await http.SendAsync(request);
                        if (answer.StatusCode == HttpStatusCode.OK)
                        {
                            acknowledged[run.SubmissionId] = (pilot.Id, run.Score);
                            break;
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                    }

                    Interlocked.Increment(ref retries);
                    await Task.Delay(20);
                }
            }
        })).ToArray();

        await Until(() => acknowledged.Count >= Pilots * RunsEach / 3);
        server.Kill();
        await server.StartAsync();
        await Until(() => acknowledged.Count >= Pilots * RunsEach * 2 / 3);
        postgres.Cluster.Stop(crash: true);
        postgres.Cluster.Start();
        await Task.WhenAll(load);

        Assert.True(retries > 0, "the crashes refused no request: they came too late to test anything");
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        var stored = new Dictionary<Guid, long>();
        await using (var read = new NpgsqlCommand("SELECT id, score FROM submissions", connection))
        await using (var reader = await read.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                stored[reader.GetGuid(0)] = reader.GetInt64(1);
            }
        }

        Assert.Equal(acknowledged.Keys.Order(), stored.Keys.Order());
        var bests = new Dictionary<long, long>();
        await using (var read = new NpgsqlCommand("SELECT pilot, score FROM records WHERE period = 'all'", connection))
        await using (var reader = await read.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                bests[reader.GetInt64(0)] = reader.GetInt64(1);
            }
        }

        Assert.Equal(
            acknowledged.Values.GroupBy(a => a.Pilot).ToDictionary(g => g.Key, g => g.Max(a => a.Score)).OrderBy(p => p.Key),
            bests.OrderBy(p => p.Key));
        await using var counted = new NpgsqlCommand("SELECT sum(pilots)::bigint FROM score_counts WHERE period = 'all'", connection);
        Assert.Equal((long)Pilots, (long)(await counted.ExecuteScalarAsync())!);
    }

    private static async Task Until(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            await Task.Delay(10);
        }
    }
}
