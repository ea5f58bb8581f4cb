/*
 * Drives the real game window with xdotool's mouse and keyboard events under Xvfb and judges it by
 * screenshots, exit codes and window geometry. For the click test, ButtonsAt finds the button
 * positions in a headless host of the same size, Script clicks them in the real window and takes
 * one screenshot before and one after the quit dialog opens, and Brightness compares their
 * corners. The placement test has its own script, which runs the game twice on one data folder.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>
/// The real window driven by real X events (xdotool): quick clicks land on the buttons where they are drawn, in
/// full screen and in wide and narrow windows, the quit dialog's dim covers the whole window and the keyboard
/// answers it.
/// </summary>
public sealed class RealInputTests : IDisposable
{
    /// <summary>
    /// The full-screen case expects exactly this size, so the two change together. Its height also
    /// lets the 400x1000 window open unshrunk, going by the 96 pixels that the fitting cases in
    /// WindowPlacementTests keep free.
    /// </summary>
    private const string Screen = "1280x1100";
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-xinput-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("--window 900x700", 900, 700)]
    [InlineData("--window 400x1000", 400, 1000)]
    [InlineData("--fullscreen", 1280, 1100)]
    public void Ten_millisecond_clicks_hit_the_buttons_where_they_are_drawn_and_the_dim_covers_the_window(string options, int width, int height)
    {
        Skip.IfNot(DesktopProcess.XdotoolAvailable, "xvfb-run or xdotool is not installed, so no real X input can be sent");
        // The points are valid only for this width and height, which is why each row repeats the
        // size its option leads to.
        var (hangar, close) = ButtonsAt(width, height);
        var data = Path.Combine(folder, "data");
        var shots = Path.Combine(data, "screenshots");

        var result = DesktopProcess.RunScriptUnderXvfb(Script(options, data, hangar, close), Screen);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var before = PngImage.Load(Path.Combine(shots, "starvane-0001.png"));
        var withDialog = PngImage.Load(Path.Combine(shots, "starvane-0002.png"));
        // Checked before any pixel is read, because the corner positions below are computed from
        // the expected size.
        Assert.Equal((width, height), (before.Width, before.Height));

        // Every corner of the window is darker under the dialog's dim, not only the portrait column.
        foreach (var (x, y) in new[] { (0, 0), (width - 40, 0), (0, height - 40), (width - 40, height - 40) })
        {
            // Each corner is a square of 40 by 40 pixels, hence the minus 40: at 900x700 the last
            // one starts at (860, 660) and ends on the picture's last pixel, (899, 699).
            var under = Brightness(withDialog, x, y);
            var open = Brightness(before, x, y);
            // The dim must take away about 40% of the light: a corner at 100 has to fall below 61.
            // The added 1 lets a corner pass that was black already, as 0 < 1.
            Assert.True(under < (open * 0.6) + 1, $"corner ({x}, {y}): {under:F1} under the dialog, {open:F1} before");
        }
    }

    [SkippableFact]
    public void A_moved_window_opens_again_where_it_was_left_with_its_size()
    {
        Skip.IfNot(DesktopProcess.XdotoolAvailable, "xvfb-run or xdotool is not installed, so no real X input can be sent");
        var data = Path.Combine(folder, "data");
        // With two dollar signs only doubled braces interpolate, so the shell's own single braces
        // stay as written. The first run sets the size and is then moved; the second gets no
        // --window, so its size and place can come only from the shared data folder. quit leaves
        // through the dialog and waits for the process, so the second run starts after the first
        // has ended; a game that ends with an error makes the script exit 4.
        var script = $$"""
            set -u
            run() {
              '{{DesktopProcess.DotnetHost}}' '{{DesktopProcess.GameAssembly}}' --data-dir '{{data}}' "$@" > '{{data}}.out' 2>&1 &
              pid=$!
              for i in $(seq 1 200); do wid=$(xdotool search --name '^Starvane$' | head -n 1); [ -n "$wid" ] && break; sleep 0.1; done
              [ -n "$wid" ] || { cat '{{data}}.out' >&2; exit 3; }
              sleep 3
            }
            quit() { xdotool mousemove --window $wid 5 5; xdotool key Escape; sleep 0.5; xdotool key Return; wait $pid || exit 4; }
            run --window 600x800
            xdotool windowmove --sync $wid 100 50
            sleep 1
            quit
            run
            xdotool getwindowgeometry $wid
            quit
            """;

        var result = DesktopProcess.RunScriptUnderXvfb(script, Screen);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        // The game's own output goes to a separate file, so these texts come from the xdotool
        // geometry query in the second run.
        Assert.Contains("Position: 100,50", result.Output);
        Assert.Contains("Geometry: 600x800", result.Output);
    }

    /// <summary>Where the main menu's hangar button and the hangar's close button sit in a window of this size, by the same layout.</summary>
    private static (Vector2 Hangar, Vector2 Close) ButtonsAt(int width, int height)
    {
        using var host = new GameTestHost();
        host.Renderer.ScreenWidth = width;
        host.Renderer.ScreenHeight = height;
        host.LaunchToMainMenu();
        // Measured while the menu is showing, before the tap leaves it.
        var hangar = host.ScreenPointOf(Named(host, "BtnHangar"));
        host.Tap(hangar);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Hangar, maxFrames: 30);
        // The close button is measured 30 frames after the scene change instead of in the same
        // frame.
        host.RunFrames(30);
        return (hangar, host.ScreenPointOf(Named(host, ScenesManager.CloseButtonName)));
    }

    /// <summary>
    /// Objects in hidden parts of the tree are passed over, and among several active ones of one
    /// name the last in the world's list is taken. A missing name throws at once, so no click is
    /// sent to a made-up point.
    /// </summary>
    private static GameObject Named(GameTestHost host, string name) =>
        host.Engine.World.Objects.LastOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Mean of the three colour channels over a square of 40 by 40 pixels, from 0 for black to 255
    /// for white. The whole square has to lie inside the picture.
    /// </summary>
    private static double Brightness(PngImage picture, int left, int top)
    {
        var sum = 0.0;
        for (var y = top; y < top + 40; y++)
        {
            for (var x = left; x < left + 40; x++)
            {
                var (r, g, b) = picture.Pixel(x, y);
                sum += r + g + b;
            }
        }

        return sum / (40 * 40 * 3);
    }

    /// <summary>
    /// Doubled braces become the shell's single ones. wait_lines counts matching log lines because
    /// the menu's line must appear a second time once the hangar is closed; a search for one match
    /// would succeed at once on the first. Each click holds the button for 0.01 seconds. wait_file
    /// waits for a non-empty file and then half a second more before the next key. The script ends
    /// with wait, so the game's own exit code after Enter becomes the script's.
    /// </summary>
    private static string Script(string options, string data, Vector2 hangar, Vector2 close) => string.Format(
        CultureInfo.InvariantCulture,
        """
        set -u
        log='{2}/starvane.log'
        '{0}' '{1}' --data-dir '{2}' {3} > '{2}.out' 2>&1 &
        pid=$!
        fail() {{ echo "$1" >&2; cat '{2}.out' >&2; kill $pid 2>/dev/null; exit 3; }}
        lines() {{ grep -cE "$1" "$log" 2>/dev/null || true; }}
        wait_lines() {{
          for i in $(seq 1 400); do
            [ "$(lines "$1")" -ge "$2" ] && return 0
            kill -0 $pid 2>/dev/null || return 1
            sleep 0.1
          done
          return 1
        }}
        wait_file() {{ for i in $(seq 1 200); do [ -s "$1" ] && sleep 0.5 && return 0; sleep 0.1; done; return 1; }}
        click() {{ xdotool mousemove --window $wid $1 $2; sleep 0.3; xdotool mousedown 1; sleep 0.01; xdotool mouseup 1; }}
        menu='Stack:.SceneMain\[Scene\] , $'
        wait_lines "$menu" 1 || fail "the main menu never opened"
        wid=$(xdotool search --name '^Starvane$' | head -n 1)
        [ -n "$wid" ] || fail "no window named Starvane"
        xdotool windowfocus --sync $wid 2>/dev/null || true
        sleep 1
        click {4} {5}
        wait_lines 'SceneHangar\[Pop\]' 1 || fail "a 10 ms click on the hangar button did not open the hangar"
        sleep 1
        click {6} {7}
        wait_lines "$menu" 2 || fail "a 10 ms click on the close button did not close the hangar"
        sleep 1
        xdotool mousemove --window $wid 5 5
        xdotool key F12
        wait_file '{2}/screenshots/starvane-0001.png' || fail "F12 saved no screenshot"
        xdotool key Escape
        sleep 1
        xdotool key F12
        wait_file '{2}/screenshots/starvane-0002.png' || fail "F12 saved no second screenshot"
        xdotool key Return
        for i in $(seq 1 100); do kill -0 $pid 2>/dev/null || break; sleep 0.1; done
        kill -0 $pid 2>/dev/null && fail "Enter on the quit dialog did not quit"
        wait $pid
        """,
        DesktopProcess.DotnetHost,
        DesktopProcess.GameAssembly,
        data,
        options,
        (int)hangar.X,
        (int)hangar.Y,
        (int)close.X,
        (int)close.Y);
}
