using System.Diagnostics;

namespace Starvane.Testing;

/// <summary>
/// An Xvfb server of the test's own, on a display number the server picks itself, stopped on Dispose: for
/// servers xvfb-run cannot make (extensions left out), and with no wrapper between the test and the game.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static bool Available =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    /// <summary>The DISPLAY value for it, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts a server with <paramref name="options"/> (e.g. "-extension GLX") once it is ready. With a
    /// <paramref name="lifetime"/> it is started under coreutils' timeout, so it ends then even if the test
    /// process dies before it could stop it.
    /// </summary>
    public static VirtualDisplay Start(string options, TimeSpan? lifetime = null)
    {
        var arguments = $"-displayfd 1 -nolisten tcp -screen 0 640x480x24 {options}";
        if (lifetime is { } limit)
        {
            arguments = $"--kill-after=5 {(int)Math.Ceiling(limit.TotalSeconds)} Xvfb {arguments}";
        }

        var start = new ProcessStartInfo(lifetime is null ? "Xvfb" : "timeout") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();

        // The server writes its display number once it accepts connections.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(RealTimeWaits.Patience) || number.Result is not { Length: > 0 } display)
        {
            server.Kill(entireProcessTree: true);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }

        return new VirtualDisplay(server, ":" + display.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }

        server.Dispose();
    }
}
