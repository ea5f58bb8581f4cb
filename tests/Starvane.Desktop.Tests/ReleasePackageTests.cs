/*
 * Unpacks the built Linux package with a shell script, starts it on a virtual display and judges
 * it by exit code, version output, log and screenshot. The test is skipped when the system is not
 * Linux, xvfb-run is missing or FindPackage returns null.
 */
using Starvane.Content;
using Starvane.Engine.Testing;
using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>
/// The Linux package as a player gets it (built by scripts/release, as CI does before the tests): unpacked in an
/// empty folder and started with no .NET on the path, it draws the menu.
/// </summary>
public sealed class ReleasePackageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-package-").FullName;

    [SkippableFact]
    public void The_linux_package_runs_without_dotnet_and_draws_the_menu()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the package tested here is the Linux one");
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var package = FindPackage();
        Skip.If(package is null, $"no package to test: scripts/release linux-x64 builds artifacts/release/starvane-{GameVersion.Text}-linux-x64.tar.gz");

        var unpacked = Path.Combine(folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        // With set -e the script ends at the first command that fails, and its exit code is the
        // test's; 3 stands for a listed file that is missing or empty. env -i drops the caller's
        // environment, so settings such as DOTNET_ROOT cannot help the game along; only the
        // display variables are passed on.
        var script = $$"""
            set -e
            tar -xzf '{{package}}' -C '{{unpacked}}'
            cd '{{unpacked}}'/starvane-*
            for f in README.txt licenses/raylib.txt licenses/sqlite.txt licenses/dotnet.txt share/applications/org.starvane.Starvane.desktop share/metainfo/org.starvane.Starvane.metainfo.xml share/icons/hicolor/256x256/apps/starvane.png; do
              test -s "$f" || { echo "missing $f" >&2; exit 3; }
            done
            env -i PATH=/usr/bin:/bin HOME='{{folder}}' DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" ./starvane --version
            env -i PATH=/usr/bin:/bin HOME='{{folder}}' DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" ./starvane --data-dir '{{folder}}/data' --frames 200 --screenshot '{{folder}}/menu.png'
            """;

        var result = DesktopProcess.RunScriptUnderXvfb(script, "600x1000");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        // The --version run comes first in the script, so its answer is the first line of output.
        Assert.Equal(GameVersion.Text, result.Output.Split('\n')[0].Trim());
        var log = File.ReadAllText(Path.Combine(folder, "data", "starvane.log"));
        Assert.StartsWith($"[INFO] engine: Starvane {GameVersion.Text} on ", log, StringComparison.Ordinal);
        Assert.Contains("SceneMain[Scene]", log);
        var menu = PngImage.Load(Path.Combine(folder, "menu.png"));
        // A blank window would also give a valid picture, so the colours are counted.
        Assert.True(menu.DistinctColours() > 200, $"only {menu.DistinctColours()} colours: the menu was not drawn");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string? FindPackage()
    {
        // Climbs from the test binaries to the folder that holds the solution file. The first one
        // found ends the search, with null if the package for this version is not built there.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Starvane.slnx")))
            {
                var path = Path.Combine(dir.FullName, "artifacts", "release", $"starvane-{GameVersion.Text}-linux-x64.tar.gz");
                return File.Exists(path) ? path : null;
            }
        }

        return null;
    }
}
