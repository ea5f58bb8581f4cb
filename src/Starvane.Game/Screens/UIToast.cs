using System.Globalization;
using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// Short one-line messages for the player, shown one after another, each for its own time (scaled game
/// time). <see cref="Show"/> only queues; <see cref="ToastManager"/> puts the next one up when none is showing.
/// </summary>
public static class UIToast
{
    public const string path = "Prefabs/UIPrefabs/UIToast";

    private const float MinPillHeight = 150f;
    private const float PillPadding = 72f;

    // Each engine has its own toast: the pill, its text, the waiting messages and the timer.
    public static GameObject? target
    {
        get => State.Target;
        set => State.Target = value;
    }

    public static Text? text
    {
        get => State.Text;
        set => State.Text = value;
    }

    public static Queue<ToastStruct> queue => State.Queue;

    public static bool isShowing
    {
        get => State.IsShowing;
        set => State.IsShowing = value;
    }

    public static Async? async
    {
        get => State.Timer;
        set => State.Timer = value;
    }

    private static ToastState State => GameEngine.Current.Services.Get<ToastState>();

    /// <summary>Queues a message for <paramref name="time"/> seconds.</summary>
    public static void Show(string message, float time = 1f)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UIToast: {0} ({1} s)", message, time));
        if (target is not { IsAlive: true } || text is not { IsAlive: true })
        {
            Build();
        }

        queue.Enqueue(new ToastStruct(message, time));
    }

    /// <summary>Takes the current toast down at once and stops its timer.</summary>
    public static void Hide()
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(false);
        }

        isShowing = false;
        async?.Cancel();
    }

    /// <summary>Puts up the next queued toast when none is showing (at most one a frame).</summary>
    public static void Pump()
    {
        if (!isShowing && queue.Count > 0)
        {
            updateUI(queue.Dequeue());
        }
    }

    public static void updateUI(ToastStruct toast)
    {
        isShowing = true;
        text?.Content = toast.message;
        FitPill();
        if (target is { IsAlive: true })
        {
            target.SetActive(true);
        }

        async = Async.Start()
            .WaitForSeconds(toast.time)
            .Then(() =>
            {
                if (target is { IsAlive: true })
                {
                    target.SetActive(false);
                }

                isShowing = false;
            });
    }

    /// <summary>A long message makes the pill taller rather than running over its edge.</summary>
    private static void FitPill()
    {
        if (text?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } pill)
        {
            return;
        }

        pill.SizeDelta = new Vector2(pill.SizeDelta.X, 0f);
        var lines = text.PreferredSize.Y;
        pill.SizeDelta = new Vector2(pill.SizeDelta.X, MathF.Max(MinPillHeight, lines + PillPadding));
    }

    private static void Build()
    {
        target = GameEngine.Current.Resources.Instantiate(path);
        text = target?.Transform.Find("RootTween/Text")?.GameObject.GetComponent<Text>();

        // Built hidden: it comes up when the pump reaches its first message.
        target?.SetActive(false);
    }
}
