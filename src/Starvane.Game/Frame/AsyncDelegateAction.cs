namespace Starvane.Frame;

/// <summary>The step bodies a user hands to an <see cref="Async"/> chain.</summary>
public static class AsyncDelegateAction
{
    /// <summary>A step that calls <paramref name="next"/> once, when it is done.</summary>
    public delegate void AsyncThenDelegate(Action next);

    /// <summary>As <see cref="AsyncThenDelegate"/>; <paramref name="kill"/> drops the steps queued behind it.</summary>
    public delegate void AsyncThenDelegateEvent(Action next, Action kill);
}
