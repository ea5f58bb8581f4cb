using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>
/// Runs blocking jobs on background threads and brings their results back: actions queued with
/// <c>CallToMainThread</c> (from any thread) run on the main thread at the next frame, newest first.
/// </summary>
public sealed class ThreadManager : MonoSingleton<ThreadManager>
{
    private readonly int _maxThreadCount = 8;
    private readonly List<Action?> _actionList = [];
    private readonly object slotGate = new();
    private int _currThreadCount;

    /// <summary>Start-ups that may be pending (queued, thread not yet started) before <c>RunAsync</c> blocks.</summary>
    public int MaxThreadCount => _maxThreadCount;

    public int CurrThreadCount => Volatile.Read(ref _currThreadCount);

    internal IThreadStarter Threads { get; set; } = SystemThreadStarter.Instance;

    public void RunAsync(Action callback) => StartInBackground(callback);

    public void RunAsync<T>(Action<T> callback, T arg1) => StartInBackground(() => callback(arg1));

    public void RunAsync<T, U>(Action<T, U> callback, T arg1, U arg2) => StartInBackground(() => callback(arg1, arg2));

    public void RunAsync<T, U, V>(Action<T, U, V> callback, T arg1, U arg2, V arg3) =>
        StartInBackground(() => callback(arg1, arg2, arg3));

    public void CallToMainThread(Action callback) => Queue(callback);

    public void CallToMainThread<T>(Action<T> callback, T arg1) => Queue(() => callback(arg1));

    public void CallToMainThread<T, U>(Action<T, U> callback, T arg1, U arg2) => Queue(() => callback(arg1, arg2));

    public void CallToMainThread<T, U, V>(Action<T, U, V> callback, T arg1, U arg2, V arg3) =>
        Queue(() => callback(arg1, arg2, arg3));

    /// <summary>Drops the actions still waiting for the main thread.</summary>
    protected override void Dispose()
    {
        lock (_actionList)
        {
            _actionList.Clear();
        }
    }

    protected override void OnUpdate()
    {
        if (_actionList.Count == 0)
        {
            return;
        }

        // The lock is held for the whole drain: a background thread queueing now waits and runs next frame,
        // while an action queued from a running action (same thread) is the next one taken.
        lock (_actionList)
        {
            while (_actionList.Count > 0)
            {
                var last = _actionList.Count - 1;
                var action = _actionList[last];
                _actionList.RemoveAt(last);
                try
                {
                    action?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error($"[ThreadManager] main-thread action failed: {e}");
                }
            }
        }
    }

    private void Queue(Action action)
    {
        lock (_actionList)
        {
            _actionList.Add(action);
        }
    }

    private void StartInBackground(Action action)
    {
        // The caller blocks while too many start-ups are pending; a finished start-up wakes it, and it looks
        // again at least every 100 ms.
        lock (slotGate)
        {
            while (Volatile.Read(ref _currThreadCount) >= _maxThreadCount)
            {
                Monitor.Wait(slotGate, 100);
            }

            Interlocked.Increment(ref _currThreadCount);
        }

        // Background lines belong to this engine's log, whichever thread writes them.
        var logs = Engine.Logs;
        Threads.QueueOnPool(() =>
        {
            using (Log.Enter(logs))
            {
                StartThread(action, logs);
            }
        });
    }

    // An exception escaping a background thread would end the whole process.
    private static void RunJob(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"[ThreadManager] background job failed: {e}");
        }
    }

    private void StartThread(Action action, LogContext logs)
    {
        try
        {
            Threads.StartDedicated(() =>
            {
                using (Log.Enter(logs))
                {
                    RunJob(action);
                }
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        finally
        {
            // The slot frees as soon as the thread has started: a long blocking job holds none.
            Interlocked.Decrement(ref _currThreadCount);
            lock (slotGate)
            {
                Monitor.PulseAll(slotGate);
            }
        }
    }
}
