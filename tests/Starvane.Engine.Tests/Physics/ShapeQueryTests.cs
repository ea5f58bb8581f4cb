/*
 * Checks the exact geometry: whether two collider shapes overlap, and what a ray meets first,
 * where and at what angle. Overlaps are put to ShapeQueries directly, using the world shapes of
 * two colliders, while rays go through the host's physics world. No test steps the host, so shapes
 * and rays must both follow transforms as just set. Many cases sit close to a limit, so small
 * changes to sizes or positions can turn an expected answer round.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class ShapeQueryTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The rows hold functions, not colliders, because the table is built before the test's host
    /// exists. Numbers sit near the limit: a box of 2 reaches 1 and a default sphere 0.5, so they
    /// part at 1.5. At the corner, an offset of 0.3 on two axes is 0.42 away and overlaps, while
    /// 0.4 is 0.57 away and does not, though the bounds meet. Turned by 45 degrees, the same box
    /// reaches 1.41 along x and so meets the small sphere, whose near side is at 1.3.
    /// </summary>
    public static TheoryData<string, Func<Collider>, Func<Collider>, bool> OverlapCases => new()
    {
        { "spheres apart", () => Sphere("a", Vector3.Zero, 1f), () => Sphere("b", new Vector3(2.1f, 0f, 0f), 1f), false },
        { "spheres touching", () => Sphere("a", Vector3.Zero, 1f), () => Sphere("b", new Vector3(0f, 2f, 0f), 1f), true },
        { "sphere grown by its parent's scale", () => Scaled(Sphere("a", Vector3.Zero), new Vector3(1f, 4f, 1f)), () => Sphere("b", new Vector3(0f, 0f, 2.4f)), true },
        { "sphere off a box face", () => Box("a", Vector3.Zero, new Vector3(2f)), () => Sphere("b", new Vector3(1.6f, 0f, 0f)), false },
        { "sphere into a box face", () => Box("a", Vector3.Zero, new Vector3(2f)), () => Sphere("b", new Vector3(1.4f, 0f, 0f)), true },
        { "sphere near a box corner", () => Box("a", Vector3.Zero, new Vector3(2f)), () => Sphere("b", new Vector3(1.3f, 1.3f, 0f)), true },
        { "sphere in a box corner's bounds only", () => Box("a", Vector3.Zero, new Vector3(2f)), () => Sphere("b", new Vector3(1.4f, 1.4f, 0f)), false },
        { "sphere at a turned box's corner", () => Box("a", Vector3.Zero, new Vector3(2f), yaw: 45f), () => Sphere("b", new Vector3(1.5f, 0f, 0f), 0.2f), true },
        { "same sphere at an unturned box", () => Box("a", Vector3.Zero, new Vector3(2f)), () => Sphere("b", new Vector3(1.5f, 0f, 0f), 0.2f), false },
        { "sphere by a box stretched by scale", () => Scaled(Box("a", Vector3.Zero, Vector3.One), new Vector3(4f, 1f, 1f)), () => Sphere("b", new Vector3(2.4f, 0f, 0f)), true },
        { "box with an offset centre turned by its object", () => Offset(Box("a", Vector3.Zero, Vector3.One, yaw: 90f), new Vector3(2f, 0f, 0f)), () => Sphere("b", new Vector3(0f, 0f, -2.9f)), true },
        { "boxes touching", () => Box("a", Vector3.Zero, Vector3.One), () => Box("b", new Vector3(1f, 0f, 0f), Vector3.One), true },
        { "boxes apart", () => Box("a", Vector3.Zero, Vector3.One), () => Box("b", new Vector3(1.1f, 0f, 0f), Vector3.One), false },
        { "turned box reaching another", () => Box("a", Vector3.Zero, Vector3.One, yaw: 45f), () => Box("b", new Vector3(1.1f, 0f, 0f), Vector3.One), true },
        { "boxes whose bounds meet but a face separates them", () => Box("a", Vector3.Zero, Vector3.One, yaw: 45f), () => Box("b", new Vector3(1.1f, 0f, 1.1f), Vector3.One), false },
        { "negative scale mirrors, never shrinks", () => Scaled(Box("a", Vector3.Zero, Vector3.One), new Vector3(-3f, 1f, 1f)), () => Sphere("b", new Vector3(1.9f, 0f, 0f)), true },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlap_cases(string description, Func<Collider> first, Func<Collider> second, bool overlaps)
    {
        var a = first();
        var b = second();

        Assert.True(a.TryGetWorldShape(out var shapeA), description);
        Assert.True(b.TryGetWorldShape(out var shapeB), description);
        Assert.Equal(overlaps, ShapeQueries.Overlaps(shapeA, shapeB));
        // Asked both ways round, because the answer for a sphere and a box must not depend on
        // which comes first.
        Assert.Equal(overlaps, ShapeQueries.Overlaps(shapeB, shapeA));
    }

    /// <summary>
    /// Most rays start 5 away from a sphere of radius 1, hence 4. A limit of 3.9 falls short, a
    /// limit of exactly 4 still hits, and a direction of length 10 changes nothing. The crate
    /// turned by 45 degrees shows its edge, 1.4142 from the centre, hence 3.5858. From the shell's
    /// centre the shell is not reported, so the core at z = 5 is met at 4. A zero direction hits
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, "ball", 4f)]
    [InlineData(1.5f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, null, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 3.9f, Layers.AllMask, null, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 10f, 4f, Layers.AllMask, "ball", 4f)]
    [InlineData(10f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, "crate", 3.5858f)]
    [InlineData(20f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, "zone", 4f)]
    [InlineData(30f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, null, 0f)]
    [InlineData(40f, 0f, -5f, 0f, 0f, 1f, 100f, Layers.AllMask, "coin", 4f)]
    [InlineData(40f, 0f, -5f, 0f, 0f, 1f, 100f, 1 << Layers.Default, null, 0f)]
    [InlineData(50f, 0f, 0f, 0f, 0f, 1f, 100f, Layers.AllMask, "core", 4f)]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 100f, Layers.AllMask, "ball", 4f)]
    [InlineData(45f, 0f, 0f, -1f, 0f, 0f, 100f, Layers.AllMask, "coin", 4f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, 100f, Layers.AllMask, null, 0f)]
    public void Ray_cases(float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, int mask, string? expected, float distance)
    {
        // Along x: a ball, a turned crate, a trigger zone, an object that ignores rays, a coin, and a shell
        // around a core (rays starting inside the shell see the core).
        Sphere("ball", Vector3.Zero, 1f);
        Box("crate", new Vector3(10f, 0f, 0f), new Vector3(2f), yaw: 45f);
        Sphere("zone", new Vector3(20f, 0f, 0f), 1f, trigger: true);
        // This object stays invisible to rays even under AllMask.
        Sphere("ghost", new Vector3(30f, 0f, 0f), 1f).GameObject.Layer = Layers.IgnoreRaycast;
        Sphere("coin", new Vector3(40f, 0f, 0f), 1f).GameObject.Layer = 10;
        Sphere("shell", new Vector3(50f, 0f, 0f), 3f);
        Sphere("core", new Vector3(50f, 0f, 5f), 1f);

        var hit = host.Engine.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var result, maxDistance, mask);

        Assert.Equal(expected, hit ? result.Collider.Name : null);
        // On a miss the distance is not checked, so the 0 in those rows carries no meaning.
        if (hit)
        {
            Assert.Equal(distance, result.Distance, 3);
        }
    }

    [Fact]
    public void A_ray_hit_reports_the_point_and_the_surface_normal()
    {
        // A quarter turn leaves the cube filling the same space, but the ray now meets a different
        // local face. The normal is right only if it is turned back into world space.
        Box("crate", Vector3.Zero, new Vector3(2f, 2f, 2f), yaw: 90f);

        Assert.True(host.Engine.Physics.Raycast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out var hit));

        Assert.Equal(-1f, hit.Point.X, 4);
        Assert.Equal(0.5f, hit.Point.Y, 4);
        Assert.Equal(-1f, hit.Normal.X, 4);
        // The length less 1 must be near 0, which shows the normal is a unit vector.
        Assert.Equal(0f, hit.Normal.Length() - 1f, 4);
    }

    public void Dispose() => host.Dispose();

    private static Collider Scaled(Collider collider, Vector3 parentScale)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = parentScale;
        // Keeping the local values lets the parent's scale carry through: a box of width 1 under a
        // scale of 4 becomes 4 wide. A sphere takes the largest axis in all directions, so (1, 4,
        // 1) turns a radius of 0.5 into 2, along z as well.
        collider.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return collider;
    }

    private static Collider Offset(Collider collider, Vector3 center)
    {
        // The centre is local and turns with its object: at a yaw of 90 degrees, (2, 0, 0) ends up
        // at (0, 0, -2).
        collider.Center = center;
        return collider;
    }
}
