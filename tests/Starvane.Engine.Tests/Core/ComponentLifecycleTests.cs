/*
 * Checks the order of component hooks, the building of templates, deferred destruction, object
 * lookup and the handling of hooks that throw. Objects made without naming an engine join the
 * current one, which the host field sets up before a test body runs. The scenario table drives a
 * parent and child through small steps, then compares the engine's HookRecorder journal with the
 * expected hooks. Other tests use small probe components that act or look from inside a hook.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Frame is long enough for one fixed update, while Sliver is too short for any. Scenarios use
    /// Sliver to get a frame with just update and late in it.
    /// </summary>
    private const float Frame = 0.02f;
    private const float Sliver = 0.001f;

    /// <summary>
    /// Attaching to an active object runs created and enabled at once; the other four wait for the
    /// first frame.
    /// </summary>
    private static readonly string[] FirstFrame = ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late"];

    /// <summary>A step of a scenario: the host, the parent "parent" and its child "a".</summary>
    public delegate void Step(TestHost host, GameObject parent, GameObject child);

    /// <summary>
    /// Each row holds a name, the steps and the exact journal they must leave. An inactive object,
    /// or one under an inactive parent, gets no hooks at all, not even created, until it becomes
    /// active; then the whole first-frame sequence follows. Start runs once: reactivating gives
    /// enabled and update without a second start. A destroyed object still finishes its frame, so
    /// update and late come before disabled and destroyed.
    /// </summary>
    public static TheoryData<string, Step[], string[]> Scenarios => new()
    {
        { "attach to active object, two frames", [Attach, Run(Frame), Run(Sliver)], [.. FirstFrame, "a:update", "a:late"] },
        { "attach to inactive object", [(_, _, c) => c.SetActive(false), Attach, Run(Frame)], [] },
        { "attach inactive, then activate", [(_, p, _) => p.SetActive(false), Attach, Run(Frame), (_, p, _) => p.SetActive(true), Run(Frame)], FirstFrame },
        { "deactivate parent", [Attach, Run(Frame), (_, p, _) => p.SetActive(false), Run(Frame)], [.. FirstFrame, "a:disabled"] },
        {
            "deactivate and reactivate parent",
            [Attach, Run(Frame), (_, p, _) => p.SetActive(false), Run(Frame), (_, p, _) => p.SetActive(true), Run(Sliver)],
            [.. FirstFrame, "a:disabled", "a:enabled", "a:update", "a:late"]
        },
        {
            "disable and enable component",
            [Attach, (_, _, c) => c.GetComponent<HookRecorder>()!.Enabled = false, (_, _, c) => c.GetComponent<HookRecorder>()!.Enabled = true, Run(Frame)],
            ["a:created", "a:enabled", "a:disabled", "a:enabled", "a:start", "a:fixed", "a:update", "a:late"]
        },
        { "destroy object", [Attach, Run(Frame), (_, p, _) => p.Destroy(), Run(Sliver)], [.. FirstFrame, "a:update", "a:late", "a:disabled", "a:destroyed"] },
        {
            "pause and resume",
            [Attach, (h, _, _) => h.Engine.Application.SetPaused(true), (h, _, _) => h.Engine.Application.SetPaused(false)],
            ["a:created", "a:enabled", "a:paused", "a:resumed"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_order(string scenario, Step[] steps, string[] expected)
    {
        _ = scenario; // names the row in the results
        var parent = new GameObject("parent");
        var child = new GameObject("a");
        child.Transform.SetParent(parent.Transform);

        foreach (var step in steps)
        {
            step(host, parent, child);
        }

        // The parent carries no recorder, so the journal holds the child's hooks alone, even where
        // a step acts on the parent.
        Assert.Equal(expected, HookRecorder.JournalOf(host.Engine));
    }

    [Fact]
    public void Template_tree_is_complete_before_any_creation_hook()
    {
        var foundChild = false;
        var prefab = new Prefab("Ship", root =>
        {
            // The probe is attached before the child exists, so a creation hook run at once would
            // find nothing. Finding the child shows that hooks wait until the whole template is
            // built.
            root.AddComponent<ChildProbe>().OnCreatedCallback = probe => foundChild = probe.Transform.Find("Engine") is not null;
            new GameObject("Engine").Transform.SetParent(root.Transform);
        });

        var ship = prefab.Instantiate();

        Assert.True(foundChild);
        Assert.Equal("Ship", ship.Name);
        Assert.NotSame(ship, prefab.Instantiate());
    }

    [Fact]
    public void A_template_built_under_a_parent_joins_the_parent_engine_whichever_runs()
    {
        var parent = new GameObject(host.Engine, "Parent");
        // Creating the second host makes its engine the current one, so the template's
        // unnamed-engine child would join the wrong engine unless instantiation switched engines
        // while building.
        using var other = new TestHost();
        var prefab = new Prefab("Part", root => new GameObject("Child").Transform.SetParent(root.Transform));

        var part = prefab.Instantiate(parent.Transform);

        Assert.Same(host.Engine, part.Engine);
        Assert.Same(host.Engine, part.Transform.Find("Child")!.GameObject.Engine);
        // The switch must not outlast the call: the second engine is current again afterwards.
        Assert.Same(other.Engine, GameEngine.Current);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = new GameObject("doomed");
        var component = obj.AddComponent<DestroyInUpdate>();
        var child = new GameObject("child");
        child.Transform.SetParent(obj.Transform);

        // One step covers both halves: the update that asks for destruction and the end of the
        // frame that carries it out, taking the child along.
        host.Step();

        Assert.True(component.AliveAfterDestroyCall);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(component.IsAlive);
        Assert.DoesNotContain(obj, host.Engine.World.Objects);
        Assert.Null(host.Engine.World.Find("child"));
    }

    [Fact]
    public void Finds_see_active_objects_by_name_tag_and_type()
    {
        var a = new GameObject("a") { Tag = "Player" };
        a.AddComponent<HookRecorder>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<HookRecorder>();
        // The recorder was attached while the object was active, so this one has been created and
        // is merely hidden from the default searches.
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Single(host.Engine.World.FindAll<HookRecorder>());
        Assert.Equal(2, host.Engine.World.FindAll<HookRecorder>(includeInactive: true).Count);
        Assert.NotEqual(a.InstanceId, hidden.InstanceId);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        // With rethrowing off, the exception becomes an error in the log and the frame carries on
        // to the other object.
        host.Engine.World.RethrowHookExceptions = false;
        new GameObject("bad").AddComponent<ThrowsInUpdate>();
        new GameObject("good").AddComponent<HookRecorder>();

        host.Step();

        Assert.Contains("good:update", HookRecorder.JournalOf(host.Engine));
        Assert.True(host.Logs.Contains(Logging.LogLevel.Error, "boom"));
    }

    public void Dispose() => host.Dispose();

    private static void Attach(TestHost host, GameObject parent, GameObject child) => child.AddComponent<HookRecorder>();

    /// <summary>
    /// Makes a step that advances the host by a single frame of the given length.
    /// </summary>
    private static Step Run(float seconds) => (host, _, _) => host.Step(seconds);

    private sealed class ChildProbe : Component
    {
        public Action<ChildProbe>? OnCreatedCallback { get; set; }

        protected override void OnCreated() => OnCreatedCallback?.Invoke(this);
    }

    private sealed class DestroyInUpdate : Component
    {
        public bool AliveAfterDestroyCall { get; private set; }

        protected override void OnUpdate()
        {
            // Liveness is read straight after the call, inside the same hook, because by the time
            // the test regains control the frame has ended and the object is gone.
            GameObject.Destroy();
            AliveAfterDestroyCall = IsAlive && GameObject.IsAlive;
        }
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
