/*
 * Runs a real chronyd process on a free loopback UDP port and checks that TimeManager gets a
 * plausible time from it. The test writes a config into a temporary folder, starts the daemon,
 * makes it the first network time host, and then steps the game until a callback delivers an
 * answer, chronyd exits or the deadline passes. What the daemon prints is collected in a queue, so
 * that a failed assertion can quote it. Without chronyd, or for a user other than root, the test
 * is skipped rather than failed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Starvane.Engine.Hosting;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

/// <summary>The client against a real NTP server: Debian's chrony on 127.0.0.1, on a spare port.</summary>
public sealed class ChronyTimeServerTests : IDisposable
{
    private static readonly string[] Places = ["/usr/sbin", "/sbin", .. (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')];
    private readonly GameTestHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-chrony-").FullName;
    /// <summary>
    /// The process raises its output events on other threads while the test thread may be reading
    /// the lines for a failure message, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> output = new();
    private Process? chronyd;

    public void Dispose()
    {
        // The pattern is false for null too, which covers a skipped test that never started the
        // daemon. Kill does not wait for the end, so WaitForExit gives chronyd up to 5 s to let go
        // of its files before the folder is deleted.
        if (chronyd is { HasExited: false })
        {
            chronyd.Kill();
            chronyd.WaitForExit(5000);
        }

        chronyd?.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_client_reads_the_time_from_a_local_chrony_server()
    {
        var program = Places.Select(p => Path.Combine(p, "chronyd")).FirstOrDefault(File.Exists);
        Skip.If(program is null, "chrony is not installed (apt-get install chrony), so there is no real NTP server to ask");
        Skip.IfNot(Environment.UserName == "root", "chronyd runs only as root");

        var port = SparePort();
        var conf = Path.Combine(folder, "chrony.conf");
        // "local stratum 10" lets chronyd serve its own clock without an upstream source, and
        // "cmdport 0" turns its command port off. The pid and drift files go into the temporary
        // folder, so system paths stay untouched.
        File.WriteAllLines(conf,
        [
            $"port {port}", "local stratum 10", "allow 127.0.0.1", "cmdport 0",
            $"pidfile {Path.Combine(folder, "chronyd.pid")}", $"driftfile {Path.Combine(folder, "drift")}",
        ]);
        // With -d chronyd stays in the foreground, so this Process object is the daemon itself and
        // HasExited can be relied on. With -x it leaves the system clock alone.
        chronyd = Process.Start(new ProcessStartInfo(program!, ["-d", "-x", "-f", conf]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        chronyd.ErrorDataReceived += (_, line) => output.Enqueue(line.Data ?? string.Empty);
        chronyd.OutputDataReceived += (_, line) => output.Enqueue(line.Data ?? string.Empty);
        chronyd.BeginErrorReadLine();
        chronyd.BeginOutputReadLine();
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { NetworkTimeHosts = [$"127.0.0.1:{port}", .. ServiceSettings.DefaultNetworkTimeHosts.Skip(1)] };
        host.Engine.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var before = DateTimeOffset.UtcNow;
        DateTimeOffset? answer = null;
        var failed = 0;

        // chronyd needs a moment to open its port: ask again after a failed query, for up to 30 s.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        using var pace = new ManualResetEventSlim();
        while (answer is null && DateTime.UtcNow < deadline && !chronyd.HasExited)
        {
            // A new query starts only once the previous one is done. Retrying is left to this
            // loop, which is why shouldRetry is false.
            if (TimeManager.Instance.IsDone)
            {
                TimeManager.Instance.GetInternetTime(t => answer = t, () => Interlocked.Increment(ref failed), NTPServerId.Server1, shouldRetry: false);
            }

            host.Step();
            pace.Wait(20);
        }

        Assert.False(chronyd.HasExited, $"chronyd ended: {string.Join(" / ", output)}");
        Assert.True(answer is not null, $"no time from chronyd: {string.Join(" / ", output)}");
        Assert.InRange(answer.Value.UtcDateTime, before.UtcDateTime.AddMinutes(-1), DateTimeOffset.UtcNow.UtcDateTime.AddMinutes(1));
        // Only the first host was replaced, so an answer from one of the remaining default hosts
        // must not count as success.
        Assert.Equal(NTPServerId.Server1, TimeManager.Instance.currentNTPServerId);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free UDP port, which is then read back from the
    /// socket. The socket closes on return, so chronyd can bind the same port.
    /// </summary>
    private static int SparePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
