/*
 * Checks how an ObjectPool fills itself, hands out copies of a prefab, takes them back and drops
 * destroyed ones. xUnit builds a new instance of the class for each test case, so each gets its
 * own TestHost, which Dispose closes afterwards. Apart from the missing-template case, the pools
 * copy the spark prefab, whose Marker component identifies a copy and records where it stood when
 * enabled. Tests that depend on a frame passing call host.Step before they assert, and refusals
 * are checked through the host's log.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Pools;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Pools;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Prefab spark = new("Spark", root => root.AddComponent<Marker>());

    [Fact]
    public void A_filled_pool_holds_its_initial_copies_inactive_under_its_node_each_knowing_its_pool()
    {
        var pool = new ObjectPool(spark, "Spark", initialSize: 3);

        Assert.Equal(3, pool.Count);
        Assert.Equal(3, pool.AvailableCount);
        Assert.Equal("Spark", pool.Node.Name);
        Assert.All(pool.Node.Transform.Children, child =>
        {
            Assert.False(child.GameObject.ActiveSelf);
            Assert.Same(pool, child.GetComponent<PooledObject>()!.Pool);
            Assert.NotNull(child.GetComponent<Marker>());
        });
        Assert.Equal(3, pool.Node.Transform.ChildCount);
    }

    [Fact]
    public void Taking_at_a_place_positions_and_activates_a_copy_before_its_enabled_hook_runs()
    {
        var pool = new ObjectPool(spark, "Spark", initialSize: 1);
        var place = new Vector3(3f, 4f, 5f);
        var turn = Rotation.Euler(0f, 90f, 0f);

        Assert.True(pool.TryGetNextObject(place, turn, out var obj));

        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(place, obj.Transform.Position);
        // Marker stores its position inside OnEnabled, so this fails if the pool activates the
        // copy first and moves it afterwards: the marker would then hold the old position instead
        // of (3, 4, 5).
        Assert.Equal(place, obj.GetComponent<Marker>()!.PositionWhenEnabled);
        Assert.True(Rotation.Angle(turn, obj.Transform.Rotation) < 0.01f);
        Assert.Equal(0, pool.AvailableCount);
    }

    /// <summary>
    /// With size 2, growth off and five asks, two succeed and three fail, whether or not the pool
    /// was filled up front. Unfilled, it starts at Count 0 and still makes copies on demand up to
    /// its size. With growth on, the same five asks make three more copies, ending at 5.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, 5, 5, 5)]
    [InlineData(2, false, true, 5, 2, 2)]
    [InlineData(2, false, false, 5, 2, 2)]
    [InlineData(0, true, true, 3, 3, 3)]
    [InlineData(0, false, true, 1, 0, 0)]
    public void Taking_grows_the_pool_when_allowed_and_fails_once_it_may_not(int size, bool grow, bool fill, int asks, int granted, int made)
    {
        var pool = new ObjectPool(spark, "Spark", size, grow, fill);
        Assert.Equal(fill ? size : 0, pool.Count);

        // ToList runs the takes once; left lazy, each assertion below would enumerate the query
        // again and take more copies. The tuple is evaluated left to right, so obj is set before
        // it is read.
        var results = Enumerable.Range(0, asks).Select(_ => (Ok: pool.TryGetNextObject(out var obj), Obj: obj)).ToList();

        Assert.Equal(granted, results.Count(r => r.Ok));
        Assert.All(results.Where(r => !r.Ok), r => Assert.Null(r.Obj));
        // Nothing is returned between the asks, so every success must be a different copy.
        Assert.Equal(granted, results.Where(r => r.Ok).Select(r => r.Obj).Distinct().Count());
        Assert.Equal(made, pool.Count);
    }

    [Fact]
    public void A_copy_that_becomes_inactive_in_any_way_is_available_again_and_only_once()
    {
        var pool = new ObjectPool(spark, "Spark", initialSize: 1, growWhenEmpty: false);
        var holder = new GameObject("holder");
        pool.TryGetNextObject(out var first);
        first!.Transform.SetParent(holder.Transform);

        // The copy's own active flag is not touched here; it goes inactive only through its
        // parent, and the pool must count that as a return too.
        holder.SetActive(false);
        Assert.Equal(1, pool.AvailableCount);
        Assert.True(pool.TryGetNextObject(out var again));
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        // Taking moves the copy back under the pool's node. Left under the switched-off holder, it
        // could not be active in the hierarchy.
        Assert.Same(pool.Node.Transform, again.Transform.Parent);

        // Switched off and on by hand: still one copy to hand out, not two.
        again.SetActive(false);
        again.SetActive(true);
        again.SetActive(false);
        Assert.True(pool.TryGetNextObject(out _));
        // Growth is off, so a second success could only mean the one copy was listed as available
        // twice.
        Assert.False(pool.TryGetNextObject(out _));

        // The holder is switched on first so that moving the copy under it does not deactivate,
        // and so return, the copy. Recycle is then the call that brings it back.
        holder.SetActive(true);
        first.Transform.SetParent(holder.Transform);
        Assert.Equal(0, pool.AvailableCount);
        first.GetComponent<PooledObject>()!.Recycle();
        Assert.Same(pool.Node.Transform, first.Transform.Parent);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.AvailableCount);
    }

    [Fact]
    public void A_destroyed_copy_leaves_the_pool_and_is_never_handed_out()
    {
        var pool = new ObjectPool(spark, "Spark", initialSize: 2);
        pool.TryGetNextObject(out var taken);
        taken!.Destroy();
        // Both copies must go for Count to reach 0 below, so this has to be the one still waiting
        // in the pool, not the one taken above.
        pool.Node.Transform.GetChild(0).GameObject.Destroy();

        host.Step();

        Assert.Equal(0, pool.Count);
        Assert.True(pool.TryGetNextObject(out var fresh));
        Assert.True(fresh.IsAlive);
        // Count going from 0 to 1 shows that the take made a new copy instead of reviving a
        // destroyed one.
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void A_pool_without_a_template_warns_once_and_gives_nothing()
    {
        var pool = new ObjectPool(null, "Missing", initialSize: 2);

        Assert.False(pool.TryGetNextObject(out var obj));
        Assert.False(pool.TryGetNextObject(Vector3.Zero, Quaternion.Identity, out _));
        host.Step();

        Assert.Null(obj);
        Assert.Equal(0, pool.Count);
        // Single fails on no match as well as on two, so the construction and both takes together
        // must log exactly one warning that names the pool.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Missing'"));
    }

    [Fact]
    public void A_bad_size_or_place_is_refused_with_a_warning()
    {
        var pool = new ObjectPool(spark, "Spark", initialSize: -2);

        Assert.Equal(0, pool.InitialSize);
        Assert.False(pool.TryGetNextObject(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, out _));
        Assert.Equal(0, pool.Count);
        // One warning is for the size -2, which becomes 0, and one for the NaN position. Count
        // staying 0 shows the refused take left no copy behind.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
        public Vector3 PositionWhenEnabled { get; private set; }

        protected override void OnEnabled() => PositionWhenEnabled = Transform.Position;
    }
}
