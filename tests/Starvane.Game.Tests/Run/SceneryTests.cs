/*
 * Covers the visual parts of a run: the starfield, the camera zoom and rig, the scrolling floor,
 * turntables and one-shot effects. Each test adds the component to a bare object in its own
 * headless host, then changes its inputs or broadcasts a message. It advances time by a chosen
 * number of frames and reads back transforms, particles or the field of view. Order matters in
 * several tests, since a step has to run before a change shows.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class SceneryTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Stars_wrap_onto_the_ball_fade_near_its_centre_and_hide_near_the_camera()
    {
        // A hundred units away, so the camera hides no star near the origin until it is moved
        // closer.
        var camera = AddCamera(new Vector3(0f, 0f, -100f));
        var field = new GameObject(host.Engine, "Starfield");
        var particles = field.AddComponent<ParticleSystem>();
        var stars = field.AddComponent<InfinteStarfield>();
        stars.starsMax = 3;
        stars.starSize = 2f;
        host.Step();
        Assert.Equal(3, particles.ParticleCount);
        Assert.All(stars.points!, p => Assert.InRange(p.Position.Length(), 0f, 10f + 1e-4f));

        var drifted = new Vector3(10.5f, 0f, 0f);
        // Writes straight into the component's own array; the next step has to correct and redraw
        // these stars. 10.5 lies outside the ball of radius 10.
        stars.points![0].Position = drifted;
        stars.points[1].Position = new Vector3(0f, 0.5f, 0f);
        stars.points[2].Position = camera.Transform.Position + new Vector3(0f, 9f, 0f);
        host.Step();

        var live = particles.Particles;
        Assert.Equal(10f, live[0].Position.Length(), 3);
        Assert.Equal(1f, live[0].Color.A);
        Assert.Equal(0.25f, live[1].Color.A, 4);
        // The same factor scales both values: 0.25 gives the alpha, and starSize 2 times 0.25
        // gives the size 0.5.
        Assert.Equal(0.5f, live[1].Size, 4);

        // Outside the ball it is moved back onto it; near the camera it is hidden wherever it lands.
        var nearCamera = live[2];
        Assert.Equal(10f, nearCamera.Position.Length(), 3);

        stars.points[2].Position = new Vector3(0f, 0f, -9.5f);
        // Leaves 2.5 units between the camera and the star, which is inside the ball and so is not
        // moved first.
        camera.Transform.Position = new Vector3(0f, 0f, -12f);
        host.Step();
        Assert.Equal(0f, particles.Particles[2].Color.A);
    }

    [Fact]
    public void The_starfield_keeps_its_particles_in_one_array_and_follows_its_holder()
    {
        var holder = new GameObject(host.Engine, "Rig");
        var field = new GameObject(host.Engine, "Starfield");
        field.Transform.SetParent(holder.Transform);
        field.AddComponent<ParticleSystem>();
        var stars = field.AddComponent<InfinteStarfield>();
        stars.starsMax = 50;
        host.Step();
        var array = stars.points;

        // A jump of 500 puts each star outside the ball around the new centre, so they should end
        // exactly 10 units from it.
        holder.Transform.Position = new Vector3(0f, 0f, 500f);
        host.Step();

        Assert.Same(array, stars.points);
        Assert.All(stars.points!, p => Assert.Equal(10f, Vector3.Distance(p.Position, holder.Transform.Position), 3));
    }

    [Fact]
    public void Each_run_start_zooms_the_camera_from_the_start_to_the_play_field_of_view()
    {
        var camera = AddCamera(Vector3.Zero);
        var zoom = camera.GameObject.AddComponent<CameraZoomIn>();
        Assert.Equal(40f, camera.FieldOfView);

        Messenger.Broadcast(MessageName.MN_START_CAMERA_ZOOM_IN);
        // Half of the one-second zoom. The range leaves out both ends, so a view that jumps or
        // does not move fails.
        host.RunFrames(2, 0.25f);
        Assert.InRange(camera.FieldOfView, 40.5f, 54.5f);
        host.RunFrames(2, 0.25f);
        Assert.Equal(55f, camera.FieldOfView, 3);

        // A second run restarts it from 40.
        Messenger.Broadcast(MessageName.MN_START_CAMERA_ZOOM_IN);
        // Checked before any frame runs: the broadcast itself must reset the view.
        Assert.Equal(40f, camera.FieldOfView);
        host.RunFrames(12, 0.1f);
        Assert.Equal(55f, camera.FieldOfView, 3);

        // Hidden, it stops listening.
        camera.GameObject.SetActive(false);
        Messenger.Broadcast(MessageName.MN_START_CAMERA_ZOOM_IN);
        Assert.Equal(55f, camera.FieldOfView, 3);
        Assert.Equal(1f, zoom.AnimTime);
    }

    [Fact]
    public void The_look_at_rig_and_the_floor_follow_their_target_after_the_frames_updates()
    {
        var target = new GameObject(host.Engine, "Ship");
        target.Transform.Position = new Vector3(0f, 2f, 0f);
        var rig = new GameObject(host.Engine, "Rig").AddComponent<CameraLookAt>();
        rig.target = target.Transform;
        var turned = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        rig.Transform.Rotation = turned;
        var floor = new GameObject(host.Engine, "Floor");
        floor.AddComponent<MeshRenderer>();
        var scroll = floor.AddComponent<ScrollFloor>();
        scroll.Player = target.Transform;
        host.Step();

        target.Transform.Position = new Vector3(5f, 2f, 10f);
        host.Step();

        Assert.Equal(target.Transform.Position, rig.Transform.Position);
        Assert.Equal(turned, rig.Transform.Rotation);
        // The floor takes x and z from the target but keeps its own height, 0 and not 2. Its
        // texture offset is those two values times -0.4, here (-2, -4).
        Assert.Equal(new Vector3(5f, 0f, 10f), floor.Transform.Position);
        Assert.Equal(new Vector2(5f, 10f) * -0.4f, floor.GetComponent<MeshRenderer>()!.Material.MainTextureOffset);
    }

    [Fact]
    public void Turntables_spin_and_a_one_shot_effect_removes_itself_after_its_duration()
    {
        var table = new GameObject(host.Engine, "Table").AddComponent<RotateItself>();
        // The starting angle is set as soon as the component is added. From -25 to 5 in one second
        // makes 30 degrees a second.
        Assert.Equal(-25f, MathX.DeltaAngle(0f, table.Transform.LocalEulerAngles.Y), 3);
        host.Run(1f, 0.25f);
        Assert.Equal(5f, MathX.DeltaAngle(0f, table.Transform.LocalEulerAngles.Y), 2);

        var effect = new GameObject(host.Engine, "Burst");
        effect.AddComponent<ParticleSystem>().Duration = 1f;
        effect.AddComponent<ParticleDespawn>();
        // Checks at 0.75 and then 1.25 seconds, on either side of the one-second duration.
        host.Run(0.75f, 0.25f);
        Assert.True(effect.IsAlive);
        host.Run(0.5f, 0.25f);
        Assert.False(effect.IsAlive);
    }

    private Camera AddCamera(Vector3 position)
    {
        var obj = new GameObject(host.Engine, "Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }
}
