/*
 * Turns the arguments into a DesktopOptions, passes it to the caller's start delegate and returns
 * that delegate's result as the exit code. Run declares the options, attaches validators that
 * record errors, and sets an action that builds the record. If parsing leaves any error, the
 * messages and the usage text go to standard error and the action never runs. TryParseSize serves
 * both the validator and the action.
 */
using System.CommandLine;

namespace Starvane.Desktop.Hosting;

/// <summary>Parses the command line; prints usage and returns exit code 2 for anything it cannot read.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public static int Run(string[] args, Func<DesktopOptions, int> start)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs", HelpName = "DIR" };
        var window = new Option<string>("--window") { Description = "Window size in pixels", HelpName = "WxH", DefaultValueFactory = _ => "540x960" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play a run by itself" };
        window.Validators.Add(result =>
        {
            if (!TryParseSize(result.GetValueOrDefault<string>(), out _, out _))
            {
                result.AddError("--window must look like 540x960 (both at least 100)");
            }
        });
        frames.Validators.Add(result =>
        {
            // The pattern does not match null, so leaving --frames out passes, while 0 or -3 is an
            // error.
            if (result.GetValueOrDefault<int?>() is < 1)
            {
                result.AddError("--frames must be at least 1");
            }
        });

        var root = new RootCommand("Starvane: an endless run through space.")
        {
            dataDir, window, fullscreen, frames, screenshot, autoplay,
        };
        root.SetAction(result =>
        {
            // The result can be ignored because the validator has already accepted the same text;
            // this call only fetches the two numbers.
            TryParseSize(result.GetValue(window)!, out var width, out var height);
            return start(new DesktopOptions(
                result.GetValue(dataDir),
                width,
                height,
                result.GetValue(fullscreen),
                result.GetValue(frames),
                result.GetValue(screenshot),
                result.GetValue(autoplay)));
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
            return UsageExitCode;
        }

        return parsed.Invoke();
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // A null text, or one without exactly two parts such as "540" or "1x2x3", leaves both at
        // 0. A size out of range still fills them: "50x960" returns false with 50 and 960, so use
        // them only after true.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 } &&
            int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) &&
            width >= 100 && height >= 100 && width <= 16384 && height <= 16384;
    }
}
