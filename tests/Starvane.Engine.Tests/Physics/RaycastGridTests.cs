/*
 * Checks that ray casts through the physics world's grid give the right answer while colliders
 * change between steps. One test applies a single named change after a first cast and checks the
 * next hit, one counts grid builds while a scene rests and then lets a body move, and one compares
 * thousands of random rays with a plain loop over the colliders. The random test changes the scene
 * between rounds of rays but steps the host only in every fourth round, so most casts meet changes
 * that no step has processed.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class RaycastGridTests : IDisposable
{
    private const int Obstacle = 9;
    private readonly TestHost host = new();

    /// <summary>
    /// Each row holds a change to the target, the name the ray along z should then hit and the
    /// distance. Distances follow from the radius of 0.5: the target at z = 10 is met at 9.5, and
    /// with it gone the back sphere at 20 is met at 19.5.
    /// </summary>
    public static TheoryData<string, Action<Collider>, string?, float> ChangesBetweenSteps => new()
    {
        { "nothing changed", _ => { }, "target", 9.5f },
        { "moved aside", c => c.Transform.Position = new Vector3(30f, 0f, 10f), "back", 19.5f },
        { "moved closer, within its cell", c => c.Transform.Position = new Vector3(0f, 0f, 9.8f), "target", 9.3f },
        { "moved in front of the ray's origin", c => c.Transform.Position = new Vector3(0f, 0f, 3f), "target", 2.5f },
        { "its parent moved", c => Parented(c).Position = new Vector3(0f, 0f, -3f), "target", 1.5f },
        { "its parent turned", c => Parented(c).Rotation = Rotation.Euler(0f, 90f, 0f), "back", 19.5f },
        { "grown", c => ((SphereCollider)c).Radius = 4f, "target", 6f },
        { "centre shifted", c => c.Center = new Vector3(0f, 0f, -6f), "target", 3.5f },
        { "switched off", c => c.Enabled = false, "back", 19.5f },
        { "object deactivated", c => c.GameObject.SetActive(false), "back", 19.5f },
        { "put on the ignore layer", c => c.GameObject.Layer = Layers.IgnoreRaycast, "back", 19.5f },
        { "a closer one joined", _ => Sphere("newcomer", new Vector3(0f, 0f, 5f)), "newcomer", 4.5f },
        { "a far one teleported in front", _ => Collider("far").Transform.Position = new Vector3(0f, 0f, 2f), "far", 1.5f },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenSteps))]
    public void A_ray_cast_between_steps_sees_the_colliders_where_they_are_now(string description, Action<Collider> change, string? expected, float distance)
    {
        var target = Sphere("target", new Vector3(0f, 0f, 10f));
        Sphere("back", new Vector3(0f, 0f, 20f));
        Sphere("far", new Vector3(500f, 0f, 500f));
        host.Step(0.02f);
        // This cast comes before the change, so anything the physics builds for rays describes the
        // old scene when the second cast is made.
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _), description);

        // No step follows the change; the second cast has to notice it unaided.
        change(target);

        var hit = host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var result, 100f);
        Assert.Equal(expected, hit ? result.Collider.Name : null);
        Assert.Equal(distance, result.Distance, 4);
    }

    [Fact]
    public void The_grid_is_kept_over_steps_that_move_nothing_and_follows_what_a_body_moves()
    {
        for (var i = 0; i < 40; i++)
        {
            // Sphere 20 stands at x = 20 * 3 - 60 = 0, straight behind the mover, and becomes the
            // nearest hit at 30 - 0.5 = 29.5 once the mover has left.
            Sphere($"still {i}", new Vector3((i * 3f) - 60f, 0f, 30f));
        }

        var mover = Sphere("mover", new Vector3(0f, 0f, 10f));
        var physics = host.Engine.Physics;
        for (var step = 0; step < 10; step++)
        {
            host.Step(0.02f);
            Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
            Assert.Equal("mover", hit.Collider.Name);
        }

        // Ten steps with a cast after each must have cost a single build, because nothing moved
        // between them.
        Assert.Equal(1, physics.RayGridBuilds);

        // A unit aside per step: out of the ray's way after the first step.
        mover.GameObject.AddComponent<Rigidbody>().Velocity = new Vector3(50f, 0f, 0f);
        for (var step = 0; step < 10; step++)
        {
            host.Step(0.02f);
            Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
            Assert.Equal("still 20", hit.Collider.Name);
            Assert.Equal(29.5f, hit.Distance, 4);
        }
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 25f)]
    [InlineData(5, 4f)]
    [InlineData(6, 0.1f)]
    public void Grid_ray_casts_give_what_testing_every_collider_gives(int seed, float cellSize)
    {
        var random = new Random(seed);
        // The cell sizes run from far smaller than most colliders to larger than many of them; the
        // answers must not depend on the size.
        host.Engine.Physics.CellSize = cellSize;
        var parents = Enumerable.Range(0, 6).Select(i => RandomParent(random, i)).ToArray();
        var colliders = new List<Collider>();
        for (var i = 0; i < 250; i++)
        {
            colliders.Add(RandomCollider(random, colliders, parents));
        }

        if (seed == 5)
        {
            // Far out, where the grid is not walked.
            colliders.Add(Sphere("outpost", new Vector3(3e6f, 0f, 0f), 2f));
        }

        var hits = 0;
        for (var round = 0; round < 40; round++)
        {
            for (var i = 0; i < 60; i++)
            {
                // Rays are compared before this round's changes are made, so each batch meets the
                // changes of the round before.
                hits += CompareOneRay(random, colliders) ? 1 : 0;
            }

            for (var i = 0; i < 12; i++)
            {
                Change(random, colliders, parents);
            }

            // Happens in rounds 5, 15, 25 and 35.
            if (round % 10 == 5)
            {
                // Everything jumps at once, well past what the grid can follow.
                foreach (var collider in colliders)
                {
                    collider.Transform.Position += new Vector3(Range(random, -2f, 2f), 0f, Range(random, -2f, 2f));
                }
            }

            // Steps only in rounds 3, 7, 11 and so on, so the changes of up to four rounds pile up
            // before a step takes them in.
            if (round % 4 == 3)
            {
                host.Step(0.02f);
            }
        }

        // Out of 2400 rays at least 251 must hit, or the comparison would mostly be of misses with
        // misses.
        Assert.True(hits > 250, $"only {hits} rays hit anything");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the collider up by name for rows that change something other than the target. A
    /// missing name makes the test fail with an exception.
    /// </summary>
    private static Collider Collider(string name) => GameObject.Find(name)!.GetComponent<Collider>()!;

    /// <summary>
    /// The target keeps its world place when it is attached, so at z = 10 under a parent at 5 it
    /// lies 5 ahead of the parent. Moving the parent to -3 then brings it to 2, and turning the
    /// parent by 90 degrees swings it off the ray.
    /// </summary>
    private static Transform Parented(Collider collider)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0f, 0f, 5f);
        collider.Transform.SetParent(parent);
        return parent;
    }

    // What a ray cast gave before the grid: every collider tested, in the physics world's order.
    private static (Collider? Collider, float Distance, Vector3 Normal) TestEveryCollider(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        // With a direction of length 1 the distances are in world units, whatever length the
        // caller passed.
        direction /= direction.Length();
        // The ignore layer is taken out even when the caller's mask names it.
        var mask = layerMask & ~(1 << Layers.IgnoreRaycast);
        (Collider? Collider, float Distance, Vector3 Normal) nearest = (null, maxDistance, Vector3.Zero);
        // Slot order settles ties: only a strictly smaller distance replaces the nearest hit, so
        // of two twins the one with the lower slot wins. Colliders with a negative slot are left
        // out, which matters because the list keeps destroyed ones.
        foreach (var collider in colliders.Where(c => c.Slot >= 0).OrderBy(c => c.Slot))
        {
            // The nearest distance so far caps each further test. The null check lets a first hit
            // at exactly maxDistance count, which the strict comparison alone would refuse.
            if ((mask & (1 << collider.GameObject.Layer)) != 0 && collider.TryGetWorldShape(out var shape) &&
                ShapeQueries.Raycast(shape, origin, direction, nearest.Distance, out var distance, out var normal) &&
                (nearest.Collider is null || distance < nearest.Distance))
            {
                nearest = (collider, distance, normal);
            }
        }

        return nearest;
    }

    /// <summary>
    /// Turns about two axes and uneven scales make the children's world shapes differ from their
    /// local ones in more than position.
    /// </summary>
    private static Transform RandomParent(Random random, int index)
    {
        var parent = new GameObject($"parent {index}").Transform;
        parent.Position = RandomPoint(random);
        parent.Rotation = Rotation.Euler(Range(random, 0f, 360f), Range(random, 0f, 360f), 0f);
        parent.LocalScale = new Vector3(Range(random, 0.5f, 2f), Range(random, 0.5f, 2f), Range(random, 0.5f, 2f));
        return parent;
    }

    private static Collider RandomCollider(Random random, List<Collider> existing, Transform[] parents)
    {
        // Now and then an exact twin of the last one, so that rays meet ties.
        if (existing.Count > 0 && random.Next(12) == 0 && existing[^1] is SphereCollider { Transform.Parent: null } last)
        {
            // Takes over only position and radius, and returns before the steps below, so a twin
            // gets no random layer, parent or scale.
            return Sphere($"twin {existing.Count}", last.Transform.Position, last.Radius);
        }

        // About one in forty is 12 to 50 across in a scene about 40 wide, so it reaches into the
        // space of many others.
        var large = random.Next(40) == 0;
        var size = large ? Range(random, 12f, 50f) : Range(random, 0.2f, 3f);
        Collider collider = random.Next(2) == 0
            ? Sphere($"s{existing.Count}", RandomPoint(random), size * 0.5f, trigger: random.Next(3) == 0)
            : Box($"b{existing.Count}", RandomPoint(random), new Vector3(size, Range(random, 0.2f, 3f), Range(random, 0.2f, 3f)), yaw: Range(random, 0f, 360f), trigger: random.Next(3) == 0);
        // On average one in eight is ignored by rays, two in eight are obstacles and the rest stay
        // on the default layer.
        collider.GameObject.Layer = random.Next(8) switch
        {
            0 => Layers.IgnoreRaycast,
            1 or 2 => Obstacle,
            _ => Layers.Default,
        };
        if (random.Next(5) == 0)
        {
            // When the world position is not kept, the random point becomes an offset in the
            // parent's space and is turned and scaled with it.
            collider.Transform.SetParent(parents[random.Next(parents.Length)], worldPositionStays: random.Next(2) == 0);
        }

        if (random.Next(30) == 0)
        {
            // A collider scaled to nothing is an edge case that the grid and the plain loop have
            // to treat alike.
            collider.Transform.LocalScale = Vector3.Zero;
        }

        return collider;
    }

    /// <summary>
    /// Makes one random change, mostly to a single collider. Destroyed colliders stay in the list
    /// and can be picked again, here and as ray origins, so the code must cope with them.
    /// </summary>
    private static void Change(Random random, List<Collider> colliders, Transform[] parents)
    {
        var collider = colliders[random.Next(colliders.Count)];
        var transform = collider.Transform;
        switch (random.Next(12))
        {
            case 0 or 1:
                // A nudge of at most 0.4 per axis often stays within a large cell but crosses
                // several of the smallest ones.
                transform.Position += new Vector3(Range(random, -0.4f, 0.4f), Range(random, -0.4f, 0.4f), Range(random, -0.4f, 0.4f));
                break;
            case 2:
                transform.Position = RandomPoint(random);
                break;
            case 3:
                transform.Rotate(new Vector3(0f, Range(random, -30f, 30f), Range(random, -30f, 30f)));
                break;
            case 4:
                // Moves a parent instead of the collider picked, so its children shift without any
                // of them being written to.
                var parent = parents[random.Next(parents.Length)];
                parent.Position += new Vector3(Range(random, -3f, 3f), 0f, Range(random, -3f, 3f));
                parent.Rotate(new Vector3(0f, Range(random, -20f, 20f), 0f));
                break;
            case 5:
                // Detaches or attaches with equal chance; the parent drawn may be the one it
                // already has.
                transform.SetParent(random.Next(2) == 0 ? null : parents[random.Next(parents.Length)]);
                break;
            case 6:
                collider.Center = new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f));
                break;
            case 7:
                if (collider is SphereCollider sphere)
                {
                    sphere.Radius = Range(random, 0.1f, 4f);
                }
                else
                {
                    ((BoxCollider)collider).Size = new Vector3(Range(random, 0.2f, 6f), 1f, Range(random, 0.2f, 6f));
                }

                break;
            case 8:
                // Toggling, here and in the next case, lets a later pick bring back what an
                // earlier one switched off.
                collider.Enabled = !collider.Enabled;
                break;
            case 9:
                collider.GameObject.SetActive(!collider.GameObject.ActiveSelf);
                break;
            case 10:
                collider.GameObject.Destroy();
                break;
            default:
                colliders.Add(RandomCollider(random, colliders, parents));
                break;
        }
    }

    private static Vector3 RandomPoint(Random random) => new(Range(random, -20f, 20f), Range(random, -3f, 3f), Range(random, -20f, 20f));

    private static float Range(Random random, float min, float max) => min + (random.NextSingle() * (max - min));

    /// <summary>
    /// Casts one ray both ways, asserts that collider, distance, normal and point agree, and
    /// returns whether it hit so that the caller can count. Nothing may change the scene between
    /// the two casts.
    /// </summary>
    private bool CompareOneRay(Random random, List<Collider> colliders)
    {
        // From anywhere, or from inside a collider; along any direction, or along an axis.
        var origin = random.Next(4) == 0 ? colliders[random.Next(colliders.Count)].Transform.Position : RandomPoint(random) * 1.3f;
        // In the first form x and y are -1, 0 or 1 and z is 1 before scaling, which gives rays
        // straight along z and exact diagonals. Lengths other than 1 check that the cast
        // normalizes.
        var direction = random.Next(4) == 0
            ? new Vector3(random.Next(3) - 1, random.Next(3) - 1, 1f) * Range(random, 0.5f, 3f)
            : new Vector3(Range(random, -1f, 1f), Range(random, -0.3f, 0.3f), Range(random, -1f, 1f));
        // A direction this short could not be normalized reliably, so a fixed one takes its place.
        if (direction.Length() < 1e-3f)
        {
            direction = Vector3.UnitZ;
        }

        var maxDistance = random.Next(3) == 0 ? float.PositiveInfinity : Range(random, 0.5f, 60f);
        // Tries every layer, the obstacles alone, or a random set of bits.
        var mask = random.Next(3) switch
        {
            0 => Layers.AllMask,
            1 => 1 << Obstacle,
            _ => random.Next(),
        };

        var expected = TestEveryCollider(colliders, origin, direction, maxDistance, mask);
        var hit = host.Engine.Physics.Raycast(origin, direction, out var result, maxDistance, mask);

        var ray = $"ray from {origin} along {direction}, max {maxDistance}, mask {mask}";
        // The colliders themselves are compared, not their names, so a tie between twins must go
        // to the same one in both casts.
        Assert.True(expected.Collider == (hit ? result.Collider : null), $"{ray}: {expected.Collider?.Name} expected, {(hit ? result.Collider.Name : "nothing")} hit");
        if (hit)
        {
            // Compared without a tolerance: the grid may only choose which colliders to test, and
            // the arithmetic for a hit must stay the same.
            Assert.Equal(expected.Distance, result.Distance);
            Assert.Equal(expected.Normal, result.Normal);
            Assert.Equal(origin + (direction / direction.Length() * expected.Distance), result.Point);
        }

        return hit;
    }
}
