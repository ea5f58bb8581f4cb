/*
 * Builds the coin prefab from a build callback. The root carries the tag, layer and trigger
 * sphere, while the visible parts hang under a "Model" child, so the look can be turned or moved
 * without touching the collider. The two meshes are static and shared by the coins.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>The coin: a standing gold octagon with a bright core, spinning in place.</summary>
public static class CoinArt
{
    public const string Name = "Coin";

    private static readonly int CoinLayer = GameLayers.Coin;
    private static readonly Mesh Disc = LowPoly.Prism(8);
    private static readonly Mesh Core = LowPoly.Gem(4, 0.2f, 0.12f, 0.12f);

    /// <summary>The coin template; <paramref name="finish"/> adds the run's behaviour (pick-up, spin) to each copy.</summary>
    public static Prefab Template(Action<GameObject> finish) => new(Name, root =>
    {
        root.Tag = Name;
        root.Layer = CoinLayer;
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var disc = new GameObject("Disc");
        disc.Transform.SetParent(model.Transform, worldPositionStays: false);
        // The quarter turn about X stands the disc on its rim; its 0.14 Y scale, applied before
        // the turn, becomes the front-to-back thickness.
        disc.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(1.1f, 0.14f, 1.1f);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = Disc;
        renderer.Material = Neon.Solid(Neon.Gold, 0.45f);
        var core = new GameObject("Core");
        // A sibling of the disc, not its child, so the disc's flattening scale does not squash it.
        core.Transform.SetParent(model.Transform, worldPositionStays: false);
        core.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var coreRenderer = core.AddComponent<MeshRenderer>();
        coreRenderer.Mesh = Core;
        coreRenderer.Material = Neon.Glow(new Color(1f, 0.95f, 0.6f));
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.6f;
        // Matches the model's 0.6 lift, keeping the trigger centred on the visible coin.
        collider.Center = new Vector3(0f, 0.6f, 0f);
        // Runs last, so the callback finds the model and collider already in place.
        finish(root);
    });
}
