using Npgsql;
using Starvane.Leaderboard.Hosting;

namespace Starvane.Leaderboard.Tests;

/// <summary>
/// One throw-away PostgreSQL cluster for the test run; each test gets a fresh database in it. Absent
/// PostgreSQL, <see cref="Require"/> skips the test with the reason.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private readonly Lazy<LocalCluster> cluster = new(() => LocalCluster.StartTemporary());

    public LocalCluster Cluster => cluster.Value;

    public static void Require() =>
        Skip.If(LocalCluster.Binaries is null, "PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin)");

    /// <summary>The connection string of a new, empty database.</summary>
    public string NewDatabase()
    {
        Require();
        var name = "board_" + Guid.NewGuid().ToString("N")[..16];
        // Unpooled: a connection kept from before a test restarted PostgreSQL would be dead.
        using (var connection = new NpgsqlConnection(Cluster.ConnectionString + ";Pooling=false"))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }

        return new NpgsqlConnectionStringBuilder(Cluster.ConnectionString) { Database = name }.ConnectionString;
    }

    public void Dispose()
    {
        if (cluster.IsValueCreated)
        {
            NpgsqlConnection.ClearAllPools();
            cluster.Value.Dispose();
        }
    }
}
