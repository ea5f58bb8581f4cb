/*
 * Runs the game in a real X window, opens the hangar with a mouse click and checks by pixel colour
 * that the ship view shows the stand. Layout first takes the same steps in an in-process headless
 * host to learn where the button and the view sit. Script puts the button's point into a shell
 * script that clicks there and presses F12, and the test counts cyan pixels of the saved
 * screenshot inside the view's rectangle.
 */
using System.Globalization;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>The hangar in the real window: the stand camera's picture of the turning model shows inside the window.</summary>
public sealed class HangarWindowTests : IDisposable
{
    /// <summary>
    /// Both the headless renderer and the --window option get this size. Points measured in one are
    /// used unscaled in the other, so the two must stay equal.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-hangar-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_model_on_its_stand_is_drawn_in_the_ship_view()
    {
        Skip.IfNot(DesktopProcess.XdotoolAvailable, "xvfb-run or xdotool is not installed, so no real X input can be sent");
        var (hangarButton, view) = Layout();
        var data = Path.Combine(folder, "data");

        // The virtual screen must be taller than the window: the fitting cases in
        // WindowPlacementTests keep 96 pixels free (1024 gives 928), so 1100 leaves 1004 and a
        // height of 960 is not shrunk.
        var result = DesktopProcess.RunScriptUnderXvfb(Script(data, hangarButton), "1280x1100");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var shot = PngImage.Load(Path.Combine(data, "screenshots", "starvane-0001.png"));

        // The stand's rim glows cyan; without the camera's picture the view is only its frame. The middle of the
        // view, between the paging arrows and below the badge, is the stand's alone.
        var (glowing, total) = (0, 0);
        // Skips the top 30% and 22% at each side. A view 500 wide starting at x = 20 is scanned
        // from 130 up to, but not including, 410.
        for (var y = (int)(view.Y + (view.Height * 0.3f)); y < (int)view.YMax; y++)
        {
            for (var x = (int)(view.X + (view.Width * 0.22f)); x < (int)(view.XMax - (view.Width * 0.22f)); x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // Cyan means little red with strong green and blue; the red limit keeps white
                // pixels out of the count.
                glowing += r < 140 && g > 170 && b > 200 ? 1 : 0;
                total++;
            }
        }

        // Asks for more than 2% of the area, so 100,000 pixels need over 2,000 glowing ones. An
        // empty rectangle fails too, because 0 is not greater than 0.
        Assert.True(glowing > total / 50, $"{glowing} of {total} pixels of the ship view glow cyan");
    }

    /// <summary>Where the menu's hangar button is, and the ship view's rectangle in window pixels, by the same layout headless.</summary>
    private static (System.Numerics.Vector2 Button, Rect View) Layout()
    {
        using var host = new GameTestHost();
        host.Renderer.ScreenWidth = Width;
        host.Renderer.ScreenHeight = Height;
        host.LaunchToMainMenu();
        var button = host.ScreenPointOf(host.FindUi("UIMain/Dock/BtnHangar"));
        host.Tap(button);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Hangar, maxFrames: 30);
        // The rectangle is measured 30 frames after the scene changes, not in the frame of the
        // change itself.
        host.RunFrames(30);
        var view = host.Engine.World.FindFirst<UIHangar>()!.modelView!.GameObject;
        var rect = view.GetComponent<RectTransform>()!.Rect;
        var a = host.ScreenPointOf(view, rect.Min);
        var b = host.ScreenPointOf(view, rect.Max);
        // The two corners may come back in either order on each axis, so the smaller coordinate
        // and the absolute difference are taken: (20, 700) and (520, 200) give x 20, y 200, width
        // 500, height 500.
        return (button, new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>
    /// Doubled braces come out of string.Format as the single braces of shell functions. wait_line
    /// polls the log up to 400 times, 0.1 seconds apart, and gives up early once the game has died.
    /// A failed step prints the game's output and exits 3; after the screenshot the game is killed,
    /// so the closing exit 0 keeps its killed status from failing the test.
    /// </summary>
    private static string Script(string data, System.Numerics.Vector2 hangar) => string.Format(
        CultureInfo.InvariantCulture,
        """
        set -u
        log='{2}/starvane.log'
        '{0}' '{1}' --data-dir '{2}' --window {5}x{6} > '{2}.out' 2>&1 &
        pid=$!
        fail() {{ echo "$1" >&2; cat '{2}.out' >&2; kill $pid 2>/dev/null; exit 3; }}
        wait_line() {{
          for i in $(seq 1 400); do
            grep -qE "$1" "$log" 2>/dev/null && return 0
            kill -0 $pid 2>/dev/null || return 1
            sleep 0.1
          done
          return 1
        }}
        wait_line 'Stack:.SceneMain\[Scene\] , $' || fail "the main menu never opened"
        wid=$(xdotool search --name '^Starvane$' | head -n 1)
        [ -n "$wid" ] || fail "no window named Starvane"
        xdotool windowfocus --sync $wid 2>/dev/null || true
        sleep 1
        xdotool mousemove --window $wid {3} {4}; sleep 0.3; xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
        wait_line 'SceneHangar\[Pop\]' || fail "the click did not open the hangar"
        sleep 1.5
        xdotool mousemove --window $wid 5 5
        xdotool key F12
        for i in $(seq 1 200); do [ -s '{2}/screenshots/starvane-0001.png' ] && break; sleep 0.1; done
        sleep 0.5
        kill $pid
        wait $pid
        exit 0
        """,
        DesktopProcess.DotnetHost,
        DesktopProcess.GameAssembly,
        data,
        (int)hangar.X,
        (int)hangar.Y,
        Width,
        Height);
}
