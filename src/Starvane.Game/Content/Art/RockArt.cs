/*
 * Turns a table of five rock kinds into prefabs. Templates builds two meshes per kind up front, a
 * body and a flattened rim, and each prefab's callback captures them, so copies share geometry but
 * get their own materials. The callback ends with finish, once the model and the trigger are in
 * place.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>Asteroids: irregular faceted rocks in greys and browns, with a faint ember glow and a darker glowing rim.</summary>
public static class RockArt
{
    private static readonly int ObstacleLayer = GameLayers.Obstacle;

    /// <summary>
    /// Rows run by longest ground extent, size times the larger of stretch X and Z: 1.43, 2.04,
    /// 2.4, 3 and 3.52. That is why RockShard, at size 2, follows RockBoulder, at 2.4.
    /// </summary>
    private static readonly (string Name, int Seed, float Size, Vector3 Stretch, Color Color)[] Kinds =
    [
        ("RockSmall", 11, 1.3f, new Vector3(1f, 0.8f, 1.1f), new Color(0.45f, 0.42f, 0.4f)),
        ("RockPebble", 23, 1.7f, new Vector3(1.2f, 0.7f, 0.9f), new Color(0.5f, 0.38f, 0.28f)),
        ("RockBoulder", 37, 2.4f, new Vector3(1f, 0.85f, 1f), new Color(0.38f, 0.36f, 0.36f)),
        ("RockShard", 41, 2f, new Vector3(0.7f, 1.1f, 1.5f), new Color(0.42f, 0.33f, 0.27f)),
        ("RockGiant", 53, 3.2f, new Vector3(1.1f, 0.75f, 0.95f), new Color(0.33f, 0.3f, 0.3f)),
    ];

    /// <summary>The rock templates, small to large. <paramref name="finish"/> adds the run's behaviour to each copy.</summary>
    public static List<Prefab?> Templates(Action<GameObject> finish)
    {
        var templates = new List<Prefab?>(Kinds.Length);
        foreach (var (name, seed, size, stretch, color) in Kinds)
        {
            var body = LowPoly.Rock(seed, 0.22f, stretch);
            // The seed and roughness must match the body's, so that both get the same bumps and
            // the rim follows the rock's outline.
            var rim = LowPoly.Rock(seed, 0.22f, stretch * new Vector3(1.07f, 0.3f, 1.07f));
            templates.Add(new Prefab(name, root =>
            {
                root.Layer = ObstacleLayer;
                root.Transform.LocalScale = new Vector3(size);
                var model = new GameObject("Model");
                model.Transform.SetParent(root.Transform, worldPositionStays: false);
                var renderer = model.AddComponent<MeshRenderer>();
                renderer.Mesh = body;
                renderer.Material = new Material { Color = color, EmissionColor = new Color(0.09f, 0.04f, 0.02f) };

                // A flattened, slightly wider copy shows only round the rock's middle: a faint glowing edge.
                var edge = new GameObject("Rim");
                edge.Transform.SetParent(model.Transform, worldPositionStays: false);
                var edgeRenderer = edge.AddComponent<MeshRenderer>();
                edgeRenderer.Mesh = rim;
                edgeRenderer.Material = new Material { Color = new Color(0.55f, 0.22f, 0.08f), Unlit = true };
                edge.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);

                var collider = root.AddComponent<SphereCollider>();
                collider.IsTrigger = true;
                // The corners lie at 0.39 to 0.61 times the stretch, so 0.45 gives a sphere
                // slightly inside the average surface. Height is ignored: RockShard gets 0.45 ×
                // 1.5 = 0.675, before the root's scale.
                collider.Radius = 0.45f * MathF.Max(stretch.X, stretch.Z);
                finish(root);
            }));
        }

        return templates;
    }
}
