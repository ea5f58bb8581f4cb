namespace Starvane.Frame;

/// <summary>Where <see cref="ThreadManager"/> gets its pool work items and dedicated threads from.</summary>
internal interface IThreadStarter
{
    void QueueOnPool(Action work);

    void StartDedicated(Action body);
}
