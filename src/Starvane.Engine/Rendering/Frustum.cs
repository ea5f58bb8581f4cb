using System.Numerics;

namespace Starvane.Engine.Rendering;

/// <summary>The six inward-facing planes of a camera's view volume in world space.</summary>
internal readonly struct Frustum
{
    private readonly Plane near;
    private readonly Plane far;
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;

    public Frustum(Vector3 eye, Vector3 rightAxis, Vector3 upAxis, Vector3 forward, float tanHalfHeight, float tanHalfWidth, float nearClip, float farClip)
    {
        near = Through(forward, eye + (forward * nearClip));
        far = Through(-forward, eye + (forward * farClip));
        left = Through(rightAxis + (forward * tanHalfWidth), eye);
        right = Through(-rightAxis + (forward * tanHalfWidth), eye);
        bottom = Through(upAxis + (forward * tanHalfHeight), eye);
        top = Through(-upAxis + (forward * tanHalfHeight), eye);
    }

    /// <summary>
    /// Whether the box may be seen: false only when it lies wholly outside one plane, so a box near a corner of
    /// the volume can count as seen (never the other way round).
    /// </summary>
    public bool Meets(Vector3 min, Vector3 max) =>
        Inside(near, min, max) && Inside(far, min, max) && Inside(left, min, max) &&
        Inside(right, min, max) && Inside(bottom, min, max) && Inside(top, min, max);

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        var normal = Vector3.Normalize(inward);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    // The box corner furthest along the plane's normal decides.
    private static bool Inside(in Plane plane, Vector3 min, Vector3 max)
    {
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0f ? max.X : min.X, n.Y >= 0f ? max.Y : min.Y, n.Z >= 0f ? max.Z : min.Z);
        return Vector3.Dot(n, corner) + plane.D >= 0f;
    }
}
