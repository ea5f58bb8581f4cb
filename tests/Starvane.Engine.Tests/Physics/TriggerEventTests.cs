/*
 * Checks which physics events reach which components, in what order and how often. Scenes are
 * small: colliders stand or move near the origin, ContactRecorder components note what they
 * receive, and the host is stepped by hand between changes. Two touching colliders give an enter
 * and then stays if one is a trigger, but a single contact if both are solid. The tests also cover
 * components and objects that come, go or throw while events are being delivered.
 */
using System.Numerics;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class TriggerEventTests : IDisposable
{
    /// <summary>
    /// As long as one fixed physics step, so each call to Step with it delivers one round of
    /// events.
    /// </summary>
    private const float OneStep = 0.02f;
    private readonly TestHost host = new();

    [Fact]
    public void A_collider_passing_through_a_trigger_gets_enter_then_stays_then_exit_and_so_does_the_trigger()
    {
        var gate = Sphere("gate", Vector3.Zero, trigger: true);
        var ship = Sphere("ship", new Vector3(-3f, 0f, 0f));
        var gateEvents = gate.Record();
        var shipEvents = ship.Record();

        // Both radii are 0.5, so the spheres overlap while |x| is below 1: at -0.9, 0 and 0.9, but
        // not at 2.
        float[] path = [-2f, -0.9f, 0f, 0.9f, 2f, 3f];
        var seen = path.Select(x =>
        {
            ship.Transform.Position = new Vector3(x, 0f, 0f);
            host.Step(OneStep);
            return string.Join(", ", shipEvents.Take());
        }).ToArray();

        // The step of the enter also gets a stay.
        Assert.Equal(["", "enter gate, stay gate", "stay gate", "stay gate", "exit gate", ""], seen);
        Assert.Equal(["enter ship", "stay ship", "stay ship", "stay ship", "exit ship"], gateEvents.Events);
    }

    [Fact]
    public void A_rigid_body_moves_by_its_velocity_once_per_fixed_step_and_triggers_as_it_goes()
    {
        var gate = Sphere("gate", new Vector3(1f, 0f, 0f), trigger: true);
        var ship = Sphere("ship", Vector3.Zero, radius: 0.1f);
        var body = ship.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(10f, 0f, 0f);
        var events = gate.Record();

        // 0.05 seconds hold two fixed steps of 0.02, each moving the ship by 0.2, and leave 0.01
        // over. At 0.4 the centers are 0.6 apart, exactly the sum of the radii, and no event is
        // expected yet.
        host.Step(0.05f);
        Assert.Equal(0.4f, ship.Transform.Position.X, 4);
        Assert.Empty(events.Take());

        // The 0.01 left over and this 0.01 make up a third step, which brings the ship to 0.6 and
        // into the gate.
        host.Step(0.01f);
        Assert.Equal(0.6f, ship.Transform.Position.X, 4);
        Assert.Equal(["enter ship", "stay ship"], events.Take());

        // Too little time for another fixed step, so the ship does not move and no second stay
        // arrives: stays follow fixed steps, not frames.
        host.Step(0.005f);
        Assert.Equal(0.6f, ship.Transform.Position.X, 4);
        Assert.Empty(events.Take());
    }

    [Fact]
    public void Events_reach_every_enabled_component_of_both_objects_and_solid_pairs_only_begin_a_contact()
    {
        var rock = Box("rock", Vector3.Zero, Vector3.One);
        var ship = Sphere("ship", new Vector3(0.8f, 0f, 0f));
        var rockEvents = rock.Record();
        var first = ship.Record();
        var second = ship.Record();
        var silenced = ship.Record();
        silenced.Enabled = false;

        host.RunFrames(3, OneStep);

        // Three frames of overlap give one contact, as a solid pair gets no stays.
        Assert.Equal(["contact rock"], first.Events);
        Assert.Equal(["contact rock"], second.Events);
        Assert.Empty(silenced.Events);
        Assert.Equal(["contact ship"], rockEvents.Events);

        // Parting sends no event, but it ends the contact, so coming back begins a second one.
        ship.Transform.Position = new Vector3(5f, 0f, 0f);
        host.RunFrames(2, OneStep);
        ship.Transform.Position = Vector3.Zero;
        host.Step(OneStep);
        Assert.Equal(["contact rock", "contact rock"], first.Events);
    }

    // The ship starts with a recorder and a component that takes no events. Each change to its components makes
    // the next events reach exactly the recorders it has then, one added from inside a hook included.
    [Theory]
    [InlineData("add", new[] { "stay gate" }, new[] { "stay gate" })]
    [InlineData("destroy", new string[0], null)]
    [InlineData("destroy and add", new string[0], new[] { "stay gate" })]
    [InlineData("add from the enter", new[] { "enter gate", "stay gate" }, new[] { "enter gate", "stay gate" })]
    public void Events_reach_the_components_the_object_has_when_they_are_delivered(string change, string[] first, string[]? late)
    {
        Sphere("gate", Vector3.Zero, trigger: true);
        var ship = Sphere("ship", Vector3.Zero);
        var recorder = ship.Record();
        ship.AddComponent<Rigidbody>();
        ContactRecorder? added = null;
        if (change == "add from the enter")
        {
            // Adds one recorder, during the enter. On the stay added is already set, so ??= does
            // not run its right side again. The newcomer is expected to receive the very enter
            // that created it.
            recorder.OnEvent = (hook, _) => added ??= hook == "enter" ? ship.Record() : null;
        }
        else
        {
            host.Step(OneStep);
            recorder.Take();
            if (change != "add")
            {
                host.Engine.World.Destroy(recorder);
                // Destruction takes effect at the end of a frame, so this step still delivers a
                // stay to the recorder, and the Take below discards it.
                host.Step(OneStep);
                recorder.Take();
            }

            if (change != "destroy")
            {
                added = ship.Record();
            }
        }

        host.Step(OneStep);

        Assert.Equal(first, recorder.Take());
        // Null stands for the case in which no second recorder was added, as opposed to one that
        // received nothing.
        Assert.Equal(late, added?.Take());
    }

    [Fact]
    public void Colliders_of_one_object_never_pair_with_each_other()
    {
        var ship = Sphere("ship", Vector3.Zero, trigger: true);
        // The second collider sits on the same object and overlaps the trigger sphere, so only the
        // rule about shared objects keeps the pair out of the count.
        ship.AddComponent<BoxCollider>();
        var events = ship.Record();

        host.RunFrames(2, OneStep);

        Assert.Empty(events.Events);
        Assert.Equal(0, host.Engine.Physics.OverlapCount);
    }

    [Theory]
    [InlineData("deactivate", new string[0])]
    [InlineData("disable collider", new string[0])]
    [InlineData("destroy", new[] { "stay ship" })]
    public void A_collider_that_goes_away_mid_overlap_leaves_without_an_exit_and_comes_back_with_a_new_enter(string how, string[] gateSeesAfter)
    {
        var gate = Sphere("gate", Vector3.Zero, trigger: true);
        var ship = Sphere("ship", Vector3.Zero);
        var gateEvents = gate.Record();
        host.Step(OneStep);
        // Drops the first enter and stay, so that what follows shows only the effect of the
        // removal.
        gateEvents.Take();

        switch (how)
        {
            case "deactivate":
                ship.GameObject.SetActive(false);
                break;
            case "disable collider":
                ship.Enabled = false;
                break;
            default:
                // Destruction takes effect at the end of the frame, so that frame still overlaps.
                ship.GameObject.Destroy();
                break;
        }

        host.RunFrames(3, OneStep);
        // Three frames pass without an exit. A destroyed ship leaves one stay, from the first of
        // them; the other two ways take effect at once and leave none.
        Assert.Equal(gateSeesAfter, gateEvents.Take());
        Assert.Equal(how != "destroy", ship.IsAlive);

        if (ship.IsAlive)
        {
            // Both switches are set whichever one was turned off, so the two cases share this
            // code. The overlap then counts as new and starts with an enter, although the ship
            // never moved.
            ship.GameObject.SetActive(true);
            ship.Enabled = true;
            host.Step(OneStep);
            Assert.Equal(["enter ship", "stay ship"], gateEvents.Take());
        }
    }

    [Fact]
    public void A_hook_that_switches_an_object_off_stops_that_step_s_remaining_events_for_it()
    {
        var pickup = Sphere("pickup", Vector3.Zero, trigger: true);
        var ship = Sphere("ship", Vector3.Zero);
        var pickupEvents = pickup.Record();
        var shipEvents = ship.Record();
        // The other collider is the pickup here, so the ship's first event switches the pickup
        // off. Neither side may then get the stay that would have followed in the same step.
        shipEvents.OnEvent = (hook, other) => other.GameObject.SetActive(false);

        host.RunFrames(2, OneStep);

        // The pickup, first in the pair, got its enter before the ship's hook switched it off.
        Assert.Equal(["enter ship"], pickupEvents.Events);
        Assert.Equal(["enter pickup"], shipEvents.Events);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_components_and_steps_carry_on()
    {
        // This host is told not to rethrow, so the exception ends up in its log, where the test
        // looks for it, instead of ending the test.
        using var quiet = new TestHost(rethrowHookExceptions: false);
        Sphere("gate", Vector3.Zero, trigger: true);
        var ship = Sphere("ship", Vector3.Zero);
        ship.Record().OnEvent = (_, _) => throw new InvalidOperationException("boom");
        // Added after the throwing recorder, so its full list of events shows that delivery went
        // on past each exception.
        var after = ship.Record();

        quiet.RunFrames(2, OneStep);

        Assert.Equal(["enter gate", "stay gate", "stay gate"], after.Events);
        Assert.True(quiet.Logs.Contains(Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_contact_mask_limits_a_volume_to_the_layers_it_names_and_both_sides_must_agree()
    {
        const int itemLayer = 11, rockLayer = 9, coinLayer = 10;
        var volume = Box("volume", Vector3.Zero, new Vector3(50f, 5f, 50f), trigger: true);
        // The volume accepts only the item layer. That shuts out the rock, although the rock's own
        // mask was left alone.
        volume.ContactMask = 1 << itemLayer;
        var item = Sphere("item", Vector3.Zero);
        item.GameObject.Layer = itemLayer;
        var rock = Sphere("rock", new Vector3(3f, 0f, 0f));
        rock.GameObject.Layer = rockLayer;
        var shy = Sphere("shy", new Vector3(-3f, 0f, 0f));
        shy.GameObject.Layer = itemLayer;
        // Shy is on a layer the volume accepts, but its own mask names only the coin layer, so the
        // pair is refused from its side.
        shy.ContactMask = 1 << coinLayer;
        var events = volume.Record();
        var rockEvents = rock.Record();

        host.Step(OneStep);

        Assert.Equal(["enter item", "stay item"], events.Take());
        // A refused pair is silent on both sides: the rock hears nothing of the volume it lies in.
        Assert.Empty(rockEvents.Events);
    }

    public void Dispose() => host.Dispose();
}
