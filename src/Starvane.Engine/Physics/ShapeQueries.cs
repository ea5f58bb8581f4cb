/*
 * Decides whether two collider shapes overlap and where a ray enters one, keeping no state between
 * calls. Each shape is either a sphere or an oriented box, and IsBox selects the test for it.
 * PhysicsWorld calls the overlap test on pairs whose bounds the sweep has already matched.
 * RaycastIndex passes the nearest hit so far as the ray's limit, so later shapes can only match or
 * shorten it.
 */
using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>Exact overlap and ray tests between world shapes. Touching counts as overlapping.</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared both with a squared length (edge crosses, so a length of about 0.001) and with a
    /// plain direction component (box rays).
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b) => a.BoundsOverlap(b) && OverlapsWithinBounds(a, b);

    /// <summary>As <see cref="Overlaps"/>, for shapes whose bounding boxes are known to overlap.</summary>
    public static bool OverlapsWithinBounds(in ColliderShape a, in ColliderShape b) =>
        (a.IsBox, b.IsBox) switch
        {
            (false, false) => SpheresOverlap(a, b),
            (true, false) => SphereMeetsBox(b, a),
            (false, true) => SphereMeetsBox(a, b),
            _ => BoxesOverlap(a, b),
        };

    /// <summary>
    /// Distance along the unit direction at which the ray enters the shape, within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it, so a probe cast from inside its own object sees past it.
    /// </summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The helpers write through ref, and the sphere one sets distance before checking the
        // limit, so both results mean something only when true is returned.
        distance = 0f;
        normal = Vector3.Zero;
        return shape.IsBox
            ? RaycastBox(shape, origin, direction, maxDistance, ref distance, ref normal)
            : RaycastSphere(shape, origin, direction, maxDistance, ref distance, ref normal);
    }

    private static bool SpheresOverlap(in ColliderShape a, in ColliderShape b)
    {
        var reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    private static bool SphereMeetsBox(in ColliderShape sphere, in ColliderShape box)
    {
        var local = box.ToBoxFrame(sphere.Center);
        // The clamp gives the box point nearest the sphere's centre. With half extents of 1 and a
        // centre at (3, 0, 0) that is (1, 0, 0), so a radius of 2 just touches. A centre inside
        // the box is its own nearest point, at distance zero.
        var closest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, closest) <= sphere.Radius * sphere.Radius;
    }

    // Separating axes: the three faces of each box and the nine edge-pair crosses.
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        var offset = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(Axis(a, i), offset, a, b) || Separates(Axis(b, i), offset, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Axis(a, i), Axis(b, j));
                // Nearly parallel edges give a cross close to zero, where rounding could fake a
                // gap; the face axes already cover that case.
                if (axis.LengthSquared() > ParallelEpsilon && Separates(axis, offset, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since both sides scale with it. The strict comparison
    /// keeps touching boxes unseparated.
    /// </summary>
    private static bool Separates(Vector3 axis, Vector3 offset, in ColliderShape a, in ColliderShape b) =>
        MathF.Abs(Vector3.Dot(offset, axis)) > Reach(a, axis) + Reach(b, axis);

    /// <summary>
    /// Half the length of the box's shadow on the axis: half extents (1, 2, 3) in an unrotated box
    /// reach 0.6 + 1.6 = 2.2 along (0.6, 0.8, 0).
    /// </summary>
    private static float Reach(in ColliderShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static Vector3 Axis(in ColliderShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    private static bool RaycastSphere(in ColliderShape sphere, Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var fromCenter = origin - sphere.Center;
        var outside = Vector3.Dot(fromCenter, fromCenter) - (sphere.Radius * sphere.Radius);
        var along = Vector3.Dot(fromCenter, direction);
        if (outside <= 0f || along > 0f)
        {
            return false;
        }

        // Quadratic for a unit direction. From (-3, 0, 0) along +X at a unit sphere on the origin,
        // outside is 8, along is -3 and this is 1, so the ray enters at 3 - 1 = 2.
        var discriminant = (along * along) - outside;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -along - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(origin + (direction * distance) - sphere.Center);
        return true;
    }

    private static bool RaycastBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var start = box.ToBoxFrame(origin);
        var way = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var half = box.HalfExtents;
        if (MathF.Abs(start.X) <= half.X && MathF.Abs(start.Y) <= half.Y && MathF.Abs(start.Z) <= half.Z)
        {
            return false;
        }

        // Starting at zero keeps faces behind the origin from counting as entries.
        var enter = 0f;
        var leave = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var s = start[i];
            var w = way[i];
            var h = half[i];
            if (MathF.Abs(w) < ParallelEpsilon)
            {
                if (MathF.Abs(s) > h)
                {
                    return false;
                }

                continue;
            }

            // CopySign picks the face the ray meets first, whichever way it runs: s = -3, w = 1, h
            // = 1 gives near 2 and far 4, as does s = 3, w = -1.
            var near = (-MathF.CopySign(h, w) - s) / w;
            var far = (MathF.CopySign(h, w) - s) / w;
            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = -MathF.Sign(w);
            }

            // A box behind the ray makes leave negative, which ends the test here.
            leave = MathF.Min(leave, far);
            if (enter > leave)
            {
                return false;
            }
        }

        // With no entry face there is no normal, and indexing with -1 would throw.
        if (enterAxis < 0)
        {
            return false;
        }

        distance = enter;
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = box.FromBoxFrameDirection(local);
        return true;
    }
}
