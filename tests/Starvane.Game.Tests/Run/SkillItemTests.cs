/*
 * Checks the skill items by playing them in a simulated run, from pick-up to expiry. PickUp and
 * PickUpAny drop an item object onto the ship, step frames until it is consumed and hand back the
 * skill that became active. The tests then advance the run by chosen times and look at the ship,
 * camera, enemies and sounds just before and just after each moment of change. The skills come
 * from a pool, so several tests pick up twice to see what a reused copy remembers. The run fixture
 * and the list of fever events are the state shared by the helpers and tests, and xUnit builds
 * both anew for each test case.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class SkillItemTests : IDisposable
{
    private readonly RunWorldFixture run = new();
    /// <summary>
    /// Holds true for a start and false for an end, in order of arrival. Tests compare the whole
    /// list, so a repeated or missing event fails as surely as a wrong one.
    /// </summary>
    private readonly List<bool> feverEvents = [];

    public SkillItemTests()
    {
        // Field initializers run before this body, so the run world already exists when the
        // listener is added. Other item types raise the same message and are filtered out.
        Messenger.AddListener<ItemType, bool>(MessageName.MN_ON_ITEM_STATUS_CHANGE, (type, on) =>
        {
            if (type == ItemType.ItemFeverTime)
            {
                feverEvents.Add(on);
            }
        });
    }

    public void Dispose() => run.Dispose();

    private Camera MainCamera => Camera.Main!;

    [Fact]
    public void A_picked_up_shield_protects_the_ship_for_three_seconds_and_blows_up_an_enemy_that_touches_it()
    {
        var shield = PickUp<ItemShield>(ItemType.ItemShield);
        Assert.True(run.Ship.IsOnShield);
        // The ship is the shield's grandparent, which makes the shield travel with it.
        Assert.Same(run.Ship.Transform, shield.Transform.Parent!.Parent);
        Assert.True(Played("Shield"));

        var enemy = run.SpawnEnemy(run.Ship.Transform.Position + new Vector3(1.5f, 0f, 0f));
        run.Host.RunFrames(3);
        Assert.False(enemy.IsAlive);
        Assert.True(Played("Blow shield"));
        // Full health shows that the shield took the touch and not the hull.
        Assert.Equal(run.Ship.healthMax, run.Ship.health);

        // Three frames have gone by already, so 2.7 s more stays short of three seconds and the
        // next 0.3 s goes past them.
        run.Host.Run(2.7f);
        Assert.True(run.Ship.IsOnShield);
        run.Host.Run(0.3f);
        Assert.False(run.Ship.IsOnShield);
        Assert.False(shield.GameObject.ActiveSelf);
    }

    [Fact]
    public void Overlapping_shields_keep_the_flag_until_the_last_one_ends()
    {
        var first = PickUp<ItemShield>(ItemType.ItemShield);
        run.Host.Run(1.5f);
        var second = PickUp<ItemShield>(ItemType.ItemShield);
        // The pool must hand out a second copy while the first is in use, or there would be no
        // overlap to test.
        Assert.NotSame(first, second);

        // The first shield covers 0 to 3 s and the second 1.5 to 4.5 s. This stops at 3.2 s, when
        // only the second is left, and the next run stops at 4.7 s, when both are over.
        run.Host.Run(1.7f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(run.Ship.IsOnShield);

        run.Host.Run(1.5f);
        Assert.False(run.Ship.IsOnShield);
        Assert.Equal(0, run.Ship.shieldCount);
    }

    [Fact]
    public void A_magnetic_field_grows_for_its_moment_destroying_the_enemies_it_reaches_then_vanishes()
    {
        // Distances of 4, 14 and 16.5 from the origin give one enemy reached early, one reached
        // late and one outside the full reach.
        var near = run.SpawnEnemy(new Vector3(4f, 0f, 0f));
        var edge = run.SpawnEnemy(new Vector3(0f, 0f, -14f));
        var beyond = run.SpawnEnemy(new Vector3(-16.5f, 0f, 0f));
        var field = PickUp<ItemMagneticField>(ItemType.ItemMagneticField);
        var sphere = field.GetComponent<SphereCollider>()!;
        Assert.True(Played("MagneticField"));

        run.Host.Run(0.2f);
        Assert.False(near.IsAlive);
        Assert.True(edge.IsAlive);
        // The range leaves out the final scale of 30, so a field that jumped to full size at once
        // would fail.
        Assert.InRange(field.Transform.LocalScale.X, 2f, 29f);

        // The reach follows the growth: a sphere of radius 0.5 at scale 30 reaches 15 units.
        run.Host.Run(0.55f);
        Assert.False(edge.IsAlive);
        Assert.True(field.GameObject.ActiveSelf);
        // The collider's own radius must stay fixed, because the scale already enlarges it.
        // Growing both would multiply the reach.
        Assert.Equal(0.5f, sphere.Radius);

        // The field is still on at 0.75 s and off at 0.95 s, which brackets its lifetime.
        run.Host.Run(0.2f);
        Assert.False(field.GameObject.ActiveSelf);
        Assert.True(beyond.IsAlive);
    }

    [Fact]
    public void Fever_time_speeds_the_ship_up_and_widens_the_view_then_brings_both_back()
    {
        ShipAtTableSpeed(10f);
        var fov = MainCamera.FieldOfView;
        var fever = PickUp<ItemFeverTime>(ItemType.ItemFeverTime);

        Assert.True(fever.speedLines!.ActiveSelf);
        Assert.Equal(12f, run.Ship.speed, 4);
        Assert.Equal([true], feverEvents);
        Assert.True(Played("speed_up"));
        run.Host.Run(0.6f);
        Assert.Equal(fov + 10f, MainCamera.FieldOfView, 3);

        // The boost still holds at 2.95 s and is over at 3.05 s.
        run.Host.Run(2.35f);
        Assert.Equal(12f, run.Ship.speed, 4);
        run.Host.Run(0.1f);
        Assert.Equal(10f, run.Ship.speed, 4);
        Assert.Equal([true, false], feverEvents);
        // The item outlives its boost: it stays active, with its speed lines off, until the view
        // has narrowed again.
        Assert.True(fever.GameObject.ActiveSelf);
        Assert.False(fever.speedLines!.ActiveSelf);

        run.Host.Run(0.4f);
        Assert.Equal(fov, MainCamera.FieldOfView, 3);
        Assert.False(fever.GameObject.ActiveSelf);
    }

    [Fact]
    public void Overlapping_fevers_end_once_with_the_real_view_and_speed()
    {
        ShipAtTableSpeed(10f);
        var fov = MainCamera.FieldOfView;
        PickUp<ItemFeverTime>(ItemType.ItemFeverTime);
        run.Host.Run(1f);
        PickUp<ItemFeverTime>(ItemType.ItemFeverTime);
        Assert.Equal(12f, run.Ship.speed, 4);

        // The fevers run from 0 to 3 s and from 1 to 4 s. At 3.2 s the first would have ended, yet
        // no false event may appear while the second lasts.
        run.Host.Run(2.2f);
        Assert.Equal([true, true], feverEvents);
        Assert.Equal(12f, run.Ship.speed, 4);
        // Ten degrees and not twenty: the second fever must not add its widening to a view that is
        // already wide.
        Assert.Equal(fov + 10f, MainCamera.FieldOfView, 3);

        run.Host.Run(1.5f);
        Assert.Equal([true, true, false], feverEvents);
        Assert.Equal(10f, run.Ship.speed, 4);
        Assert.Equal(fov, MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void A_fever_taken_while_the_last_one_narrows_widens_from_the_real_view_and_ends_on_it()
    {
        ShipAtTableSpeed(10f);
        var fov = MainCamera.FieldOfView;
        PickUp<ItemFeverTime>(ItemType.ItemFeverTime);
        // The boost ends at 3 s, so this lands inside the narrowing. The range check below proves
        // that the view is between its two ends when the second fever starts.
        run.Host.Run(3.15f);
        Assert.Equal([true, false], feverEvents);
        Assert.InRange(MainCamera.FieldOfView, fov + 1f, fov + 9f);

        PickUp<ItemFeverTime>(ItemType.ItemFeverTime);
        run.Host.Run(0.6f);
        Assert.Equal(fov + 10f, MainCamera.FieldOfView, 3);
        run.Host.Run(3f);

        Assert.Equal([true, false, true, false], feverEvents);
        Assert.Equal(fov, MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void A_fever_switched_off_before_its_end_says_it_is_over()
    {
        PickUp<ItemFeverTime>(ItemType.ItemFeverTime);
        run.Host.Run(1f);

        // One second in, the fever is cut short. The closing false event must still be raised, or
        // listeners would go on believing that it runs.
        ResourcesManager.Instance.RecycleAllPoolObject();
        run.Host.Step();

        Assert.Equal([true, false], feverEvents);
    }

    [Theory]
    [InlineData(ItemType.ItemMagneticField)]
    [InlineData(ItemType.ItemFeverTime)]
    public void The_recycle_all_event_midway_leaves_no_tween_acting_on_the_copy_handed_out_again(ItemType type)
    {
        ShipAtTableSpeed(10f);
        var realFov = MainCamera.FieldOfView;
        var first = PickUpAny(type);
        run.Host.Run(0.3f);

        ResourcesManager.Instance.RecycleAllPoolObject();
        run.Host.Step();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(0, run.Host.Engine.Tweens.ActiveCount);

        // The same copy again: the first start's tweens must not end it or move the view, which widens from the real one.
        var again = PickUpAny(type);
        // The rest of the test depends on getting the same copy back, since a fresh one could not
        // carry old tweens.
        Assert.Same(first, again);
        // A magnetic field lasts longer than 0.75 s, so a copy found inactive after 0.6 s was not
        // ended by its own new start. The time is also enough for the fever view to widen fully.
        run.Host.Run(0.6f);
        Assert.True(again.GameObject.ActiveSelf);
        if (type == ItemType.ItemFeverTime)
        {
            Assert.Equal(realFov + 10f, MainCamera.FieldOfView, 3);
        }
    }

    [Fact]
    public void A_missile_chases_the_nearest_enemy_within_forty_and_destroys_it()
    {
        var far = run.SpawnEnemy(new Vector3(0f, 0f, 45f));
        // The distance is the square root of 20² + 30², about 36, which is inside the limit of
        // forty. The other enemy, at 45, is outside.
        var target = run.SpawnEnemy(new Vector3(20f, 0f, 30f));
        var missile = PickUp<ItemMissile>(ItemType.ItemMissile);

        Assert.Same(target.GameObject, missile.TargetObject);
        Assert.True(Played("missile"));
        run.Host.RunUntil(() => !target.IsAlive, maxFrames: 240);

        Assert.False(missile.GameObject.ActiveSelf);
        Assert.True(far.IsAlive);
        Assert.Null(missile.TargetObject);
    }

    [Fact]
    public void A_missile_with_no_enemy_in_reach_flies_along_the_ships_heading_until_it_expires()
    {
        // A yaw of 90 degrees turns forward from +Z to +X, so the flight should gain X and keep Z
        // near zero.
        run.Ship.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var missile = PickUp<ItemMissile>(ItemType.ItemMissile);

        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "targetObj == null"));
        Assert.Null(missile.TargetObject);
        run.Host.Run(1f);
        var flown = missile.Transform.Position - run.Ship.Transform.Position;
        Assert.True(flown.X > 15f, $"the missile went to {flown}");
        Assert.Equal(0f, flown.Z, 1);

        // An enemy met on the way is hit even though it was never the target.
        var inTheWay = run.SpawnEnemy(missile.Transform.Position + new Vector3(6f, 0f, 0f));
        run.Host.Run(0.5f);
        Assert.False(inTheWay.IsAlive);
        Assert.False(missile.GameObject.ActiveSelf);

        // Slow enough to stay over the floor for its whole flight.
        var lone = PickUp<ItemMissile>(ItemType.ItemMissile);
        lone.Speed = 10f;
        // Active at 5.9 s and gone at 6.1 s puts the flight time at about six seconds.
        run.Host.Run(5.9f);
        Assert.True(lone.GameObject.ActiveSelf);
        run.Host.Run(0.2f);
        Assert.False(lone.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missile_taken_from_the_pool_again_forgets_its_last_target()
    {
        var target = run.SpawnEnemy(new Vector3(0f, 0f, 30f));
        var missile = PickUp<ItemMissile>(ItemType.ItemMissile);
        Assert.Same(target.GameObject, missile.TargetObject);
        // Recycled by hand before it can hit, so the target is still set when the missile goes
        // back to the pool.
        missile.Recycle();
        target.GameObject.Destroy();
        run.Host.Step();
        // With the enemy's entry gone the second pick-up has nothing to aim at, and a target found
        // on it could only be the old one.
        run.Enemies.dicEnmeyShip.Clear();

        var again = PickUp<ItemMissile>(ItemType.ItemMissile);

        Assert.Same(missile, again);
        Assert.Null(again.TargetObject);
        Assert.Equal(0f, again.Timer);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void A_missile_turns_as_fast_at_any_frame_rate(int fps)
    {
        var target = run.SpawnEnemy(new Vector3(30f, 0f, 0f));
        var missile = PickUp<ItemMissile>(ItemType.ItemMissile);
        // Without movement the target stays at 90 degrees to the first heading, and the measured
        // angle comes from turning alone.
        missile.Speed = 0f;

        // Runs 10 frames at 30 fps or 20 frames at 60 fps, a third of a second in both cases.
        run.Host.RunFrames(fps / 3, 1f / fps);

        // Four degrees per 60th of a second: 80 degrees in a third of a second, whatever the frame time.
        var heading = MathX.Angle(Vector3.UnitZ, missile.Transform.Forward);
        // The expected 80 degrees lies short of the 90 at which the missile would face its target,
        // so arriving early cannot hide a wrong turn rate.
        Assert.InRange(heading, 76f, 84f);
        Assert.True(target.IsAlive);
    }

    private void ShipAtTableSpeed(float speed)
    {
        // Both speeds are set alike so that a test can expect exactly this value again after a
        // boost.
        run.Ship.realSpeed = speed;
        run.Ship.speed = speed;
    }

    /// <summary>Flies an item of <paramref name="type"/> into the ship's pick-up trigger and returns the skill it became.</summary>
    private T PickUp<T>(ItemType type)
        where T : ItemBase => (T)PickUpAny(type);

    private ItemBase PickUpAny(ItemType type)
    {
        // Only active skills are remembered. An inactive pooled copy that is handed out again
        // therefore counts as new.
        var before = new HashSet<ItemBase>(run.Host.Engine.World.FindAll<ItemBase>().Where(s => s.GameObject.ActiveInHierarchy));
        var item = new GameObject(run.Host.Engine, "Item");
        item.Transform.Position = run.Ship.Transform.Position;
        item.AddComponent<ItemPickUp>().ItemType = type;
        var collider = item.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        // The item object is destroyed when it is picked up. This may take a few frames, so the
        // returned skill can already be slightly old.
        run.Host.RunUntil(() => !item.IsAlive, maxFrames: 10);
        // Single throws when no skill or more than one has become active, so a failed pick-up
        // stops the test here.
        return run.Host.Engine.World.FindAll<ItemBase>().Single(s => s.GameObject.ActiveInHierarchy && !before.Contains(s));
    }

    /// <summary>
    /// Sees only clips that are playing at this moment, so it has to be asked before the sound
    /// ends.
    /// </summary>
    private bool Played(string sound) => run.Host.Engine.Audio.Playing.Any(p => p.Clip.Name == sound);
}
