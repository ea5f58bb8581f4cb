using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Starvane.Leaderboard.Api;
using Starvane.Leaderboard.Hosting;

namespace Starvane.Leaderboard.Tests;

/// <summary>The real board server on Kestrel at 127.0.0.1 on a free port, over a fresh database of its own.</summary>
public sealed class BoardTestServer : IAsyncDisposable
{
    public const string Board = "starvane_best_score";

    private readonly WebApplication app;

    private BoardTestServer(WebApplication app, string connectionString, Uri address)
    {
        this.app = app;
        ConnectionString = connectionString;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
    }

    public string ConnectionString { get; }

    public Uri Address { get; }

    public HttpClient Http { get; }

    public static Task<BoardTestServer> StartAsync(PostgresCluster postgres, TimeProvider? clock = null, params string[] settings) =>
        StartAsync(postgres.NewDatabase(), new Uri("http://127.0.0.1:0"), clock, settings);

    /// <summary>The server started again on its database and address, as after a restart.</summary>
    public Task<BoardTestServer> RestartAsync() => StartAsync(ConnectionString, Address, null, []);

    private static async Task<BoardTestServer> StartAsync(string connection, Uri address, TimeProvider? clock, string[] settings)
    {
        string[] args = ["--urls", address.ToString().TrimEnd('/'), $"--ConnectionStrings:{LeaderboardServer.ConnectionName}={connection}", .. settings];
        var app = LeaderboardServer.Build(args, builder =>
        {
            builder.Logging.ClearProviders();
            if (clock is not null)
            {
                builder.Services.AddSingleton(clock);
            }
        });
        await app.StartAsync();
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new BoardTestServer(app, connection, new Uri(bound + "/"));
    }

    public async Task<(long Id, string Token)> RegisterAsync(string name)
    {
        using var response = await Http.PostAsJsonAsync("/v1/pilots", new RegisterRequest(name));
        response.EnsureSuccessStatusCode();
        var answer = (await response.Content.ReadFromJsonAsync<RegisterAnswer>())!;
        return (answer.Id, answer.Token);
    }

    public Task<HttpResponseMessage> SubmitAsync((long Id, string Token) pilot, long score, double seconds = 600, Guid? submission = null) =>
        Send(HttpMethod.Post, $"/v1/pilots/{pilot.Id}/scores", pilot.Token, new SubmitRequest(submission ?? Guid.NewGuid(), Board, score, seconds));

    public async Task<T> GetAsync<T>(string path, string? token = null)
    {
        using var response = await Send(HttpMethod.Get, path, token, null);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<T>())!;
    }

    public Task<HttpResponseMessage> Send(HttpMethod method, string path, string? token, object? body)
    {
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return Http.SendAsync(request);
    }

    /// <summary>Rows in each of the server's tables, read straight from the database.</summary>
    public async Task<string> RowCountsAsync()
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SELECT (SELECT count(*) FROM pilots) || ' pilots, ' || (SELECT count(*) FROM records) || ' records, ' || (SELECT count(*) FROM submissions) || ' runs, ' || (SELECT coalesce(sum(pilots), 0) FROM score_counts) || ' counted'",
            connection);
        return (string)(await command.ExecuteScalarAsync())!;
    }

    /// <summary>Runs stored for each pilot name, as "name: score, score" lines.</summary>
    public async Task<IReadOnlyList<string>> RunsAsync()
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SELECT p.name || ': ' || string_agg(s.score::text, ', ' ORDER BY s.received_at, s.score) FROM submissions s JOIN pilots p ON p.id = s.pilot GROUP BY p.name ORDER BY p.name",
            connection);
        await using var reader = await command.ExecuteReaderAsync();
        var lines = new List<string>();
        while (await reader.ReadAsync())
        {
            lines.Add(reader.GetString(0));
        }

        return lines;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
