using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Npgsql;
using Starvane.Leaderboard.Api;
using Starvane.Leaderboard.Data;

namespace Starvane.Leaderboard.Hosting;

/// <summary>
/// The board server: Kestrel with small request limits and per-address and per-pilot rate limits, the schema
/// brought up to date before it listens, and the endpoints of <see cref="BoardEndpoints"/>. Configured the
/// usual way (appsettings.json, environment, command line): "ConnectionStrings:Board" names the database.
/// </summary>
public static class LeaderboardServer
{
    public const string ConnectionName = "Board";

    /// <summary>A request body is a name or a run: a kilobyte is ample.</summary>
    public const long MaxBodyBytes = 1024;

    public const string RegisterPolicy = "register";
    public const string PilotPolicy = "pilot";
    public const string TopPolicy = "top";

    /// <summary>
    /// The server, not yet started; <paramref name="configure"/> may replace services (a test clock). A cluster
    /// of the server's own is among its services: <see cref="Run"/> stops it after the server.
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = builder.Configuration.GetSection(BoardOptions.Section).Get<BoardOptions>() ?? new BoardOptions();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.MaxRequestLineSize = 2 * 1024;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddHostedService<SchemaUpdate>();
        builder.Services.AddRateLimiter(limits => Limit(limits, options));
        configure?.Invoke(builder);

        var connection = builder.Configuration.GetConnectionString(ConnectionName);
        LocalCluster? cluster = null;
        if (string.IsNullOrEmpty(connection) && !string.IsNullOrEmpty(options.LocalCluster))
        {
            cluster = LocalCluster.StartIn(options.LocalCluster);
            connection = cluster.ConnectionString;
        }

        if (string.IsNullOrEmpty(connection))
        {
            throw new InvalidOperationException($"No database: set ConnectionStrings:{ConnectionName} (or Board:LocalCluster to a folder for a cluster of the server's own).");
        }

        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(connection));
        if (cluster is not null)
        {
            builder.Services.AddSingleton(cluster);
        }

        var app = builder.Build();

        app.UseRateLimiter();
        BoardEndpoints.Map(app);
        return app;
    }

    /// <summary>Builds and runs the server until it is stopped, then stops the cluster it started, if any (also when it fails to start).</summary>
    public static void Run(string[] args)
    {
        var app = Build(args);

        // Taken before running: the server's services are disposed when it stops.
        var cluster = app.Services.GetService<LocalCluster>();
        try
        {
            app.Run();
        }
        finally
        {
            cluster?.Dispose();
        }
    }

    private static void Limit(RateLimiterOptions limits, BoardOptions options)
    {
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.AddPolicy(RegisterPolicy, http => PerMinute("register:" + Address(http), options.RegistrationsPerMinute));
        limits.AddPolicy(TopPolicy, http => PerMinute("top:" + Address(http), options.TopReadsPerMinute));

        // Keyed by the pilot the address names, so one pilot cannot use up another's allowance by its address.
        limits.AddPolicy(PilotPolicy, http => PerMinute("pilot:" + (http.Request.RouteValues["id"] as string ?? Address(http)), options.RequestsPerMinute));
    }

    private static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });

    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
}
