namespace Starvane.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one time line, built before it starts (in the frame it is
/// made). Its own settings (loops, callbacks, real time, kill) are on <see cref="Tween"/>. Loops of a
/// sequence restart it; each child keeps the start value it read the first time.
/// </summary>
public readonly struct Sequence
{
    internal Sequence(TweenInstance instance) => Tween = new Tween(instance);

    public Tween Tween { get; }

    public bool IsActive => Tween.IsActive;

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Tween.Live is { } sequence && tween.Live is { } child)
        {
            sequence.Append(child);
        }

        return this;
    }

    /// <summary>Adds a tween that starts together with the last one appended or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        if (Tween.Live is { } sequence && tween.Live is { } child)
        {
            sequence.Join(child);
        }

        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Tween.Live is { } sequence && tween.Live is { } child)
        {
            sequence.AddChild(at, child);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Tween.Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Tween.Live is { } sequence)
        {
            sequence.AddCallback(sequence.Duration, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        Tween.Live?.AddCallback(at, callback);
        return this;
    }
}
