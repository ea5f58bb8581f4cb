using System.Runtime.CompilerServices;
using Starvane.Engine.Core;

namespace Starvane.Engine.Tests.Core;

/// <summary>Writes "name:hook" for every hook it receives into its engine's journal.</summary>
public sealed class HookRecorder : Component
{
    // One journal per engine, so tests running side by side keep theirs apart.
    private static readonly ConditionalWeakTable<GameEngine, List<string>> Journals = [];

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

    /// <summary>Every hook the recorders of <paramref name="engine"/> received, in order.</summary>
    public static List<string> JournalOf(GameEngine engine) => Journals.GetOrCreateValue(engine);

    private void Write(string hook) => JournalOf(Engine).Add($"{Name}:{hook}");

    private void WriteFrame(string hook)
    {
        if (RecordFrames)
        {
            Write(hook);
        }
    }
}
