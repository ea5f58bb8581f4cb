using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Starvane.Leaderboard.Hosting;

/// <summary>
/// A PostgreSQL cluster of its own in a folder, listening on 127.0.0.1 on a free port: for the tests, the load
/// generator and a board server on a developer's machine. PostgreSQL refuses to run as root, so under root the
/// cluster belongs to the "postgres" user (made if missing). Only local connections are accepted, without a
/// password: nothing but this machine can reach it.
/// </summary>
public sealed class LocalCluster : IDisposable
{
    public const string User = "board";
    private const string ServiceUser = "postgres";

    private readonly string folder;
    private readonly bool temporary;
    private readonly string settings;

    private LocalCluster(string folder, bool temporary, bool durable)
    {
        this.folder = folder;
        this.temporary = temporary;

        // A throw-away cluster skips the flushes to disk: it lives no longer than the machine stays up, so a
        // crash of PostgreSQL itself (which tests cause on purpose) still loses nothing committed.
        settings = "-c listen_addresses=127.0.0.1 -c max_connections=400" + (durable ? string.Empty : " -c fsync=off -c full_page_writes=off");
    }

    /// <summary>The folder of PostgreSQL's programs (initdb, pg_ctl), or null when PostgreSQL is not installed.</summary>
    public static string? Binaries { get; } = FindBinaries();

    public int Port { get; private set; }

    public string ConnectionString => $"Host=127.0.0.1;Port={Port};Username={User};Database=postgres";

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// A fresh cluster in a new temporary folder, removed again by <see cref="Dispose"/>; <paramref name="durable"/>
    /// keeps PostgreSQL's flushes to disk (for measuring), which tests skip.
    /// </summary>
    public static LocalCluster StartTemporary(bool durable = false)
    {
        var root = Path.Combine(Path.GetTempPath(), "starvane-pg-" + Guid.NewGuid().ToString("N")[..12]);
        return Start(root, temporary: true, durable);
    }

    /// <summary>The cluster in <paramref name="folder"/>, made there on first use and kept after.</summary>
    public static LocalCluster StartIn(string folder) => Start(Path.GetFullPath(folder), temporary: false, durable: true);

    /// <summary>Starts the cluster again (on the same port) after <see cref="Stop"/>.</summary>
    public void Start()
    {
        Run("pg_ctl", "-D", DataFolder, "-l", Path.Combine(folder, "postgres.log"), "-w", "-t", "60", "-o", $"-p {Port} -k {folder} {settings}", "start");
    }

    /// <summary>Stops PostgreSQL; <paramref name="crash"/> stops it at once, as a power cut to it alone would.</summary>
    public void Stop(bool crash)
    {
        Run("pg_ctl", "-D", DataFolder, "-w", "-m", crash ? "immediate" : "fast", "stop");
    }

    public void Dispose()
    {
        try
        {
            Stop(crash: false);
        }
        catch (InvalidOperationException)
        {
            // Already stopped.
        }

        if (temporary)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static LocalCluster Start(string folder, bool temporary, bool durable)
    {
        Directory.CreateDirectory(folder);
        var cluster = new LocalCluster(folder, temporary, durable);
        if (Environment.IsPrivilegedProcess)
        {
            EnsureServiceUser();
            Exec("chown", ServiceUser, folder);
        }

        if (!Directory.Exists(cluster.DataFolder))
        {
            cluster.Run("initdb", "-D", cluster.DataFolder, "-U", User, "--auth=trust", "-E", "UTF8", "--locale=C", "--no-sync");
        }

        // Another process may take the free port between the look and the start: then try another.
        for (var attempt = 1; ; attempt++)
        {
            cluster.Port = FreePort();
            try
            {
                cluster.Start();
                return cluster;
            }
            catch (InvalidOperationException) when (attempt < 5)
            {
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string? FindBinaries()
    {
        var root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
        {
            return null;
        }

        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")))
            .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    private static void EnsureServiceUser()
    {
        if (Exec("id", "-u", ServiceUser).Code != 0)
        {
            Exec("useradd", "--system", "--no-create-home", "--shell", "/usr/sbin/nologin", ServiceUser);
        }
    }

    private static (int Code, string Output) Exec(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} cannot be started");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    private void Run(string tool, params string[] arguments)
    {
        var path = Path.Combine(Binaries ?? throw new InvalidOperationException("PostgreSQL is not installed"), tool);
        var (code, output) = Environment.IsPrivilegedProcess
            ? Exec("runuser", ["-u", ServiceUser, "--", path, .. arguments])
            : Exec(path, arguments);
        if (code != 0)
        {
            throw new InvalidOperationException($"{tool} failed ({code}): {output.Trim()}");
        }
    }
}
