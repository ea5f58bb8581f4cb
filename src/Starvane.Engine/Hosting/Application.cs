using System.Net.NetworkInformation;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Hosting;

/// <summary>The application as a whole: quitting, frame rate, data folder, device switches.</summary>
public sealed class Application
{
    private readonly GameEngine engine;
    private bool isFullScreen;

    internal Application(GameEngine engine, string persistentDataPath)
    {
        this.engine = engine;
        PersistentDataPath = persistentDataPath;
    }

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

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether the window fills the screen; the desktop host follows it, headless it is only kept.</summary>
    public bool IsFullScreen
    {
        get => isFullScreen;
        set
        {
            if (isFullScreen == value)
            {
                return;
            }

            isFullScreen = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    /// <summary>Whether losing the window's focus pauses the game (minimising always does).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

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

    /// <summary>Tells every active component the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        engine.World.Broadcast(c => c.RaiseApplicationPause(paused));
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        engine.World.Broadcast(c => c.RaiseApplicationFocus(focused));
    }
}
