using Starvane.Testing;

namespace Starvane.Desktop.Tests.Hosting;

/// <summary>Bad command lines and unusable machines end with one clear line and the right exit code.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-startup-").FullName;

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "wide")]
    [InlineData("--window", "10x10")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--msaa", "sometimes")]
    [InlineData("--msaa", "1")]
    public void A_bad_option_prints_usage_and_exits_2(params string[] arguments)
    {
        var result = DesktopProcess.Run(arguments, underXvfb: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--data-dir", result.Error);
    }

    [Fact]
    public void An_unwritable_data_folder_names_the_folder_and_exits_1()
    {
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        var dataDir = Path.Combine(blocker, "data");

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--frames", "1"], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(dataDir, result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void No_display_exits_1_with_one_clear_line()
    {
        var result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "1"],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("cannot open a window: ", result.Error.Trim());
        Assert.Single(result.Error.Trim().Split('\n'));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
