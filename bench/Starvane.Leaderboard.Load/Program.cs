/*
 * Measures how many score submissions and rank reads the board server handles a second, and how
 * long each takes. The statements run in order: start database and server, seed by SQL, release
 * the client tasks, wait for them all, then print and shut down. The clients share one HttpClient
 * and the two Latencies, which they reach through the local functions Timed and Send. Once the
 * load is over, separate connections ask PostgreSQL for the rank query's plan and the table sizes,
 * so those figures describe the data as the run left it.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Starvane.Leaderboard.Api;
using Starvane.Leaderboard.Hosting;
using Starvane.Leaderboard.Load;

// A load run on this machine only: its own PostgreSQL cluster (flushes to disk on, as in service) and its own
// board server, both on 127.0.0.1, seeded with pilots and their bests; then clients that each submit a run and
// ask their rank, round after round, until the time is up.
var options = LoadOptions.Parse(args);
const string Board = "starvane_best_score";
const int WarmUpSeconds = 3;
using var cluster = LocalCluster.StartTemporary(durable: true);
var clock = Stopwatch.StartNew();

// Port 0 lets the system choose a free port. The pool allows a connection per client but at least
// 100: 200 clients give 200, 50 give 100.
var app = LeaderboardServer.Build(
[
    "--urls", "http://127.0.0.1:0",
    $"--ConnectionStrings:{LeaderboardServer.ConnectionName}={cluster.ConnectionString};Maximum Pool Size={Math.Max(100, options.Clients)}",
    "--Board:RequestsPerMinute=10000000", "--Board:TopReadsPerMinute=10000000", "--Logging:LogLevel:Default=Warning",
]);
await app.StartAsync();
// Read only after StartAsync, when the real port is known. The closing slash makes the relative
// paths passed to Send resolve below this address.
var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single() + "/");
Console.WriteLine($"PostgreSQL on port {cluster.Port}, board server at {address}; seeding {options.Records:N0} pilots with their bests…");

await using (var seed = new NpgsqlConnection(cluster.ConnectionString))
{
    await seed.OpenAsync();

    // Scores fall off like real runs: most are a few hundred points, a few are thousands. One pilot in ten
    // has also flown today.
    string[] steps =
    [
        "INSERT INTO pilots (name, token_hash, created_at) SELECT 'Pilot ' || g, sha256(convert_to('load-token-' || g, 'UTF8')), now() FROM generate_series(1, $1) g",
        "INSERT INTO records (board, period, pilot, score, set_at) SELECT $2, 'all', id, least(20000, floor(-ln(1 - random()) * 400))::bigint, now() - random() * interval '90 days' FROM pilots",
        "INSERT INTO records (board, period, pilot, score, set_at) SELECT $2, to_char(now() AT TIME ZONE 'UTC', 'YYYY-MM-DD'), pilot, floor(score * random())::bigint, now() FROM records WHERE pilot % 10 = 0",
        "INSERT INTO score_counts (board, period, score, pilots) SELECT board, period, score, count(*) FROM records GROUP BY 1, 2, 3",
        "ANALYZE",
    ];
    // Array order matters: records are drawn from pilots, today's records from the all-time ones,
    // and the counts from both; ANALYZE comes last so the planner's statistics cover the loaded
    // rows.
    foreach (var step in steps)
    {
        await using var command = new NpgsqlCommand(step, seed) { CommandTimeout = 0 };
        // Positional parameters, so the order of adding makes Records $1 and Board $2.
        command.Parameters.AddWithValue(options.Records);
        command.Parameters.AddWithValue(Board);
        await command.ExecuteNonQueryAsync();
    }
}

Console.WriteLine($"seeded in {clock.Elapsed.TotalSeconds:0} s; {options.Clients} clients for {WarmUpSeconds} s (not counted) and {options.Seconds} s, pause {options.PauseMs} ms between rounds…");
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { BaseAddress = address };
var submits = new Latencies("submit");
var ranks = new Latencies("rank");
// The first seconds are not counted: connections to the server and to PostgreSQL are opened then, and the
// server's code is compiled.
var warmUp = TimeSpan.FromSeconds(WarmUpSeconds);
var deadline = warmUp + TimeSpan.FromSeconds(options.Seconds);
var started = Stopwatch.StartNew();
// With 1,000,000 records and 200 clients, client 1 flies as pilot 5,000 and client 200 as pilot
// 1,000,000. The product is taken as long because 1,000 clients times 20 million records overflows
// an int.
var clients = Enumerable.Range(1, options.Clients).Select(c => Task.Run(async () =>
{
    // Clients fly as seeded pilots spread over the whole board.
    var pilot = (long)c * options.Records / options.Clients;
    var token = "load-token-" + pilot;
    var random = new Random(c);
    while (started.Elapsed < deadline)
    {
        // Decided once per round, so a submit and the rank read after it are either both counted
        // or both left out.
        var counted = started.Elapsed >= warmUp;
        await Timed(counted ? submits : null, () => Send(HttpMethod.Post, $"v1/pilots/{pilot}/scores", token, new SubmitRequest(Guid.NewGuid(), Board, random.Next(0, 2000), 600)));
        await Timed(counted ? ranks : null, () => Send(HttpMethod.Get, $"v1/boards/{Board}/all-time/rank/{pilot}", token, null));
        if (options.PauseMs > 0)
        {
            await Task.Delay(options.PauseMs);
        }
    }
})).ToArray();
await Task.WhenAll(clients);
// The deadline is checked only between rounds, so the last ones finish after it; rates use the
// time that really passed.
var seconds = (started.Elapsed - warmUp).TotalSeconds;

Console.WriteLine($"{options.Records:N0} records, {options.Clients} clients, {seconds:0.0} s:");
Console.WriteLine(submits.Report(seconds));
Console.WriteLine(ranks.Report(seconds));
await using (var plan = new NpgsqlConnection(cluster.ConnectionString))
{
    await plan.OpenAsync();
    await using var explain = new NpgsqlCommand(
        "EXPLAIN (ANALYZE, FORMAT TEXT) SELECT coalesce(sum(pilots) FILTER (WHERE score > 3), 0), coalesce(sum(pilots), 0) FROM score_counts WHERE board = $1 AND period = 'all'",
        plan);
    explain.Parameters.AddWithValue(Board);
    await using var reader = await explain.ExecuteReaderAsync();
    while (await reader.ReadAsync())
    {
        var line = reader.GetString(0);
        // Running the plan yields many lines; only the scans and the total time are kept.
        if (line.Contains("Execution Time", StringComparison.Ordinal) || line.Contains("Scan", StringComparison.Ordinal))
        {
            Console.WriteLine("rank query in PostgreSQL, lowest score: " + line.Trim());
        }
    }
}

await using (var sizes = new NpgsqlConnection(cluster.ConnectionString))
{
    await sizes.OpenAsync();
    await using var command = new NpgsqlCommand(
        "SELECT relname, n_live_tup, pg_total_relation_size(relid) FROM pg_stat_user_tables ORDER BY pg_total_relation_size(relid) DESC",
        sizes);
    await using var reader = await command.ExecuteReaderAsync();
    while (await reader.ReadAsync())
    {
        Console.WriteLine($"table {reader.GetString(0),-18} {reader.GetInt64(1),12:N0} rows {reader.GetInt64(2) / 1048576.0,9:0.0} MB with indexes");
    }
}

await app.StopAsync();
await app.DisposeAsync();
// Closes the idle pooled connections before the cluster, declared with using at the top, is
// disposed at the end.
NpgsqlConnection.ClearAllPools();

// A null target marks a warm-up request: it is sent but not recorded. Only successes add a time,
// so failures never shift the percentiles.
async Task Timed(Latencies? into, Func<Task<HttpResponseMessage>> request)
{
    var watch = Stopwatch.StartNew();
    try
    {
        using var response = await request();
        if (response.IsSuccessStatusCode)
        {
            into?.Add(watch.Elapsed.TotalMilliseconds);
        }
        else
        {
            into?.Fail();
        }
    }
    catch (HttpRequestException)
    {
        into?.Fail();
    }
}

// Builds a new message per call, since HttpClient refuses to send the same one twice.
Task<HttpResponseMessage> Send(HttpMethod method, string path, string token, object? body)
{
    var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    return http.SendAsync(request);
}
