using Starvane.Engine.Core;
using Starvane.Testing;

namespace Starvane.Engine.Tests.Core;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public ComponentLifecycleTests() => HookRecorder.Journal = journal;

    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "attach to active object, two frames", ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late", "a:update", "a:late"] },
        { "attach to inactive object", [] },
        { "attach inactive, then activate", ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late"] },
        { "deactivate parent", ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late", "a:disabled"] },
        { "deactivate and reactivate parent", ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late", "a:disabled", "a:enabled", "a:update", "a:late"] },
        { "disable and enable component", ["a:created", "a:enabled", "a:disabled", "a:enabled", "a:start", "a:fixed", "a:update", "a:late"] },
        { "destroy object", ["a:created", "a:enabled", "a:start", "a:fixed", "a:update", "a:late", "a:update", "a:late", "a:disabled", "a:destroyed"] },
        { "pause and resume", ["a:created", "a:enabled", "a:paused", "a:resumed"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_order(string scenario, string[] expected)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("a");
        child.Transform.SetParent(parent.Transform);

        switch (scenario)
        {
            case "attach to active object, two frames":
                Attach(child);
                host.Step(0.02f);
                host.Step(0.001f);
                break;
            case "attach to inactive object":
                child.SetActive(false);
                Attach(child);
                host.Step(0.02f);
                break;
            case "attach inactive, then activate":
                parent.SetActive(false);
                Attach(child);
                host.Step(0.02f);
                parent.SetActive(true);
                host.Step(0.02f);
                break;
            case "deactivate parent":
                Attach(child);
                host.Step(0.02f);
                parent.SetActive(false);
                host.Step(0.02f);
                break;
            case "deactivate and reactivate parent":
                Attach(child);
                host.Step(0.02f);
                parent.SetActive(false);
                host.Step(0.02f);
                parent.SetActive(true);
                host.Step(0.001f);
                break;
            case "disable and enable component":
                var recorder = Attach(child);
                recorder.Enabled = false;
                recorder.Enabled = true;
                host.Step(0.02f);
                break;
            case "destroy object":
                Attach(child);
                host.Step(0.02f);
                parent.Destroy();
                host.Step(0.001f);
                break;
            case "pause and resume":
                Attach(child);
                host.Engine.Application.SetPaused(true);
                host.Engine.Application.SetPaused(false);
                break;
        }

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Template_tree_is_complete_before_any_creation_hook()
    {
        var foundChild = false;
        var prefab = new Prefab("Ship", root =>
        {
            root.AddComponent<ChildProbe>().OnCreatedCallback = probe => foundChild = probe.Transform.Find("Engine") is not null;
            new GameObject("Engine").Transform.SetParent(root.Transform);
        });

        var ship = prefab.Instantiate();

        Assert.True(foundChild);
        Assert.Equal("Ship", ship.Name);
        Assert.NotSame(ship, prefab.Instantiate());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = new GameObject("doomed");
        var component = obj.AddComponent<DestroyInUpdate>();
        var child = new GameObject("child");
        child.Transform.SetParent(obj.Transform);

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
        host.Engine.World.RethrowHookExceptions = false;
        new GameObject("bad").AddComponent<ThrowsInUpdate>();
        new GameObject("good").AddComponent<HookRecorder>();

        host.Step();

        Assert.Contains("good:update", journal);
        Assert.True(host.Logs.Contains(Logging.LogLevel.Error, "boom"));
    }

    public void Dispose() => host.Dispose();

    private static HookRecorder Attach(GameObject obj) => obj.AddComponent<HookRecorder>();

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
            GameObject.Destroy();
            AliveAfterDestroyCall = IsAlive && GameObject.IsAlive;
        }
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
