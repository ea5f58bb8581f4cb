using System.Diagnostics;

namespace Starvane.Testing;

/// <summary>Runs the built game executable as a child process (optionally under xvfb-run) and collects its output.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's entry assembly, copied next to the test assembly by the project reference.</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "starvane.dll");

    /// <summary>The engine sample (samples/Starvane.Demo), built beside the tests that reference it.</summary>
    public static string DemoAssembly => Path.Combine(AppContext.BaseDirectory, "starvane-demo.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") is not null;

    /// <summary>Whether real X input can be sent (xdotool under the virtual display).</summary>
    public static bool XdotoolAvailable => XvfbAvailable && FindOnPath("xdotool") is not null;

    /// <summary>The .NET host that runs the game's assembly.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs a bash script on a fresh virtual display of the given size (e.g. "1280x1100"), with DISPLAY set for it.</summary>
    public static Result RunScriptUnderXvfb(string script, string screenSize, int timeoutSeconds = 240)
    {
        var start = new ProcessStartInfo
        {
            FileName = FindOnPath("xvfb-run")!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-a", "-s", $"-screen 0 {screenSize}x24", "bash", "-c", script })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the script did not end within {timeoutSeconds} s");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static Result Run(IEnumerable<string> arguments, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180, string? assembly = null)
    {
        assembly ??= GameAssembly;
        var result = RunOnce(assembly, arguments, underXvfb, environment, timeoutSeconds);

        // xvfb-run's own set-up or clean-up can trip over another run's X server on a busy machine, and then
        // replaces the game's exit code with its own: such a run says nothing about the game, so it runs again.
        return underXvfb && result.Error.Contains("xvfb-run: error:", StringComparison.Ordinal)
            ? RunOnce(assembly, arguments, underXvfb, environment, timeoutSeconds)
            : result;
    }

    private static Result RunOnce(string assembly, IEnumerable<string> arguments, bool underXvfb, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo
        {
            FileName = underXvfb ? FindOnPath("xvfb-run")! : DotnetHost,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", DotnetHost })
            {
                start.ArgumentList.Add(argument);
            }
        }

        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
