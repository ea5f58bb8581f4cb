namespace Starvane.Frame;

/// <summary>One engine's deferred-action runner, and whether its application has had the quit notice.</summary>
internal sealed class AsyncRunnerState
{
    public AsyncManager? Runner { get; set; }

    public bool ApplicationQuit { get; set; }
}
