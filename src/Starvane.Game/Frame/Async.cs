using System.Collections;
using Starvane.Engine.Logging;
using Starvane.Engine.Routines;
using Starvane.Engine.Timing;

namespace Starvane.Frame;

/// <summary>
/// A chain of deferred steps that run strictly one after another. The first step of an idle chain starts
/// inside the call that adds it; waits run as routines on the persistent <see cref="AsyncManager"/>.
/// </summary>
public sealed class Async
{
    private readonly Action next;
    private Queue<AsyncWaitNextDelegate>? _cacheCallbacks;
    private bool _canNext = true;

    private Async() => next = Next;

    /// <summary>A step: does its work and calls <paramref name="next"/> exactly once, now or later.</summary>
    public delegate void AsyncWaitNextDelegate(Action next);

    /// <summary>True once the chain ran out of steps after a step finished; never false again.</summary>
    public bool IsFinished { get; private set; }

    public static Async Start()
    {
        _ = AsyncManager.Instance;
        return new Async();
    }

    public static Async Start(Action callback) => Start().Then(callback);

    public static Async Start(AsyncDelegateAction.AsyncThenDelegate callback) => Start().Then(callback);

    public Async Then(Action callback) => WaitNext(next =>
    {
        callback();
        next();
    });

    public Async Then(AsyncDelegateAction.AsyncThenDelegate thenFunc) => WaitNext(next => thenFunc(next));

    public Async Then(AsyncDelegateAction.AsyncThenDelegateEvent thenFunc) => WaitNext(next => thenFunc(next, Cancel));

    public Async WaitForFrames(int frameCount) => WaitNext(next => RunOnRunner(_ => Frames(frameCount, next)));

    /// <summary>Waits seconds of scaled game time: longer when the game is slowed, forever at time scale 0.</summary>
    public Async WaitForSeconds(float time) => WaitNext(next => RunOnRunner(_ => Seconds(time, next)));

    public Async WaitForEndOfFrame() => WaitNext(next => RunOnRunner(_ => EndOfFrame(next)));

    /// <summary>Goes on once <paramref name="retBool"/> holds, or after <paramref name="timeout"/> scaled seconds (logged).</summary>
    public Async When(Func<bool> retBool, float timeout = 20) => WaitNext(next => RunOnRunner(runner => Condition(retBool, timeout, runner.Engine.Time, next)));

    public Async Until(Func<bool> retBool, float timeout = 20) => When(retBool, timeout);

    /// <summary>Not a step: queues <paramref name="callback"/> for the runner's next frame at once.</summary>
    public Async MainThread(Action callback)
    {
        AsyncManager.Instance?.MainThreadCallbacks.Add(callback);
        return this;
    }

    /// <summary>Drops the steps not yet started; a running step still finishes and the chain then ends.</summary>
    public void Cancel() => _cacheCallbacks?.Clear();

    /// <summary>A routine on the runner that ends in the first frame the chain is finished.</summary>
    public Routine? WaitFinish() => AsyncManager.Instance?.StartRoutine(UntilFinished());

    private static IEnumerator Frames(int frameCount, Action next)
    {
        for (var i = 0; i < frameCount; i++)
        {
            yield return null;
        }

        next();
    }

    private static IEnumerator Seconds(float time, Action next)
    {
        yield return new WaitSeconds(time);
        next();
    }

    private static IEnumerator EndOfFrame(Action next)
    {
        yield return WaitEndOfFrame.Instance;
        next();
    }

    private static IEnumerator Condition(Func<bool> retBool, float timeout, GameTime time, Action next)
    {
        var elapsed = 0f;
        while (!retBool())
        {
            elapsed += time.FrameDeltaTime;
            if (elapsed > timeout)
            {
                Log.Error("[CAsync:When]A WHEN Timeout!!!");
                break;
            }

            yield return null;
        }

        next();
    }

    /// <summary>Without a runner (after the quit notice) a wait cannot start and the chain stays where it is.</summary>
    private static void RunOnRunner(Func<AsyncManager, IEnumerator> routine)
    {
        var runner = AsyncManager.Instance;
        runner?.StartRoutine(routine(runner));
    }

    private IEnumerator UntilFinished()
    {
        while (!IsFinished)
        {
            yield return null;
        }
    }

    private Async WaitNext(AsyncWaitNextDelegate step)
    {
        if (_canNext)
        {
            _canNext = false;
            step(next);
        }
        else
        {
            (_cacheCallbacks ??= new Queue<AsyncWaitNextDelegate>()).Enqueue(step);
        }

        return this;
    }

    private void Next()
    {
        _canNext = true;
        if (_cacheCallbacks is { Count: > 0 })
        {
            WaitNext(_cacheCallbacks.Dequeue());
        }
        else
        {
            IsFinished = true;
        }
    }
}
