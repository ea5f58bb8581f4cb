/*
 * Gives ThreadManager its two steps: a pool item that starts a job, and a dedicated thread where
 * the job may block without holding a pool thread.
 */
namespace Starvane.Frame;

/// <summary>The process's thread pool and real background threads.</summary>
internal sealed class SystemThreadStarter : IThreadStarter
{
    public static SystemThreadStarter Instance { get; } = new();

    public void QueueOnPool(Action work) => ThreadPool.QueueUserWorkItem(static w => w(), work, preferLocal: false);

    public void StartDedicated(Action body) => new Thread(() => body()) { IsBackground = true, Name = "ThreadManager job" }.Start();
}
