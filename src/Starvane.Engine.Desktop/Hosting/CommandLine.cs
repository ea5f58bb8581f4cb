/*
 * Reads the arguments for any IDesktopGame, then prints help, writes icon files or calls the start
 * delegate with a filled DesktopOptions, returning the exit code in each case. Run parses once and
 * then checks the values in order, collecting messages in one list. Each later check is skipped
 * once that list has an entry, so an early mistake is reported without follow-on errors. Problems
 * are dealt with before help, icons or start, so start receives only values that passed.
 */
using System.CommandLine;
using System.Globalization;
using Starvane.Desktop.Rendering;

namespace Starvane.Desktop.Hosting;

/// <summary>Parses the command line for a game (its name, description and settings); prints usage and returns exit code 2 for anything it cannot read.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public static int Run(IDesktopGame game, string[] args, Func<DesktopOptions, int> start)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs", HelpName = "DIR" };
        // There is no default value, so null later tells an omitted size from an explicit one.
        var window = new Option<string?>("--window") { Description = "Window size in pixels (default: the last one, first 540x960)", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        // Kept as text so that the check below can answer a bad or too large number with its own
        // message.
        var frames = new Option<string?>("--frames") { Description = "Quit after N frames", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play a run by itself" };
        var autoplayCrash = new Option<bool>("--autoplay-crash") { Description = "Autoplay that flies into the rocks, so every run ends within seconds (for measuring many runs)" };
        var msaa = new Option<string>("--msaa") { Description = "4x multisampling: auto (off on software OpenGL), on or off", HelpName = "auto|on|off", DefaultValueFactory = _ => "auto" };
        var profile = new Option<string?>("--profile") { Description = "Write each frame's time, allocation, collections and commits to a CSV file", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Write every log line to the terminal too (normally only warnings and errors of the engine, storage and services)" };
        // Each pair needs its own --setting; a second pair after a single --setting is not taken
        // as another value.
        var setting = new Option<string[]>("--setting") { Description = "Override a key of settings.json for this run (repeatable)", HelpName = "KEY=VALUE", AllowMultipleArgumentsPerToken = false };

        // Left out of the help: the release script draws the icon files with one, the crash report is tried with the other.
        var writeIcons = new Option<string?>("--write-icons") { Hidden = true, HelpName = "DIR" };
        var debugCrash = new Option<string?>("--debug-crash") { Hidden = true, HelpName = "main|thread" };

        var root = new RootCommand($"{game.Name}: {game.Description}")
        {
            dataDir, window, fullscreen, frames, screenshot, autoplay, autoplayCrash, setting, msaa, profile, verbose, writeIcons, debugCrash,
        };

        var parsed = root.Parse(args);
        var errors = parsed.Errors.Select(e => e.Message).ToList();
        var width = 0;
        var height = 0;
        var windowText = parsed.GetValue(window);
        // When the option is absent, width and height stay 0 and are not used, because the options
        // then get a null size.
        if (errors.Count == 0 && windowText is not null && !TryParseSize(windowText, out width, out height))
        {
            errors.Add($"--window must look like 540x960 (at least {WindowPlacement.MinWidth}x{WindowPlacement.MinHeight}, at most 16384 a side)");
        }

        int? frameLimit = null;
        if (errors.Count == 0 && parsed.GetValue(frames) is { } framesText)
        {
            // NumberStyles.None admits digits only, so "+5", "-1" and " 5" fail; "2147483648"
            // overflows and fails, and "0" is stopped by the lower bound.
            if (int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var limit) && limit >= 1)
            {
                frameLimit = limit;
            }
            else
            {
                errors.Add($"--frames must be a whole number from 1 to {int.MaxValue}");
            }
        }

        // Null means the option was left out and is fine; an empty or blank name is refused.
        if (errors.Count == 0 && parsed.GetValue(dataDir) is { } folder && string.IsNullOrWhiteSpace(folder))
        {
            errors.Add("--data-dir must name a folder (leave it out to use the per-user folder)");
        }

        if (errors.Count == 0 && parsed.GetValue(screenshot) is { } picture && string.IsNullOrWhiteSpace(picture))
        {
            errors.Add("--screenshot must name a PNG file");
        }

        // Case does not matter here, so "ON" works. Null marks an unknown word and becomes an
        // error below.
        MsaaMode? msaaMode = parsed.GetValue(msaa)?.ToLowerInvariant() switch
        {
            "auto" => MsaaMode.Auto,
            "on" => MsaaMode.On,
            "off" => MsaaMode.Off,
            _ => null,
        };
        if (errors.Count == 0 && msaaMode is null)
        {
            errors.Add("--msaa must be auto, on or off");
        }

        // Absent text maps to None, while an unknown word maps to null, which is the error mark.
        // Unlike --msaa, this is case-sensitive.
        DebugCrash? crash = parsed.GetValue(debugCrash) switch
        {
            null => DebugCrash.None,
            "main" => DebugCrash.MainThread,
            "thread" => DebugCrash.OtherThread,
            _ => null,
        };
        if (errors.Count == 0 && crash is null)
        {
            errors.Add("--debug-crash must be main or thread");
        }

        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        // After an earlier error the loop runs over an empty list; otherwise it visits every pair,
        // so several bad settings are reported together.
        foreach (var pair in errors.Count == 0 ? parsed.GetValue(setting) ?? [] : [])
        {
            // The first equals sign splits the pair: "a=b=c" gives key "a" and value "b=c". "=x"
            // (index 0) and "x" (index -1) are refused, while "a=" passes an empty value to the
            // game's check.
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var problem = equals <= 0
                ? $"--setting must look like KEY=VALUE, not \"{pair}\""
                : game.CheckSetting(pair[..equals], pair[(equals + 1)..]);
            // CheckSetting returns null to accept a setting and a message to refuse it.
            if (problem is null)
            {
                // When a key is repeated the last value wins; keys differing in case are separate.
                settings[pair[..equals]] = pair[(equals + 1)..];
            }
            else
            {
                errors.Add(problem);
            }
        }

        if (errors.Count > 0)
        {
            foreach (var error in errors)
            {
                Console.Error.WriteLine(error);
            }

            Console.Error.WriteLine();
            // The usage text is sent to standard error, leaving standard output empty on a failed
            // call.
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
            return UsageExitCode;
        }

        // The root command has no action of its own, so Invoke is used only for the library's help
        // and version output.
        if (args.Any(IsHelpOrVersion))
        {
            return parsed.Invoke();
        }

        // This returns before start is called, so writing icons does not launch the game.
        if (parsed.GetValue(writeIcons) is { } iconFolder)
        {
            return DesktopIcon.WriteFiles(game, iconFolder);
        }

        // Both nullable enums are non-null by now, since null would have returned above; the
        // fallbacks only satisfy the types. Either autoplay option turns autoplay on, and the
        // crash choice is also passed separately.
        return start(new DesktopOptions(
            parsed.GetValue(dataDir),
            windowText is null ? null : new System.Drawing.Size(width, height),
            parsed.GetValue(fullscreen),
            frameLimit,
            parsed.GetValue(screenshot),
            parsed.GetValue(autoplay) || parsed.GetValue(autoplayCrash),
            settings,
            msaaMode ?? MsaaMode.Auto,
            crash ?? DebugCrash.None,
            parsed.GetValue(profile),
            parsed.GetValue(verbose),
            parsed.GetValue(autoplayCrash)));
    }

    private static bool IsHelpOrVersion(string argument) =>
        argument is "--help" or "-h" or "-?" or "/?" or "--version";

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both are cleared first, but a size outside the limits still leaves its parsed numbers
        // behind, so callers may use them only when the result is true.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 } &&
            int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) &&
            width >= WindowPlacement.MinWidth && height >= WindowPlacement.MinHeight && width <= 16384 && height <= 16384;
    }
}
