using Starvane.Engine.Core;

namespace Starvane.Engine.Tweens;

/// <summary>
/// A handle to a running tween or sequence. Settings chain (<c>SetEase(..).OnComplete(..)</c>); once the tween
/// has ended the handle is inactive and every call on it does nothing, even after the engine reuses the
/// tween for something else. The default handle is inactive.
/// </summary>
public readonly struct Tween
{
    private readonly TweenInstance? instance;
    private readonly int version;

    internal Tween(TweenInstance instance)
    {
        this.instance = instance;
        version = instance.Version;
    }

    /// <summary>Still running: not completed, killed, or ended with its destroyed target.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    internal TweenInstance? Live => instance is not null && instance.Version == version && instance.IsAlive ? instance : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
            tween.Curve = null;
        }

        return this;
    }

    /// <summary>Eases by a designer curve of keys over progress 0..1.</summary>
    public Tween SetEase(EaseCurve curve)
    {
        Live?.Curve = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (−1: for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } tween)
        {
            tween.Loops = count < 0 ? -1 : Math.Max(1, count);
            tween.LoopType = type;
        }

        return this;
    }

    /// <summary>Runs on real time, so it keeps moving while the game is slowed or paused (time scale 0).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        Live?.RealTime = realTime;
        return this;
    }

    /// <summary>Ends the tween silently once the component is destroyed.</summary>
    public Tween SetTarget(Component owner)
    {
        Live?.OwnerComponent = owner;
        return this;
    }

    /// <summary>Ends the tween silently once the object is destroyed.</summary>
    public Tween SetTarget(GameObject owner)
    {
        Live?.OwnerObject = owner;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (also through <see cref="Complete"/>), not when killed.</summary>
    public Tween OnComplete(Action callback)
    {
        Live?.CompleteCallback = callback;
        return this;
    }

    /// <summary>Called every frame the tween moves, after the new value is set.</summary>
    public Tween OnUpdate(Action callback)
    {
        Live?.UpdateCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or first jumps it to its end (with the completion callback).</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the end now and calls the completion callback.</summary>
    public void Complete() => Live?.CompleteNow();
}
