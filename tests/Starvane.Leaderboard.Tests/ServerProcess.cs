using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Starvane.Leaderboard.Hosting;

namespace Starvane.Leaderboard.Tests;

/// <summary>The board server as a process of its own on a fixed free port of 127.0.0.1, so it can be killed and started again at the same address.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly string connectionString;
    private Process? process;

    public ServerProcess(string connectionString)
    {
        this.connectionString = connectionString;
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
    }

    public Uri Address { get; }

    /// <summary>Starts the server and waits until it answers.</summary>
    public async Task StartAsync()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Starvane.Leaderboard.dll"),
            "--urls", Address.ToString().TrimEnd('/'),
            $"--ConnectionStrings:{LeaderboardServer.ConnectionName}={connectionString}",
            "--Board:RegistrationsPerMinute=100000", "--Board:RequestsPerMinute=100000", "--Logging:LogLevel:Default=Warning",
        })
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        for (var attempt = 0; attempt < 300; attempt++)
        {
            try
            {
                using var answer = await http.GetAsync("v1/boards/none/all-time/top");
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(50);
            }
        }

        throw new TimeoutException("the board server did not start");
    }

    /// <summary>SIGKILL: no shutdown of any kind.</summary>
    public void Kill()
    {
        process?.Kill();
        process?.WaitForExit();
        process?.Dispose();
        process = null;
    }

    public void Dispose() => Kill();
}
