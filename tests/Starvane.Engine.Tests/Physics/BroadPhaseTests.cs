/*
 * Checks the physics broad phase against brute force at two levels. The first test feeds bounding
 * boxes straight to one SweepAndPrune that lives through eight steps, and compares its candidate
 * pairs with a double loop over the same boxes. The second runs whole colliders through a TestHost
 * and compares the engine's overlap count with an exact shape test of each pair. Seeded Random
 * instances drive both, so a failing case repeats with the same scene as long as the order of the
 * random draws stays the same.
 */
using System.Numerics;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    // Spread along x and z: even, long along z (a run), long along x; the sweep's axis has to follow. Fields wide
    // both ways are swept in bands, whose edges the shapes keep crossing as they move.
    [Theory]
    [InlineData(1, 600, 30f, 30f, true)]
    [InlineData(2, 600, 4f, 300f, false)]
    [InlineData(3, 600, 300f, 4f, false)]
    [InlineData(4, 600, 80f, 80f, true)]
    [InlineData(5, 2000, 40f, 40f, true)]
    [InlineData(6, 2000, 120f, 12f, true)]
    public void The_sweep_finds_exactly_the_bounding_box_pairs_that_brute_force_finds_as_shapes_move_come_and_go(int seed, int count, float spreadX, float spreadZ, bool banded)
    {
        var random = new Random(seed);
        var centers = Enumerable.Range(0, count).Select(_ => RandomCenter(random, spreadX, spreadZ)).ToList();
        // One sweep serves all eight steps, so whatever it keeps from one call to the next is
        // tested too; a new one per step would only test the first call.
        var sweep = new SweepAndPrune();
        for (var step = 0; step < 8; step++)
        {
            if (step == 5)
            {
                // A reshuffle far beyond what one step of motion does.
                centers = [.. centers.OrderBy(_ => random.Next())];
            }
            else if (step % 2 == 1)
            {
                // Runs in steps 1, 3 and 7, since step 5 reshuffles instead. Dropping 40 and
                // adding 60 grows a field of 600 to 660 by the end, and the newcomers reuse the
                // indices of those removed.
                centers.RemoveRange(centers.Count - 40, 40);
                centers.AddRange(Enumerable.Range(0, 60).Select(_ => RandomCenter(random, spreadX, spreadZ)));
            }

            for (var i = 0; i < centers.Count; i++)
            {
                centers[i] += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
            }

            // Seeding by index gives index i the same kind, size and turn in every step, so only
            // its center changes until the reshuffle hands the centers to other indices. Index 97
            // gets a size of 20 to 60, index 11 one of 2.5 to 7.5, index 1 one of 0.1 to 2.5.
            var shapes = centers.Select((center, i) => ShapeAt(new Random(i), center, i % 97 == 0 ? 20f : i % 11 == 0 ? 2.5f : 0.1f)).ToArray();
            var found = new List<(int A, int B)>();
            sweep.FindCandidates(shapes.Select(shape => shape.Bounds).ToArray(), found);

            var expected = new List<(int A, int B)>();
            for (var a = 0; a < shapes.Length; a++)
            {
                for (var b = a + 1; b < shapes.Length; b++)
                {
                    if (shapes[a].BoundsOverlap(shapes[b]))
                    {
                        expected.Add((a, b));
                    }
                }
            }

            // Guards against a field so sparse that two nearly empty lists would agree.
            Assert.True(expected.Count > 100);
            Assert.Equal(banded, sweep.IsBanded);
            // The counts are compared before the sets because a set would hide a pair reported
            // twice. The tuples are ordered, so the sweep has to name the lower index first, as
            // the loops above do.
            Assert.Equal(expected.Count, found.Count);
            Assert.Equal(expected.ToHashSet(), found.ToHashSet());
        }
    }

    [Fact]
    public void A_random_moving_scene_reports_the_overlaps_that_brute_force_finds_every_step()
    {
        using var host = new TestHost();
        var random = new Random(7);
        var colliders = Enumerable.Range(0, 300).Select(i => RandomCollider(random, i)).ToArray();

        for (var step = 0; step < 5; step++)
        {
            foreach (var collider in colliders)
            {
                collider.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
            }

            host.Step(0.02f);

            var expected = 0;
            for (var a = 0; a < colliders.Length; a++)
            {
                for (var b = a + 1; b < colliders.Length; b++)
                {
                    colliders[a].TryGetWorldShape(out var first);
                    colliders[b].TryGetWorldShape(out var second);
                    // The exact shapes are tested here, not their boxes, so the engine's count
                    // must leave out candidates whose boxes alone overlap.
                    expected += ShapeQueries.Overlaps(first, second) ? 1 : 0;
                }
            }

            Assert.True(expected > 20);
            Assert.Equal(expected, host.Engine.Physics.OverlapCount);
        }
    }

    private static Vector3 RandomCenter(Random random, float spreadX, float spreadZ) =>
        new(Range(random, -spreadX, spreadX), Range(random, -3f, 3f), Range(random, -spreadZ, spreadZ));

    // Most small, some about as large as a band is high, a few far larger.
    private static ColliderShape ShapeAt(Random random, Vector3 center, float smallest)
    {
        var size = Range(random, smallest, smallest * (smallest < 1f ? 25f : 3f));
        return random.Next(2) == 0
            ? ColliderShape.Sphere(center, size * 0.5f)
            : ColliderShape.Box(center, new Vector3(size, Range(random, 0.1f, 2f), size) * 0.5f, Rotation.Euler(0f, Range(random, 0f, 360f), Range(random, 0f, 360f)));
    }

    /// <summary>
    /// The colliders lie in the plane y = 0 and triggers and solids are mixed, so the expected
    /// count covers pairs of either kind.
    /// </summary>
    private static Collider RandomCollider(Random random, int index)
    {
        var position = new Vector3(Range(random, -25f, 25f), 0f, Range(random, -25f, 25f));
        Collider collider = random.Next(2) == 0
            ? Sphere($"s{index}", position, Range(random, 0.2f, 1.5f), trigger: random.Next(2) == 0)
            : Box($"b{index}", position, new Vector3(Range(random, 0.3f, 3f), 1f, Range(random, 0.3f, 3f)), yaw: Range(random, 0f, 360f), trigger: random.Next(2) == 0);
        if (index == 0)
        {
            // One floor-sized volume, whose sweep spans most of the others.
            collider.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        }

        return collider;
    }

    private static float Range(Random random, float min, float max) => min + (random.NextSingle() * (max - min));
}
