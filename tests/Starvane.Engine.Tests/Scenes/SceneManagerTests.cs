/*
 * Checks loading scenes at once and in the background, and what happens to the objects already
 * there. The constructor registers two scenes whose builders each create one object named after
 * the scene, so GameObject.Find shows which scene was built. Each object made by Recorded also
 * carries a HookRecorder, whose journal for the engine shows which objects were destroyed.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Engine.Tests.Core;

namespace Starvane.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestHost host = new();
    public SceneManagerTests()
    {
        host.Engine.Scenes.Register("One", _ => Recorded("fromOne"));
        host.Engine.Scenes.Register("Two", _ => Recorded("fromTwo"));
    }

    [Fact]
    public void Loading_replaces_every_object_but_the_kept_ones()
    {
        host.Engine.Scenes.Load("One");
        var kept = Recorded("kept");
        kept.KeepAcrossLoads();
        // The child is not marked itself; it must survive because its parent is kept.
        var keptChild = new GameObject("keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        // The reference is taken before the load so that the old object can still be asked
        // afterwards whether it is alive.
        var old = GameObject.Find("fromOne")!;

        host.Engine.Scenes.Load("Two");

        Assert.Equal("Two", host.Engine.Scenes.ActiveSceneName);
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.NotNull(GameObject.Find("fromTwo"));
        var journal = HookRecorder.JournalOf(host.Engine);
        Assert.Contains("fromOne:destroyed", journal);
        Assert.DoesNotContain("kept:destroyed", journal);
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_allowed()
    {
        host.Engine.Scenes.Load("One");
        var operation = host.Engine.Scenes.LoadInBackground("Two")!;
        // Set before any frame runs, since the load could otherwise finish during the 30 frames
        // below. Progress then stops at 0.9 and the old scene stays active.
        operation.AllowActivation = false;

        host.RunFrames(30);

        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        Assert.Equal("One", host.Engine.Scenes.ActiveSceneName);

        operation.AllowActivation = true;
        host.RunUntil(() => operation.IsDone, maxFrames: 3);

        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Two", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("fromTwo"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        host.Engine.Scenes.Load("One");

        Assert.False(host.Engine.Scenes.Load("Nowhere"));
        // The immediate load reports failure with false and the background one with null, so
        // callers must check for null before using the operation.
        Assert.Null(host.Engine.Scenes.LoadInBackground("Nowhere"));
        Assert.Equal("One", host.Engine.Scenes.ActiveSceneName);
        Assert.True(host.Logs.Contains(Logging.LogLevel.Error, "Nowhere"));
    }

    public void Dispose() => host.Dispose();

    private GameObject Recorded(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<HookRecorder>();
        return obj;
    }
}
