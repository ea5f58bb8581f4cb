using System.Net.NetworkInformation;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Hosting;

/// <summary>The application as a whole: quitting, frame rate, data folder, device switches.</summary>
public sealed class Application
{
    private readonly GameEngine engine;
    private bool pauseOnFocusLoss = true;
    private bool windowFocused = true;
    private bool backgrounded;
    private bool systemDialogOpen;
    private bool covered;

    internal Application(GameEngine engine, string persistentDataPath, string name)
    {
        this.engine = engine;
        Name = name;
        PersistentDataPath = persistentDataPath;
    }

    /// <summary>The game's short name, for the files the engine writes on its behalf (screenshots).</summary>
    public string Name { get; }

    /// <summary>Folder for saves and logs; created by the host before the engine starts.</summary>
    public string PersistentDataPath { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Exit code the host returns once it has stopped.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds without input before the screen may dim; -1 never.</summary>
    public int SleepTimeout { get; set; } = -2;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The game is in the background: minimised, or (see <see cref="PauseOnFocusLoss"/>) without focus, or under a system dialog or a covering overlay.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The game has the player's attention: the window is focused and no system dialog is over it.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether losing the window's focus pauses the game like minimising it does (a setting).</summary>
    public bool PauseOnFocusLoss
    {
        get => pauseOnFocusLoss;
        set
        {
            pauseOnFocusLoss = value;
            Refresh();
        }
    }

    /// <summary>Full screen (borderless at the monitor's size) or a window; headless it is only kept.</summary>
    public bool IsFullScreen
    {
        get => engine.Backends.Window.IsFullScreen;
        set
        {
            if (IsFullScreen == value)
            {
                return;
            }

            Log.Engine.Info(value ? "full screen" : "windowed");
            engine.Backends.Window.SetFullScreen(value);
            FullScreenChanged?.Invoke(value);
        }
    }

    public bool CursorVisible
    {
        get => engine.Backends.Window.CursorVisible;
        set
        {
            if (engine.Backends.Window.CursorVisible != value)
            {
                engine.Backends.Window.SetCursorVisible(value);
            }
        }
    }

    /// <summary>Overrides the operating system's answer (tests, offline mode).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability InternetReachability =>
        ReachabilityOverride ?? (NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable);

    public int ScreenWidth => engine.Backends.Render.ScreenWidth;

    public int ScreenHeight => engine.Backends.Render.ScreenHeight;

    public event Action? Quitting;

    /// <summary>Raised with the new value whenever <see cref="IsFullScreen"/> changes, whoever changed it.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>The system clipboard's text (empty when it holds none).</summary>
    public string ClipboardText
    {
        get => engine.Backends.Clipboard.GetText();
        set => engine.Backends.Clipboard.SetText(value);
    }

    /// <summary>Writes the next drawn frame to the path as a PNG; false (and logged) when it cannot.</summary>
    public bool CaptureScreenshot(string path) => engine.Backends.ScreenCapture.CaptureToPng(path);

    /// <summary>Hands the frame being built, once drawn, to <paramref name="done"/> as a texture (null when it cannot be read).</summary>
    public void CaptureScreenshotAsTexture(Action<Rendering.Texture?> done) => engine.Backends.ScreenCapture.CaptureToTexture(done);

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested)
        {
            return;
        }

        Log.Engine.Info("quit requested");
        ExitCode = exitCode;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Desktops have no motor; the request is logged so it can be seen in tests.</summary>
    public void Vibrate() => Log.Engine.Info("vibrate");

    public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;

    /// <summary>The host reports that the operating system sent the game to the background (true) or back.</summary>
    public void SetPaused(bool paused)
    {
        backgrounded = paused;
        Refresh();
    }

    /// <summary>The host reports whether the window has the keyboard focus.</summary>
    public void SetFocused(bool focused)
    {
        windowFocused = focused;
        Refresh();
    }

    /// <summary>
    /// A system dialog over the game takes the focus while it is open, as a phone's native alert does: the game
    /// loses focus and pauses until it closes.
    /// </summary>
    public bool IsSystemDialogOpen => systemDialogOpen;

    /// <summary>The dialog opens (true) or closes (false).</summary>
    public void SetSystemDialogOpen(bool open)
    {
        systemDialogOpen = open;
        Refresh();
    }

    /// <summary>
    /// A full-screen overlay of the platform (a video ad) covers the game, as a phone's ad covers the app: the
    /// game pauses and its scaled time stands still until the overlay goes; the overlay runs on real time.
    /// </summary>
    public bool IsCovered => covered;

    /// <summary>The overlay comes up (true) or goes (false).</summary>
    public void SetCovered(bool covered)
    {
        this.covered = covered;
        engine.Time.Stopped = covered;
        Refresh();
    }

    /// <summary>Tells every active component what changed: focus first, then pause.</summary>
    private void Refresh()
    {
        var focused = windowFocused && !systemDialogOpen;
        var paused = backgrounded || systemDialogOpen || covered || (pauseOnFocusLoss && !windowFocused);
        if (IsFocused != focused)
        {
            IsFocused = focused;
            BroadcastFocus(focused);
        }

        if (IsPaused != paused)
        {
            IsPaused = paused;
            BroadcastPause(paused);
        }
    }

    // Apart from Refresh, which the host calls every frame: the closures are made only when something changed.
    private void BroadcastFocus(bool focused) => engine.World.Broadcast(c => c.RaiseApplicationFocus(focused));

    private void BroadcastPause(bool paused) => engine.World.Broadcast(c => c.RaiseApplicationPause(paused));
}
