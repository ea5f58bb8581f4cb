/*
 * Tests where the engine places added systems and when it calls them. Recorder systems and a
 * HookCalls component write to one shared list, so a single frame yields one ordered journal of
 * system phases and component hooks. The second test asks for placements that cannot be met and
 * checks that the system count stays the same.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

public sealed class SystemScheduleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> calls = [];

    [Fact]
    public void Systems_run_in_their_declared_phases_only_in_the_placed_order_after_the_component_hooks()
    {
        var late = new Recorder("late", SystemPhases.Update | SystemPhases.LateUpdate, calls);
        var first = new Recorder("first", SystemPhases.Update | SystemPhases.EndOfFrame | SystemPhases.EarlyUpdate, calls);
        var middle = new Recorder("middle", SystemPhases.Update | SystemPhases.FixedStep, calls);
        // The last system in the order is added first, so the expected order can come only from
        // the before and after arguments, not from the order of the calls.
        host.Engine.AddSystem(late);
        host.Engine.AddSystem(first, before: late);
        host.Engine.AddSystem(middle, before: late, after: first);
        // The component starts with a list of its own; only after this assignment do its hooks
        // reach the shared journal.
        new GameObject("hooks").AddComponent<HookCalls>().Calls = calls;

        // The journal expects exactly one fixed step, which a frame of 0.02 gives.
        host.Step(0.02f);

        Assert.Equal(
            ["first:EarlyUpdate", "component:FixedUpdate", "middle:FixedStep", "component:Update", "first:Update", "middle:Update", "late:Update", "late:LateUpdate", "first:EndOfFrame"],
            calls);
        // Only relative positions are compared, so the check holds even if other systems stand in
        // the list.
        var placed = host.Engine.Systems.ToList();
        Assert.True(placed.IndexOf(first) < placed.IndexOf(middle) && placed.IndexOf(middle) < placed.IndexOf(late));
    }

    [Fact]
    public void A_placement_that_cannot_hold_is_refused_and_changes_nothing()
    {
        var a = new Recorder("a", SystemPhases.Update, calls);
        var b = new Recorder("b", SystemPhases.Update, calls);
        host.Engine.AddSystem(a);
        host.Engine.AddSystem(b);
        var count = host.Engine.Systems.Count;

        // With a already ahead of b, a system before a and after b has no possible slot.
        Assert.Throws<InvalidOperationException>(() => host.Engine.AddSystem(new Recorder("c", SystemPhases.Update, calls), before: a, after: b));
        // The stranger was never added, so it cannot serve as an anchor; the next call repeats a
        // system that is already in.
        Assert.Throws<ArgumentException>(() => host.Engine.AddSystem(new Recorder("d", SystemPhases.Update, calls), after: new Recorder("stranger", SystemPhases.None, calls)));
        Assert.Throws<InvalidOperationException>(() => host.Engine.AddSystem(a));
        Assert.Equal(count, host.Engine.Systems.Count);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Every phase method writes, whatever Phases says. An undeclared phase that was called would
    /// therefore show up in the journal, such as "middle:LateUpdate".
    /// </summary>
    private sealed class Recorder(string name, SystemPhases phases, List<string> calls) : IEngineSystem
    {
        public SystemPhases Phases => phases;

        public void EarlyUpdate() => calls.Add($"{name}:EarlyUpdate");

        public void FixedStep(float dt) => calls.Add($"{name}:FixedStep");

        public void Update() => calls.Add($"{name}:Update");

        public void LateUpdate() => calls.Add($"{name}:LateUpdate");

        public void EndOfFrame() => calls.Add($"{name}:EndOfFrame");
    }

    private sealed class HookCalls : Component
    {
        public List<string> Calls { get; set; } = [];

        protected override void OnFixedUpdate() => Calls.Add("component:FixedUpdate");

        protected override void OnUpdate() => Calls.Add("component:Update");
    }
}
