/*
 * Measures one engine step while the HUD follows fourteen circling objects. Setup builds the
 * camera, a ship of zero speed and the HUD, then announces each object by a spawn message, warms
 * up and checks the HUD's two lists. Frame steps that same host, so the orbits carry on from one
 * measured call to the next until Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// A headless frame with the in-run HUD tracking 10 enemies and 4 items that circle the player, crossing
/// the screen's edges, so markers are placed, turned, shown and hidden every frame; the keyboard steers.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private const int Enemies = 10;
    private const int Items = 4;
    private GameTestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        GameController.Instance.playerShip = new GameObject("Ship").AddComponent<SpaceShip>();
        GameController.Instance.playerShip.speed = 0f;
        var hud = HudTemplate.Template.Instantiate().GetComponent<UIGaming>()!;
        host.Step();
        for (var i = 0; i < Enemies + Items; i++)
        {
            var tracked = new GameObject(i < Enemies ? "Enemy" : "Item");
            var orbit = tracked.AddComponent<Orbit>();
            // Radii grow from 6 for the first enemy to 38.5 for the last item (6 + 13 * 2.5), and
            // the index doubles as a starting angle in radians, so no two objects share a path.
            orbit.Radius = 6f + (i * 2.5f);
            orbit.Phase = i;
            if (i < Enemies)
            {
                Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, tracked.InstanceId, tracked);
            }
            else
            {
                Messenger.Broadcast(MessageName.MN_ON_SPWAN_NEW_ITEM, tracked.InstanceId, tracked);
            }
        }

        host.Input.KeyDown(Engine.Input.Key.Right);
        host.RunFrames(120);
        // Stops the benchmark if a spawn message went unheard or an object was dropped during
        // warm-up, as the figures would then describe a lighter HUD.
        if (hud.listEnmeyShipID.Count != Enemies || hud.listItemID.Count != Items)
        {
            throw new InvalidOperationException("HUD bench not tracking every object");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Orbit : Component
    {
        public float Radius { get; set; }

        public float Phase { get; set; }

        protected override void OnUpdate()
        {
            // Worked out from total time rather than added up per frame, so the radius cannot
            // drift; at 0.8 radians a second a circle takes about 7.9 seconds.
            var angle = Phase + (Engine.Time.Time * 0.8f);
            Transform.Position = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
        }
    }
}
