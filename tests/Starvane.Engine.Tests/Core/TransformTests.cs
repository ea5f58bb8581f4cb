/*
 * Tests the transform hierarchy together with the rotation, angle and random helpers. Most
 * hierarchy tests use small poses whose results can be worked out by hand and compare them through
 * AssertClose. The long random test instead compares each transform with FromLocalValues, which
 * recomputes the world values up the chain of parents. Objects are created after the TestHost
 * field, which is disposed after each test.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    [Fact]
    public void A_positive_yaw_turns_forward_to_the_right()
    {
        var ship = new GameObject("ship").Transform;
        ship.Rotation = Rotation.Euler(0f, 90f, 0f);

        // Unrotated, forward is +Z and right is +X; a yaw of 90 carries +Z to +X and +X to -Z.
        AssertClose(Vector3.UnitX, ship.Forward);
        AssertClose(-Vector3.UnitZ, ship.Right);
    }

    [Fact]
    public void Nested_parents_compose_position_rotation_and_scale()
    {
        var root = new GameObject("root").Transform;
        root.Position = new Vector3(10f, 0f, 0f);
        root.Rotation = Rotation.Euler(0f, 90f, 0f);
        root.LocalScale = new Vector3(2f);
        var middle = new GameObject("middle").Transform;
        middle.SetParent(root, worldPositionStays: false);
        middle.LocalPosition = new Vector3(0f, 0f, 1f);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.LocalPosition = new Vector3(0f, 1f, 0f);

        // The local offset (0, 0, 1) is doubled by the root's scale, turned by its yaw to (2, 0,
        // 0), then added to (10, 0, 0).
        AssertClose(new Vector3(12f, 0f, 0f), middle.Position);
        // The leaf's offset lies on the yaw axis, so it is only scaled: (0, 1, 0) becomes (0, 2,
        // 0).
        AssertClose(new Vector3(12f, 2f, 0f), leaf.Position);
        AssertClose(new Vector3(2f), leaf.LossyScale);
        AssertClose(Vector3.UnitX, leaf.Forward);
        AssertClose(leaf.Position, Vector3.Transform(Vector3.Zero, leaf.LocalToWorld));

        // Setting a world position has to be undone through the parents: (-2, 0, 0) from middle
        // turns back to (0, 0, -2) and halves to a local (0, 0, -1). TransformPoint then leads
        // forward to the same point.
        leaf.Position = new Vector3(10f, 0f, 0f);
        AssertClose(new Vector3(10f, 0f, 0f), leaf.Position);
        AssertClose(new Vector3(10f, 0f, 0f), middle.TransformPoint(leaf.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 5f, 5f);
        parent.Rotation = Rotation.Euler(0f, 45f, 0f);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1f, 2f, 3f);

        // Called without worldPositionStays, this keeps the world pose. The child still faces +Z
        // under a parent yawed by 45, so its local rotation must have taken up the difference.
        child.SetParent(parent);

        AssertClose(new Vector3(1f, 2f, 3f), child.Position);
        AssertClose(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Cached_world_values_always_equal_the_ones_worked_out_from_the_local_values()
    {
        // The fixed seed repeats the same run of edits, so a failing step can be reproduced.
        var random = new Random(3);
        var nodes = Enumerable.Range(0, 24).Select(i => new GameObject($"node {i}").Transform).ToArray();
        for (var step = 0; step < 3000; step++)
        {
            var node = nodes[random.Next(nodes.Length)];
            var other = nodes[random.Next(nodes.Length)];
            // Each component lies between -4 and 4. The cases below stretch that to angles within
            // 160 degrees and to scales between 0.6 and 1.4, which stay clear of zero so that
            // world values can be converted back to local ones.
            var value = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 8f;
            switch (random.Next(8))
            {
                case 0: node.LocalPosition = value; break;
                case 1: node.Position = value; break;
                case 2: node.LocalRotation = Rotation.Euler(value * 40f); break;
                case 3: node.Rotation = Rotation.Euler(value * 40f); break;
                case 4: node.LocalScale = Vector3.One + (value * 0.1f); break;
                // One time in four the node is detached. Otherwise other may be the node itself or
                // one of its descendants, and since FromLocalValues climbs until Parent is null,
                // the test relies on SetParent never leaving a loop.
                case 5: node.SetParent(random.Next(4) == 0 ? null : other, worldPositionStays: random.Next(2) == 0); break;
                case 6: node.Translate(value, inWorldSpace: random.Next(2) == 0); break;
                default: _ = node.Position; break;
            }

            // Reading only some nodes leaves the others' caches stale in every mix.
            var read = nodes[random.Next(nodes.Length)];
            var (position, rotation, scale, matrix) = FromLocalValues(read);
            // These comparisons are exact, without tolerance. FromLocalValues must therefore do
            // the same arithmetic in the same order as Transform; an equivalent formula that
            // rounds differently would fail here.
            Assert.Equal(position, read.Position);
            Assert.Equal(rotation, read.Rotation);
            Assert.Equal(scale, read.LossyScale);
            Assert.Equal(matrix, read.LocalToWorld);
        }
    }

    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(30f, 0f, 0f),
        new Vector3(0f, 270f, 0f),
        new Vector3(10f, 20f, 30f),
        new Vector3(350f, 100f, 5f),
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_survive_a_round_trip(Vector3 degrees)
    {
        // Several angle triples can describe one rotation, such as 350 and -10 degrees, so the
        // test measures the angle between the two rotations instead of comparing the numbers.
        var back = Rotation.ToEuler(Rotation.Euler(degrees));

        Assert.True(Rotation.Angle(Rotation.Euler(degrees), Rotation.Euler(back)) < 0.01f, $"{degrees} came back as {back}");
    }

    [Fact]
    public void Look_rotation_and_rotate_towards()
    {
        var look = Rotation.LookRotation(new Vector3(1f, 0f, 1f), Vector3.UnitY);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Transform(Vector3.UnitZ, look));
        // The direction is level, so the up vector is already at a right angle to it and must come
        // through unchanged.
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));

        // The target is 90 degrees away, so the limit of 30 decides how far the turn gets.
        var partial = Rotation.RotateTowards(Quaternion.Identity, Rotation.Euler(0f, 90f, 0f), 30f);
        Assert.Equal(30f, Rotation.Angle(Quaternion.Identity, partial), 2);
        Assert.Equal(90f, MathX.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, not wrapped to 0. From 10 to 350 it
    /// is -20, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    public void Lerp_angle_takes_the_short_way(float from, float to, float t, float expected) =>
        Assert.Equal(expected, MathX.LerpAngle(from, to, t), 3);

    [Fact]
    public void Random_ranges_exclude_the_whole_upper_bound_and_include_float_ends()
    {
        var random = new RandomSource(7);
        // With 2000 draws from three values, missing one by chance is practically impossible, so
        // the set shows both that 2 is reached and that 3 is not.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(2f, 2f)).ToHashSet();

        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal([2f], floats);
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(random.Range(-1f, 1f), -1f, 1f));
    }

    public void Dispose() => host.Dispose();

    // The world values as the chain of parents gives them, with no cache.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 Matrix) FromLocalValues(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so scale applies first, then
        // rotation, then translation. For the same reason the parent's matrix stands on the right
        // below.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale, local);
        }

        var parent = FromLocalValues(t.Parent);
        // The pose and the matrix are built separately: under turned parents with uneven scale the
        // matrix can hold shear, which a position, rotation and scale cannot express.
        return (
            parent.Position + Vector3.Transform(t.LocalPosition * parent.Scale, parent.Rotation),
            Quaternion.Normalize(parent.Rotation * t.LocalRotation),
            parent.Scale * t.LocalScale,
            local * parent.Matrix);
    }

    /// <summary>
    /// The distance may reach 0.0001, which absorbs the rounding of sines and cosines in the
    /// hand-worked cases.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
