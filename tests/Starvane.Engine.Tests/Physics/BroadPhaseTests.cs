using System.Numerics;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.25f)]
    [InlineData(4, 50f)]
    public void The_grid_finds_exactly_the_bounding_box_pairs_that_brute_force_finds(int seed, float cellSize)
    {
        var random = new Random(seed);
        var shapes = Enumerable.Range(0, 600).Select(i => RandomShape(random, large: i % 97 == 0)).ToArray();
        var grid = new BroadPhaseGrid { CellSize = cellSize };
        var found = new List<(int A, int B)>();

        // The second run reuses the buffers the first one grew.
        grid.FindCandidates(shapes, found);
        grid.FindCandidates(shapes, found = []);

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

        Assert.True(expected.Count > 100);
        Assert.Equal(expected.Count, found.Count);
        Assert.Equal(expected.ToHashSet(), found.ToHashSet());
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
                    expected += ShapeQueries.Overlaps(first, second) ? 1 : 0;
                }
            }

            Assert.True(expected > 20);
            Assert.Equal(expected, host.Engine.Physics.OverlapCount);
        }
    }

    private static ColliderShape RandomShape(Random random, bool large)
    {
        var center = new Vector3(Range(random, -30f, 30f), Range(random, -3f, 3f), Range(random, -30f, 30f));
        var size = large ? Range(random, 20f, 60f) : Range(random, 0.1f, 2.5f);
        return random.Next(2) == 0
            ? ColliderShape.Sphere(center, size * 0.5f)
            : ColliderShape.Box(center, new Vector3(size, Range(random, 0.1f, 2f), size) * 0.5f, Rotation.Euler(0f, Range(random, 0f, 360f), Range(random, 0f, 360f)));
    }

    private static Collider RandomCollider(Random random, int index)
    {
        var position = new Vector3(Range(random, -25f, 25f), 0f, Range(random, -25f, 25f));
        Collider collider = random.Next(2) == 0
            ? Sphere($"s{index}", position, Range(random, 0.2f, 1.5f), trigger: random.Next(2) == 0)
            : Box($"b{index}", position, new Vector3(Range(random, 0.3f, 3f), 1f, Range(random, 0.3f, 3f)), yaw: Range(random, 0f, 360f), trigger: random.Next(2) == 0);
        if (index == 0)
        {
            // One floor-sized volume, which the grid handles apart.
            collider.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        }

        return collider;
    }

    private static float Range(Random random, float min, float max) => min + (random.NextSingle() * (max - min));
}
