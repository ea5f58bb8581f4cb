/*
 * Checks that Camera maps world points to screen points and back again through rays and depths.
 * The expected numbers rest on a 540 × 960 screen with its centre at (270, 480), rows counted
 * downwards, and the distance ahead of the camera as Z. The constructor makes one camera with a
 * 60° field of view for each test case, and the tests then move or turn it as they need.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
    }

    [Fact]
    public void Straight_ahead_is_the_centre_right_is_right_and_up_is_a_smaller_pixel_row()
    {
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));

        Assert.Equal(new Vector3(270f, 480f, 10f), ahead);
        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 3);
        Assert.True(above.Y < 480f);
        Assert.Equal(270f, above.X, 3);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height_and_the_aspect_the_width()
    {
        var tan = MathF.Tan(30f * MathF.PI / 180f);

        // Half the view's height at depth 10 is 10 · tan 30° = 5.77, which must land on row 0.
        // Half its width is that times 540/960, about 3.25, which must land on column 540.
        var topEdge = camera.WorldToScreenPoint(new Vector3(0f, 10f * tan, 10f));
        var rightEdge = camera.WorldToScreenPoint(new Vector3(10f * tan * 540f / 960f, 0f, 10f));

        Assert.Equal(0f, topEdge.Y, 2);
        Assert.Equal(540f, rightEdge.X, 2);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward_with_its_own_right()
    {
        camera.Transform.Position = new Vector3(5f, 2f, 0f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        // A yaw of 90° turns forward from +Z to +X and right from +X to -Z. The first point is
        // therefore 10 units straight ahead, and the second is one unit to the camera's right.
        var ahead = camera.WorldToScreenPoint(new Vector3(15f, 2f, 0f));
        var right = camera.WorldToScreenPoint(new Vector3(15f, 2f, -1f));

        Assert.Equal(270f, ahead.X, 3);
        Assert.Equal(480f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(right.X > 270f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(270f, 480f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    public void Screen_points_turn_into_rays_and_world_points_that_project_back_onto_them(float x, float y)
    {
        camera.Transform.Position = new Vector3(1f, 8f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Only X and Y are compared for this point: 25 is a distance along the ray, which differs
        // from the depth along the camera's forward unless the ray runs through the centre.
        var along = camera.WorldToScreenPoint(ray.GetPoint(25f));
        // Here 12 is a depth, so the round trip must give back all three components.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 12f));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(x, along.X, 2);
        Assert.Equal(y, along.Y, 2);
        Assert.Equal(new Vector3(x, y, 12f), back, new Tolerance(0.01f));
    }

    [Fact]
    public void The_centre_ray_runs_along_the_camera_s_forward_from_its_near_plane()
    {
        camera.Transform.EulerAngles = new Vector3(30f, 45f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));

        Assert.Equal(camera.Transform.Forward, ray.Direction, new Tolerance(1e-4f));
        // The camera is turned but not moved from the world origin, so its near plane's centre is
        // simply forward times NearClip.
        Assert.Equal(camera.Transform.Forward * camera.NearClip, ray.Origin, new Tolerance(1e-4f));
    }

    public void Dispose() => host.Dispose();

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
