using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Starvane.Desktop.Audio;
using Starvane.Desktop.Rendering;
using Starvane.Desktop.Ui;
using Starvane.Engine;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// Opens the window, runs the frames of the game it is handed in it and shuts everything down. The game says
/// what fills the engine, which scenes there are, where it starts and how it plays by itself.
/// </summary>
public static class DesktopHost
{
    public const int FailureExitCode = 1;
    private const int DefaultFrameRate = 60;
    private static readonly System.Drawing.Size DefaultWindowSize = new(540, 960);

    // About two seconds in: the menu is up, so the report has something to quote.
    private const int DebugCrashFrame = 120;

    public static int Run(IDesktopGame game, DesktopOptions options)
    {
        NativeHeap.KeepLargeBlocksApart();
        var engineOptions = game.CreateOptions(Environment.TickCount);
        var dataFolder = DataFolder.Resolve(options.DataDirectory, game.Name);
        if (!DataFolder.TryPrepare(dataFolder, out var folderError))
        {
            Console.Error.WriteLine(folderError);
            return FailureExitCode;
        }

        // Held until the process ends: a second game on this folder would overwrite this one's progress.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"{game.Name} is already running with data folder {dataFolder}");
            return FailureExitCode;
        }

        if (!HasDisplay(out var displayError))
        {
            Console.Error.WriteLine($"cannot open a window: {displayError}");
            return FailureExitCode;
        }

        using var fileLog = new FileLogSink(Path.Combine(dataFolder, game.Name.ToLowerInvariant() + ".log"));
        var consoleLog = new ConsoleLogSink(options.Verbose);
        if (!options.Verbose)
        {
            Console.WriteLine($"{game.Name}: the full log is in {fileLog.Path} (--verbose writes it here too)");
        }

        var crash = new CrashReport(game.Name, ProgramVersion.Text, TimeProvider.System);
        Log.Process.AddSink(consoleLog);
        Log.Process.AddSink(fileLog);
        Log.Process.AddSink(crash.Recent);
        Log.Engine.Info($"{game.Name} {ProgramVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})");
        var onOtherThread = new CrashOnOtherThread(crash, dataFolder);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread.Report;
        try
        {
            StorageDatabase storage;
            try
            {
                storage = StorageDatabase.Open(dataFolder, TimeProvider.System, engineOptions.DatabaseFileName);
            }
            catch (Exception e) when (e is DataFolderException or KeyFileException)
            {
                Console.Error.WriteLine(e.Message);
                return FailureExitCode;
            }

            var exitCode = RunWindow(game, engineOptions, options, dataFolder, storage, onOtherThread);
            return onOtherThread.Happened ? CrashReport.ExitCode : exitCode;
        }
        catch (Exception e)
        {
            // The frames' finally blocks have closed the store by now, which keeps whatever progress it still can.
            crash.Write(e, dataFolder);
            return CrashReport.ExitCode;
        }
        finally
        {
            onOtherThread.MainThreadDone();
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread.Report;
            Log.Process.RemoveSink(crash.Recent);
            Log.Process.RemoveSink(fileLog);
            Log.Process.RemoveSink(consoleLog);
        }
    }

    private static int RunWindow(IDesktopGame game, EngineOptions engineOptions, DesktopOptions options, string dataFolder, StorageDatabase storage, CrashOnOtherThread crash)
    {
        // The engine logs what matters itself; raylib speaks only of real errors.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!OpenWindow(options, game.Name, out var glRenderer, out var msaa))
        {
            storage.Dispose();
            Console.Error.WriteLine("cannot open a window: the display refused to create one");
            return FailureExitCode;
        }

        DesktopIcon.SetOnWindow(game);

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var renderer = new RaylibRenderer();
        var ui = new RaylibUiRenderer(renderer.RenderTargets, keepLayer: !msaa);
        renderer.DrawOverlay = ui.Draw;
        var audio = new RaylibAudioBackend();
        using var input = new RaylibInput(X11RawButtons.TryOpen());
        var window = new RaylibWindow();
        try
        {
            var engine = new GameEngine(
                new EngineBackends { Render = renderer, Input = input, ScreenCapture = renderer, Clipboard = new RaylibClipboard(), Audio = audio, Window = window },
                dataFolder,
                engineOptions);
            using var scope = engine.Enter();
            engine.UseStorage(storage);
            Log.Engine.Info($"data folder: {dataFolder}");
            Log.Engine.Info($"OpenGL renderer: {(glRenderer.Length > 0 ? glRenderer : "unknown")}, 4x MSAA {(msaa ? "on" : "off")}");

            // The remembered window size lives in the save database: open it while the fonts load.
            engine.OpenStorageInBackground();
            ui.Load();
            var geometry = new WindowGeometry(engine.Storage.Preferences);
            geometry.Restore(options.WindowSize);
            engine.Application.IsFullScreen = options.Fullscreen;
            game.Register(engine, options);
            if (options.Autoplay)
            {
                game.StartAutoplay(engine);
            }

            if (!engine.Scenes.Load(game.FirstScene))
            {
                Console.Error.WriteLine($"no scene named {game.FirstScene}");
                return CommandLine.UsageExitCode;
            }

            using var recorder = OpenRecorder(options.ProfilePath, storage, ui, engine);
            if (options.ProfilePath is not null && recorder is null)
            {
                return FailureExitCode;
            }

            try
            {
                RunFrames(engine, renderer, input, geometry, options, crash, recorder);
                geometry.Save();
            }
            finally
            {
                engine.CloseStorage();
            }

            if (options.ScreenshotPath is { } screenshot && renderer.LastCaptureFailed)
            {
                Console.Error.WriteLine($"cannot write the screenshot {Path.GetFullPath(screenshot)} (does its folder exist, and may it be written?)");
                return FailureExitCode;
            }

            return engine.Application.ExitCode;
        }
        finally
        {
            audio.Dispose();
            ui.Unload();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, multisampled as <see cref="DesktopOptions.Msaa"/> asks. Which renderer draws is known only
    /// once a window is open, so "auto" opens one plain window first and opens it again with multisampling when
    /// the renderer turns out to be a graphics card.
    /// </summary>
    private static bool OpenWindow(DesktopOptions options, string title, out string glRenderer, out bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;

        msaa = options.Msaa == MsaaMode.On;
        if (!Open(flags | (msaa ? ConfigFlags.Msaa4xHint : 0), options, title))
        {
            glRenderer = string.Empty;
            return false;
        }

        glRenderer = GlRenderer.Name();
        if (msaa || !GlRenderer.WantsMsaa(options.Msaa, glRenderer))
        {
            return true;
        }

        Raylib.CloseWindow();
        msaa = true;
        return Open(flags | ConfigFlags.Msaa4xHint, options, title);
    }

    private static bool Open(ConfigFlags flags, DesktopOptions options, string title)
    {
        Raylib.SetConfigFlags(flags);
        var firstSize = options.WindowSize ?? DefaultWindowSize;
        Raylib.InitWindow(firstSize.Width, firstSize.Height, title);
        return Raylib.IsWindowReady();
    }

    private static FrameRecorder? OpenRecorder(string? path, StorageDatabase storage, RaylibUiRenderer ui, GameEngine engine)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return FrameRecorder.Create(Path.GetFullPath(path), () => storage.Commits, () => ui.Overdraw, () => engine.Ui.Rebuilds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the profile {Path.GetFullPath(path)}: {e.Message}");
            return null;
        }
    }

    private static void RunFrames(GameEngine engine, RaylibRenderer renderer, RaylibInput input, WindowGeometry geometry, DesktopOptions options, CrashOnOtherThread crash, FrameRecorder? recorder)
    {
        // Frames are paced here rather than inside raylib, so input can be read many times between them.
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer();
        var lastFrame = clock.Elapsed;
        var frames = 0;
        var everFocused = false;
        input.Sample();
        while (!Raylib.WindowShouldClose() && !engine.Application.QuitRequested && !crash.Happened)
        {
            // Without a window manager the window may never get focus: only a real loss of focus counts.
            var focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            engine.Application.SetFocused(focused || !everFocused);
            engine.Application.SetPaused(Raylib.IsWindowMinimized());
            geometry.Track();

            var isLastFrame = options.Frames is { } limit && frames + 1 >= limit;
            if (isLastFrame && options.ScreenshotPath is { } path)
            {
                renderer.CaptureToPng(Path.GetFullPath(path));
            }

            var now = clock.Elapsed;
            var frameRate = engine.Application.TargetFrameRate > 0 ? engine.Application.TargetFrameRate : DefaultFrameRate;
            var due = pacer.FrameStarted(now, frameRate);
            recorder?.FrameStarted(now);
            engine.Step((float)(now - lastFrame).TotalSeconds);
            recorder?.StepEnded(clock.Elapsed);
            lastFrame = now;
            frames++;
            if (frames == DebugCrashFrame)
            {
                DebugCrashes.Raise(options.DebugCrash);
            }

            if (isLastFrame)
            {
                break;
            }

            // Drawing ended with a poll; then poll about every millisecond until the next frame is due.
            input.Sample();
            while (clock.Elapsed < due)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
                input.Sample();
            }
        }

        recorder?.Finish(clock.Elapsed);
    }

    private static bool HasDisplay(out string error)
    {
        error = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            return X11Display.Answers(display, out error);
        }

        // The window is drawn through X11: a Wayland desktop serves it through Xwayland, which sets DISPLAY.
        error = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY and WAYLAND_DISPLAY are unset; on a server run it under xvfb-run)"
            : "no X display (only WAYLAND_DISPLAY is set, and the game draws through X11; start Xwayland or set DISPLAY)";
        return false;
    }
}
