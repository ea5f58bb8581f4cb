/*
 * Checks two singleton base classes across scene loads, destruction and a change of engine. xUnit
 * builds a new class instance for each test method, so every test starts with its own
 * GameTestHost, which Dispose tears down afterwards. The nested services record what their base
 * classes do to them, which lets a test tell a kept instance from a rebuilt one. A scene has to be
 * registered on the engine before it can be loaded.
 */
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// Level holds one plain object and neither service, so a service found after loading it has
    /// either survived the load or been created on access.
    /// </summary>
    public SingletonTests() => host.Engine.Scenes.Register("Level", _ => new GameObject("Scenery"));

    public void Dispose() => host.Dispose();

    [Fact]
    public void First_access_creates_the_service_initialised_under_Boot_and_it_survives_scene_loads()
    {
        var service = PersistentService.Instance;

        Assert.Equal(1, service.Inits);
        Assert.Equal("PersistentService", service.Name);
        Assert.Equal("Boot", service.Transform.Parent!.GameObject.Name);
        Assert.NotNull(host.Engine.World.Find("MonoSingleton"));

        host.Engine.Scenes.Load("Level");

        Assert.Same(service, PersistentService.Instance);
        Assert.True(service.GameObject.IsAlive);
        Assert.Equal(1, service.Inits);
        // Counting in the world catches a duplicate that the reference comparison above would
        // miss.
        Assert.Single(host.Engine.World.FindAll<PersistentService>());
    }

    [Fact]
    public void Services_placed_in_a_scene_move_under_MonoSingleton_and_the_first_one_is_registered()
    {
        host.Engine.Scenes.Register("Placed", _ =>
        {
            new GameObject("First").AddComponent<PersistentService>();
            new GameObject("Second").AddComponent<PersistentService>();
        });
        host.Engine.Scenes.Load("Placed");

        var placed = host.Engine.World.FindAll<PersistentService>();
        Assert.Equal(2, placed.Count);
        // Both copies are moved and initialised once, so the pair is ("MonoSingleton", 1) for
        // each. Being initialised does not depend on being the registered instance.
        Assert.All(placed, s => Assert.Equal(("MonoSingleton", 1), (s.Transform.Parent!.GameObject.Name, s.Inits)));
        Assert.Equal("First", PersistentService.Instance.Name);

        host.Engine.Scenes.Load("Level");
        Assert.Equal("First", PersistentService.Instance.Name);
    }

    [Fact]
    public void DestroySelf_releases_the_service_and_the_next_access_builds_a_new_one()
    {
        var old = PersistentService.Instance;
        old.DestroySelf();
        Assert.True(old.Disposed);
        // Disposed is already set when DestroySelf returns, but the object's death is checked
        // after a frame has run.
        host.Step();
        Assert.False(old.GameObject.IsAlive);

        var fresh = PersistentService.Instance;
        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.Inits);
    }

    [Fact]
    public void A_scene_service_is_created_on_demand_and_rebuilt_with_defaults_after_a_reload()
    {
        var first = SceneService.Instance;
        // Any value other than the int default of 0 works here, because reading 0 after the reload
        // then proves a new component.
        first.Value = 5;
        Assert.Equal("(singleton) SceneService", first.Name);
        Assert.Same(first, SceneService.Instance);

        host.Engine.Scenes.Load("Level");

        var second = SceneService.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Value);
    }

    [Fact]
    public void A_scene_service_placed_in_the_scene_is_found_and_with_two_nothing_is_created()
    {
        host.Engine.Scenes.Register("Two", _ =>
        {
            new GameObject("A").AddComponent<SceneService>();
            new GameObject("B").AddComponent<SceneService>();
        });
        host.Engine.Scenes.Load("Two");

        // Either name is accepted, since which copy wins is left open. The count of 2 rules out a
        // third one made on demand.
        Assert.Contains(SceneService.Instance.Name, new[] { "A", "B" });
        Assert.Equal(2, host.Engine.World.FindAll<SceneService>().Count);
    }

    [Fact]
    public void Each_test_engine_gets_its_own_instances()
    {
        var service = PersistentService.Instance;
        var scene = SceneService.Instance;

        // The first host is still alive here, so Instance has to follow the newer engine. The
        // using declaration disposes this host before the class's Dispose releases the first.
        using var next = new GameTestHost();

        Assert.NotSame(service, PersistentService.Instance);
        Assert.NotSame(scene, SceneService.Instance);
        Assert.Same(next.Engine, PersistentService.Instance.Engine);
    }

    private sealed class PersistentService : MonoSingleton<PersistentService>
    {
        /// <summary>
        /// A counter rather than a flag, so that a repeated initialisation shows up as 2.
        /// </summary>
        public int Inits { get; private set; }

        public bool Disposed { get; private set; }

        protected override void Init() => Inits++;

        protected override void Dispose() => Disposed = true;
    }

    private sealed class SceneService : Singleton<SceneService>
    {
        public int Value { get; set; }
    }
}
