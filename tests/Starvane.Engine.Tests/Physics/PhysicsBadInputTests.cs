/*
 * Feeds physics values it cannot use and checks that the rest of the scene carries on. Bad values
 * given to a property are refused with a warning and the old value stays; a collider whose
 * transform is unusable is left out, with one warning for NaN and none for zero scale. Outcomes
 * are read from properties, recorded events and the host's log. The test framework makes a new
 * instance for each case, so each log starts fresh.
 */
using System.Numerics;
using Starvane.Engine.Logging;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class PhysicsBadInputTests : IDisposable
{
    private readonly TestHost host = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_radius_or_size_is_refused_with_a_warning_and_the_old_one_kept(float bad)
    {
        var sphere = Sphere("ball", Vector3.Zero, 2f);
        var box = Box("crate", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 3f));

        sphere.Radius = bad;
        // Only y is bad, yet the whole vector has to be refused: x and z must stay 1 and 3 as
        // well.
        box.Size = new Vector3(1f, bad, 1f);

        Assert.Equal(2f, sphere.Radius);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Size);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("must be positive")));
    }

    [Fact]
    public void A_collider_with_a_broken_transform_is_left_out_with_one_warning_while_the_rest_carry_on()
    {
        var gate = Sphere("gate", Vector3.Zero, trigger: true);
        var broken = Sphere("broken", Vector3.Zero);
        Sphere("ship", Vector3.Zero);
        broken.Transform.LocalScale = new Vector3(float.NaN, 1f, 1f);
        var events = gate.Record();

        host.RunFrames(3, 0.02f);

        // Three frames of one fixed step each give one enter and three stays, as the step of the
        // enter also brings a stay.
        Assert.Equal(["enter ship", "stay ship", "stay ship", "stay ship"], events.Events);
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("'broken'")));
        // The ray runs through the origin, where all three spheres sit, so the broken one would be
        // in its way.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.NotEqual("broken", hit.Collider.Name);
    }

    [Fact]
    public void A_zero_scale_collider_takes_no_part_quietly()
    {
        var gate = Sphere("gate", Vector3.Zero, trigger: true);
        Sphere("shrunk", Vector3.Zero).Transform.LocalScale = Vector3.Zero;
        var events = gate.Record();

        host.RunFrames(2, 0.02f);

        Assert.Empty(events.Events);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Non_finite_velocities_centres_and_rays_are_refused_with_warnings()
    {
        var ball = Sphere("ball", Vector3.Zero);
        var body = ball.AddComponent<Rigidbody>();
        // A valid velocity comes first, so that keeping the old value can be told from falling
        // back to zero.
        body.Velocity = Vector3.UnitX;

        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        ball.Center = new Vector3(0f, float.PositiveInfinity, 0f);
        var hit = host.Engine.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _);
        host.Step(0.02f);

        Assert.False(hit);
        Assert.Equal(Vector3.UnitX, body.Velocity);
        Assert.Equal(Vector3.Zero, ball.Center);
        // One step of 0.02 at the kept velocity of 1 moves the ball by 0.02.
        Assert.Equal(0.02f, ball.Transform.Position.X, 5);
        // One warning each for the velocity, the centre and the ray; the step adds none.
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    public void Dispose() => host.Dispose();
}
