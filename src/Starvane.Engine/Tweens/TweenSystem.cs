using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Tweens;

/// <summary>
/// Runs every tween once per frame, after the components' updates. A tween starts moving in the frame after
/// the one it was made in, reads its start value when its delay has passed, and runs on game time unless
/// set to real time. Instances are pooled: a running tween allocates nothing per frame.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly GameEngine engine;
    private readonly List<TweenInstance> running = [];
    private readonly Stack<TweenInstance> pool = new();

    public SystemPhases Phases => SystemPhases.Update;

    internal TweenSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Easing that new tweens get.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences running at the top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                count += tween.IsAlive && !tween.Nested ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Tweens a float through a getter and a setter (no target: give one with SetTarget).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(
            null,
            getter,
            setter,
            static (_, g) => new Vector4(((Func<float>)g!)(), 0f, 0f, 0f),
            static (_, s, v) => ((Action<float>)s!)(v.X),
            new Vector4(end, 0f, 0f, 0f),
            duration);

    /// <summary>Tweens a float of a target; a component or object target ends the tween when destroyed.</summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : class =>
        Value(
            target,
            getter,
            setter,
            static (t, g) => new Vector4(((Func<T, float>)g!)((T)t!), 0f, 0f, 0f),
            static (t, s, v) => ((Action<T, float>)s!)((T)t!, v.X),
            new Vector4(end, 0f, 0f, 0f),
            duration);

    public Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration)
        where T : class =>
        Value(
            target,
            getter,
            setter,
            static (t, g) => new Vector4(((Func<T, Vector2>)g!)((T)t!), 0f, 0f),
            static (t, s, v) => ((Action<T, Vector2>)s!)((T)t!, new Vector2(v.X, v.Y)),
            new Vector4(end, 0f, 0f),
            duration);

    public Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : class =>
        Value(
            target,
            getter,
            setter,
            static (t, g) => new Vector4(((Func<T, Vector3>)g!)((T)t!), 0f),
            static (t, s, v) => ((Action<T, Vector3>)s!)((T)t!, v.AsVector3()),
            new Vector4(end, 0f),
            duration);

    public Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : class =>
        Value(
            target,
            getter,
            setter,
            static (t, g) => ToVector(((Func<T, Color>)g!)((T)t!)),
            static (t, s, v) => ((Action<T, Color>)s!)((T)t!, new Color(v.X, v.Y, v.Z, v.W)),
            ToVector(end),
            duration);

    /// <summary>A tween that only lets time pass: for timers that act in their update and completion callbacks.</summary>
    public Tween Wait(float duration) => Create(TweenKind.Wait, null, duration) is { } tween ? new Tween(tween) : default;

    /// <summary>An empty sequence; append, join or insert tweens and callbacks before it starts.</summary>
    public Sequence Sequence() => new(Create(TweenKind.Sequence, null, 0f)!);

    /// <summary>Kills every running tween of a target: the object tweened, its owner, or an object whose components own tweens.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsAlive && !tween.Nested && tween.Targets(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    void IEngineSystem.Update()
    {
        var frame = engine.Time.FrameCount;
        var scaled = engine.Time.FrameDeltaTime;
        var real = engine.Time.UnscaledDeltaTime;
        var count = running.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var tween = running[read];
            if (tween.IsAlive && !tween.Nested && tween.CreatedFrame != frame)
            {
                Advance(tween, tween.RealTime ? real : scaled);
            }

            Keep(tween, ref write);
        }

        // Tweens made by callbacks during this pass wait for the next frame.
        for (var read = count; read < running.Count; read++)
        {
            Keep(running[read], ref write);
        }

        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>Makes a pooled instance of a kind; null (and a warning) when its owner is already destroyed.</summary>
    internal TweenInstance? Create(TweenKind kind, object? target, float duration)
    {
        var owner = target as Component;
        var ownerObject = target as GameObject;
        if (owner is { IsAlive: false } || ownerObject is { IsAlive: false })
        {
            Log.Engine.Warning($"tween of a destroyed object ignored: {owner?.GameObject.Name ?? ownerObject!.Name}");
            return null;
        }

        var tween = pool.Count > 0 ? pool.Pop() : new TweenInstance(this);
        tween.Listed = true;
        tween.Kind = kind;
        tween.Target = target;
        tween.OwnerComponent = owner;
        tween.OwnerObject = ownerObject;
        tween.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        tween.Ease = DefaultEase;
        tween.CreatedFrame = engine.Time.FrameCount;
        running.Add(tween);
        return tween;
    }

    internal void Release(TweenInstance tween)
    {
        tween.Reset();
        if (tween.Listed)
        {
            // Still referenced by the running list: the next pass drops it and pools it then.
            tween.Killed = true;
            return;
        }

        pool.Push(tween);
    }

    /// <summary>Runs a tween callback; a failure is logged (tests that rethrow hook errors see it thrown).</summary>
    internal void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception) when (!engine.World.RethrowHookExceptions)
        {
            Log.Engine.Error($"tween callback failed: {exception}");
        }
    }

    private static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    private Tween Value(
        object? target,
        Delegate getter,
        Delegate setter,
        Func<object?, Delegate?, Vector4> get,
        Action<object?, Delegate?, Vector4> set,
        Vector4 end,
        float duration)
    {
        var tween = Create(TweenKind.Value, target, duration);
        if (tween is null)
        {
            return default;
        }

        tween.Getter = getter;
        tween.Setter = setter;
        tween.Get = get;
        tween.Set = set;
        tween.To = end;
        return new Tween(tween);
    }

    private void Advance(TweenInstance tween, float dt)
    {
        try
        {
            tween.Advance(dt);
        }
        catch (Exception exception) when (!engine.World.RethrowHookExceptions)
        {
            // A getter or setter that throws would throw again every frame: the tween ends here.
            tween.Killed = true;
            Log.Engine.Error($"tween failed and was killed: {exception}");
        }
    }

    private void Keep(TweenInstance tween, ref int write)
    {
        if (tween.IsAlive && !tween.Nested)
        {
            running[write++] = tween;
            return;
        }

        tween.Listed = false;
        if (!tween.Nested)
        {
            Release(tween);
        }
    }
}
