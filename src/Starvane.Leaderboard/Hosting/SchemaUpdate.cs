using Npgsql;
using Starvane.Leaderboard.Data;

namespace Starvane.Leaderboard.Hosting;

/// <summary>Brings the schema up to date at start-up, before the server takes requests.</summary>
public sealed class SchemaUpdate(NpgsqlDataSource database, ILogger<SchemaUpdate> logger) : IHostedService
{
    public Task StartAsync(CancellationToken cancellationToken) => Migrations.ApplyAsync(database, logger, cancellationToken);

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
