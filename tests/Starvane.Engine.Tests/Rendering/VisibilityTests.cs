/*
 * Checks which renderers a camera sees and how their world bounds are worked out. The visibility
 * tests build a scene, let `host.Step()` run a frame and only then read `IsVisible`, so a change
 * to a camera or renderer needs another step before it is asserted. The bounds tests compare
 * `WorldBounds` with a box that `AssertBoundsHoldTheCorners` works out from the mesh bounds and
 * the transform. xUnit makes a new instance, and so a new host, for each case.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The rows sit close to the edges of the view. At z = -0.25 the box ends at 0.25, short of the
    /// near plane at 0.3; at -0.15 it ends at 0.35 and crosses it. At y = 6 the lower face is at
    /// 5.5, inside 5.77; at y = 7 it is at 6.5, outside even the 6.06 reached at the box's far
    /// side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, -0.25f, false)]
    [InlineData(0f, 0f, -0.15f, true)]
    [InlineData(0f, 0f, 1200f, false)]
    [InlineData(0f, 6f, 10f, true)]
    [InlineData(0f, 7f, 10f, false)]
    [InlineData(3.6f, 0f, 10f, true)]
    [InlineData(4.2f, 0f, 10f, false)]
    public void A_renderer_is_visible_when_its_bounds_meet_the_camera_s_view(float x, float y, float z, bool visible)
    {
        // A unit box; 60° high on a 540 × 960 screen, the view at depth 10 reaches 5.77 up and 3.25 to the side,
        // and starts at the near plane 0.3 ahead.
        new GameObject("camera").AddComponent<Camera>();
        var renderer = Renderer(new Vector3(x, y, z));

        host.Step();

        Assert.Equal(visible, renderer.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_cameras_their_culling_masks_and_the_renderer_s_own_state()
    {
        var renderer = Renderer(new Vector3(0f, 0f, 10f));
        host.Step();
        Assert.False(renderer.IsVisible);

        var camera = new GameObject("camera").AddComponent<Camera>();
        host.Step();
        Assert.True(renderer.IsVisible);

        // Clears only the bit of the renderer's layer, so the camera stays active but no longer
        // counts for this renderer.
        camera.CullingMask = ~(1 << renderer.GameObject.Layer);
        host.Step();
        Assert.False(renderer.IsVisible);

        // Stands 10 to the left at the same depth and looks across at the renderer. Its mask is
        // untouched, so one camera that sees the renderer is enough.
        var side = new GameObject("side camera").AddComponent<Camera>();
        side.Transform.Position = new Vector3(-10f, 0f, 10f);
        side.Transform.LookAt(renderer.Transform.Position);
        host.Step();
        Assert.True(renderer.IsVisible);

        // The first camera still masks the layer out, so nothing is left that sees the renderer.
        side.GameObject.SetActive(false);
        host.Step();
        Assert.False(renderer.IsVisible);

        camera.CullingMask = Layers.AllMask;
        host.Step();
        Assert.True(renderer.IsVisible);

        renderer.Enabled = false;
        host.Step();
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void Visibility_is_settled_after_the_late_updates_that_move_things()
    {
        new GameObject("camera").AddComponent<Camera>();
        // Starts behind the camera and is moved in front during the only step, so visibility
        // worked out before the late updates would still be false.
        var renderer = Renderer(new Vector3(0f, 0f, -10f));
        renderer.AddComponent<MoveInLateUpdate>();

        host.Step();

        Assert.True(renderer.IsVisible);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 2f, 0.5f, 3f)]
    [InlineData(-80f, 170f, 95f, 0.2f, 4f, 1f)]
    public void World_bounds_hold_exactly_the_eight_transformed_corners_of_an_off_centre_mesh(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        // The mesh bounds run from (0.5, -1, 2) to (3, 2, 6), centred on (1.75, 0.5, 4). A
        // calculation that turned or scaled only the size and forgot the centre would fail here.
        var mesh = Mesh.Custom([new(0.5f, -1f, 2f), new(3f, 0.25f, 2.5f), new(1f, 2f, 6f)], [0, 1, 2]);
        var parent = new GameObject("holder");
        parent.Transform.Position = new Vector3(4f, -2f, 7f);
        parent.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        var renderer = new GameObject("shard").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Transform.SetParent(parent.Transform, worldPositionStays: false);
        renderer.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        renderer.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        renderer.Transform.LocalScale = new Vector3(sx, sy, sz);

        AssertBoundsHoldTheCorners(renderer);
    }

    /// <summary>
    /// Each change relies on the renderer, parent and grandparent chain built by the test below.
    /// Leaving the parent must use `worldPositionStays: false`: keeping the world position would
    /// leave the bounds as they were.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> ChangesAfterBoundsWereRead => new()
    {
        { "moved", r => r.Transform.Position += new Vector3(0f, 0f, 3f) },
        { "turned", r => r.Transform.Rotate(new Vector3(0f, 90f, 0f)) },
        { "scaled", r => r.Transform.LocalScale = new Vector3(1f, 5f, 1f) },
        { "its parent moved", r => r.Transform.Parent!.Position += new Vector3(-6f, 0f, 0f) },
        { "its grandparent turned", r => r.Transform.Parent!.Parent!.Rotate(new Vector3(0f, 0f, 45f)) },
        { "taken off its parent", r => r.Transform.SetParent(null, worldPositionStays: false) },
        { "given another mesh", r => r.Mesh = Mesh.Custom([new(-4f, 0f, 0f), new(0f, 9f, 0f), new(0f, 0f, 1f)], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterBoundsWereRead))]
    public void World_bounds_follow_every_change_made_after_they_were_read(string description, Action<MeshRenderer> change)
    {
        var grandparent = new GameObject("grandparent").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(grandparent);
        parent.Position = new Vector3(1f, 0f, 4f);
        var renderer = Renderer(new Vector3(2f, 0f, 10f));
        renderer.Transform.SetParent(parent);
        new GameObject("camera").AddComponent<Camera>();
        host.Step();
        // Reading the bounds first means a stored value that a later change fails to renew would
        // be caught.
        var before = renderer.WorldBounds;

        change(renderer);

        // The first check shows that the bounds changed, the second that they are right.
        Assert.True(before != renderer.WorldBounds, description);
        AssertBoundsHoldTheCorners(renderer);
    }

    public void Dispose() => host.Dispose();

    private static void AssertBoundsHoldTheCorners(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var matrix = renderer.Transform.LocalToWorld;
        // Both start inside out, so the first corner replaces them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of `corner` choose min or max for X, Y and Z: 5 is binary 101,
            // giving max X, min Y, max Z.
            var local = new Vector3(
                (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            min = Vector3.Min(min, Vector3.Transform(local, matrix));
            max = Vector3.Max(max, Vector3.Transform(local, matrix));
        }

        var bounds = renderer.WorldBounds;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"min {bounds.Min}, corners give {min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"max {bounds.Max}, corners give {max}");
    }

    private static MeshRenderer Renderer(Vector3 position)
    {
        var obj = new GameObject("rock");
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>();
    }

    private sealed class MoveInLateUpdate : Component
    {
        protected override void OnLateUpdate() => Transform.Position = new Vector3(0f, 0f, 10f);
    }
}
