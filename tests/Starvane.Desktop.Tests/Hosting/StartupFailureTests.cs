/*
 * Starts the game as a child process with bad options, missing displays or unusable files, and
 * judges it by its exit code and what it writes to standard error. Bad command lines must end with
 * 2, the other failures with 1. Tests that expect a single line pass the result through OneLine,
 * which both checks that there is just one and returns it. Tests that need an X server are skipped
 * where none can be started.
 */
using Starvane.Content;
using Starvane.Engine.Storage;
using Starvane.Testing;

namespace Starvane.Desktop.Tests.Hosting;

/// <summary>Bad command lines and unusable machines end with one clear line and the right exit code.</summary>
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-startup-").FullName;

    /// <summary>
    /// The cases mix missing values, malformed ones and ones out of range: 99999999999 is all
    /// digits but above the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "wide")]
    [InlineData("--window", "10x10")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--msaa", "sometimes")]
    [InlineData("--msaa", "1")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--setting", "adsAvailable")]
    [InlineData("--setting", "adsAvailable=maybe")]
    [InlineData("--setting", "noSuchKey=1")]
    public void A_bad_option_prints_usage_and_exits_2(params string[] arguments)
    {
        var result = DesktopProcess.Run(arguments, underXvfb: false);

        Assert.Equal(2, result.ExitCode);
        // Usage is recognised by its mention of --data-dir, which has to be there even when
        // another option was the bad one.
        Assert.Contains("--data-dir", result.Error);
        // "System." would show that an exception's type name or stack trace had leaked into the
        // message.
        Assert.DoesNotContain("System.", result.Error);
    }

    [Fact]
    public void A_display_that_does_not_answer_exits_1_with_one_line()
    {
        // Both display variables are set here, so the desktop session the tests run in does not
        // decide the outcome.
        var result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "1"],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("cannot open a window: the display :97 does not answer", OneLine(result), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_on_the_same_data_folder_refuses_to_start_and_writes_nothing(bool lockFileDeleted)
    {
        var dataDir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dataDir);
        // The test process itself plays the running game: it holds the lock until the method ends,
        // while the child tries the same folder.
        using var running = DataFolderLock.TryAcquire(dataDir);
        Assert.NotNull(running);
        if (lockFileDeleted)
        {
            // The lock is still held but its file name is gone, so a new file under that name must
            // not be enough to let the second game in.
            File.Delete(Path.Combine(dataDir, DataFolderLock.FileName));
        }

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--frames", "1"], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"Starvane is already running with data folder {dataDir}", OneLine(result));
        // Nothing but the lock file may be there: no database, key or log. The file is expected in
        // the deleted case too, so its name has to be back after the refusal.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("unreadable")]
    public void A_key_file_that_cannot_be_read_exits_1_with_one_line_and_moves_nothing(string kind)
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        Skip.If(kind == "unreadable" && (OperatingSystem.IsWindows() || Environment.UserName == "root"), "root reads any file, so a file it cannot read cannot be made");
        var dataDir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dataDir);
        var keyPath = Path.Combine(dataDir, StorageDatabase.KeyFileName);
        // This text is no database, so opening, replacing or moving the file would show in the
        // last two checks.
        File.WriteAllText(Path.Combine(dataDir, GameEngineOptions.DatabaseFileName), "kept as it is");
        if (kind == "folder")
        {
            // A folder under the key file's name exists but cannot be read as a file, not even by
            // root.
            Directory.CreateDirectory(keyPath);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.WriteAllBytes(keyPath, new byte[32]);
            // With no permission bits left, the owner cannot open the file either. Root can, hence
            // the skip above.
            File.SetUnixFileMode(keyPath, UnixFileMode.None);
        }

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--frames", "1"], underXvfb: true);

        Assert.Equal(1, result.ExitCode);
        // Only the start is compared, as the reason after the colon depends on why the read
        // failed.
        Assert.StartsWith($"cannot read the key file {keyPath}: ", OneLine(result));
        Assert.Equal("kept as it is", File.ReadAllText(Path.Combine(dataDir, GameEngineOptions.DatabaseFileName)));
        // Folders are listed as well as files, so a key folder that was set aside would also be
        // found.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dataDir), f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_exits_1_after_the_run_with_one_line()
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        // The folder "missing" is not created, so the picture has nowhere to go although the run
        // itself works.
        var screenshot = Path.Combine(folder, "missing", "shot.png");

        var result = DesktopProcess.Run(["--data-dir", Path.Combine(folder, "data"), "--frames", "3", "--screenshot", screenshot], underXvfb: true);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Error}");
        // OneLine does not fit here: the game gets far enough to log to standard error, so one
        // matching line among others is asked for.
        Assert.Single(result.Error.Split('\n'), l => l.StartsWith($"cannot write the screenshot {screenshot}", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_data_folder_names_the_folder_and_exits_1()
    {
        // A plain file stands where the parent folder should be, so the data folder cannot be
        // created, whoever runs the test.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        var dataDir = Path.Combine(blocker, "data");

        var result = DesktopProcess.Run(["--data-dir", dataDir, "--frames", "1"], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(dataDir, result.Error);
        // .NET stack trace lines begin with this text.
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
        // Without the Trim, the line break at the end would count as a second, empty line.
        Assert.Single(result.Error.Trim().Split('\n'));
    }

    [Fact]
    public void A_wayland_display_without_an_x_display_exits_1_with_one_line()
    {
        var result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "1"],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("cannot open a window: no X display (only WAYLAND_DISPLAY is set", OneLine(result), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void An_x_server_without_opengl_exits_1_with_one_line()
    {
        Skip.IfNot(VirtualDisplay.Available, "Xvfb is not installed, so no X server can be started");
        // The minus sign turns the extension off: this server answers, unlike :97 above, but
        // offers no OpenGL.
        using var display = VirtualDisplay.Start("-extension GLX");

        var result = DesktopProcess.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "1"],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"cannot open a window: the display {display.Name} has no OpenGL (its X server lacks the GLX extension)", OneLine(result));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Only the error line: the run's own log lines go to standard error as well when it gets that far.
    private static string OneLine(DesktopProcess.Result result) =>
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
