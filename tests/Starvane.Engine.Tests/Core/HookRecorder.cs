using Starvane.Engine.Core;

namespace Starvane.Engine.Tests.Core;

/// <summary>Writes "name:hook" for every hook it receives into the journal the running test set.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>Tests run one at a time, so one journal serves the running test.</summary>
    public static List<string> Journal { get; set; } = [];

    public bool RecordFrames { get; set; } = true;

    protected override void OnCreated() => Write("created");

    protected override void OnEnabled() => Write("enabled");

    protected override void OnStart() => Write("start");

    protected override void OnFixedUpdate() => WriteFrame("fixed");

    protected override void OnUpdate() => WriteFrame("update");

    protected override void OnLateUpdate() => WriteFrame("late");

    protected override void OnDisabled() => Write("disabled");

    protected override void OnDestroyed() => Write("destroyed");

    protected override void OnApplicationPause(bool paused) => Write(paused ? "paused" : "resumed");

    private void Write(string hook) => Journal.Add($"{Name}:{hook}");

    private void WriteFrame(string hook)
    {
        if (RecordFrames)
        {
            Write(hook);
        }
    }
}
