/*
 * Carries the parsed options through one windowed session and returns the process exit code. Run
 * prepares the data folder, checks for a display and attaches the log sinks; RunWindow then
 * creates the window, the raylib backends and the engine, and loads the first scene. RunFrames
 * steps the engine until the window closes, the game asks to quit or the frame limit is reached.
 * Nested finally blocks unwind this in reverse: storage first, then audio, UI, renderer and
 * window, and the log sinks last.
 */
using System.Diagnostics;
using Raylib_cs;
using Starvane.Content;
using Starvane.Desktop.Audio;
using Starvane.Desktop.Demo;
using Starvane.Desktop.Rendering;
using Starvane.Desktop.Ui;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Desktop.Hosting;

/// <summary>Opens the window, runs the engine's frames in it and shuts everything down.</summary>
public static class DesktopHost
{
    public const int FailureExitCode = 1;
    private const string LogFileName = "starvane.log";

    public static int Run(DesktopOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        // This has to succeed before the log file is opened inside the folder; no sink is attached
        // yet, so the error goes straight to standard error.
        if (!DataFolder.TryPrepare(dataFolder, out var folderError))
        {
            Console.Error.WriteLine(folderError);
            return FailureExitCode;
        }

        if (!HasDisplay(out var displayError))
        {
            Console.Error.WriteLine($"cannot open a window: {displayError}");
            return FailureExitCode;
        }

        // Disposal comes after the finally block below has removed the sink, so nothing is logged
        // to a closed file.
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, LogFileName));
        var consoleLog = new ConsoleLogSink();
        Log.AddSink(consoleLog);
        Log.AddSink(fileLog);
        try
        {
            return RunWindow(options, dataFolder);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(consoleLog);
        }
    }

    private static int RunWindow(DesktopOptions options, string dataFolder)
    {
        // The engine logs what matters itself; raylib speaks only of real errors.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.Fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Starvane");
        // InitWindow returns nothing, so this query is how a failed creation is noticed.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window: the display refused to create one");
            return FailureExitCode;
        }

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The drawing objects come after InitWindow because raylib needs the window's OpenGL
        // context to load graphics resources.
        var renderer = new RaylibRenderer();
        var ui = new RaylibUiRenderer();
        ui.Load();
        renderer.DrawOverlay = ui.Draw;
        var audio = new RaylibAudioBackend();
        try
        {
            var engine = new GameEngine(
                new EngineBackends { Render = renderer, Input = new RaylibInput(), ScreenCapture = renderer, Audio = audio },
                dataFolder,
                GameEngineOptions.Create(Environment.TickCount));
            // The scope is left at the end of this try block, before the outer finally disposes
            // the backends the engine uses.
            using var scope = engine.Enter();
            Log.Engine.Info($"data folder: {dataFolder}");
            GameScenes.Register(engine);
            DemoScene.Register(engine);
            if (options.Autoplay)
            {
                new GameObject(engine, "AutoPilot").AddComponent<AutoPilot>();
            }

            var firstScene = options.StartScene ?? GameSetUp.LauncherScene;
            // An unknown scene name counts as a usage error and returns 2; the outer finally still
            // closes the window.
            if (!engine.Scenes.Load(firstScene))
            {
                Console.Error.WriteLine($"no scene named {firstScene}");
                return CommandLine.UsageExitCode;
            }

            try
            {
                RunFrames(engine, renderer, options);
            }
            finally
            {
                // Storage is closed even when a frame throws, and before the exit code is read.
                engine.CloseStorage();
            }

            return engine.Application.ExitCode;
        }
        finally
        {
            audio.Dispose();
            ui.Unload();
            renderer.Dispose();
            // The window goes last, since closing it destroys the OpenGL context in which graphics
            // resources are released.
            Raylib.CloseWindow();
        }
    }

    private static void RunFrames(GameEngine engine, RaylibRenderer renderer, DesktopOptions options)
    {
        var clock = Stopwatch.StartNew();
        var lastFrame = clock.Elapsed;
        // This start value differs from any sensible target, so the first pass applies the frame
        // rate; a target of 0 or -1 becomes 60.
        var appliedFrameRate = int.MinValue;
        var frames = 0;
        var everFocused = false;
        while (!Raylib.WindowShouldClose() && !engine.Application.QuitRequested)
        {
            if (engine.Application.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = engine.Application.TargetFrameRate;
                Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 60);
            }

            // Without a window manager the window may never get focus: only a real loss of focus pauses.
            var focused = Raylib.IsWindowFocused();
            // Once true this stays true. Until then an unfocused window is reported as focused and
            // pauses only when minimised; afterwards losing focus also pauses it.
            everFocused |= focused;
            var minimised = Raylib.IsWindowMinimized();
            engine.Application.SetFocused(focused || !everFocused);
            engine.Application.SetPaused(minimised || (everFocused && !focused));

            // The counter holds finished frames, so with a limit of 3 the last frame is the one
            // that starts at 2. Without a limit this stays false and a screenshot path has no
            // effect.
            var isLastFrame = options.Frames is { } limit && frames + 1 >= limit;
            if (isLastFrame && options.ScreenshotPath is { } path)
            {
                // The capture is requested before Step because the loop ends right after it, with
                // no later frame to serve the request.
                renderer.CaptureToPng(Path.GetFullPath(path));
            }

            var now = clock.Elapsed;
            // The step length is the time between two successive clock readings, so the first one
            // is close to zero.
            engine.Step((float)(now - lastFrame).TotalSeconds);
            lastFrame = now;
            frames++;
            if (isLastFrame)
            {
                break;
            }
        }
    }

    private static bool HasDisplay(out string error)
    {
        error = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        // Either variable is enough, and an empty value counts as unset.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        error = "no display (DISPLAY and WAYLAND_DISPLAY are unset; on a server run it under xvfb-run)";
        return false;
    }
}
