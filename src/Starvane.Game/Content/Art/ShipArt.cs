/*
 * Turns a ShipDesign into a 3D model or a flat icon, both drawn from the same hull and wing
 * outlines. BuildModel takes its meshes from MeshesOf, which builds them once per design and keeps
 * them in a locked dictionary, and then hangs parts with new materials under one model node. Icon
 * uses no meshes: it asks IconColor about points of the outline, pixel by pixel. Outlines are
 * top-down, so their Y becomes z in the model.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Run;

namespace Starvane.Content.Art;

/// <summary>Builds a ship's visible model and its icon from a <see cref="ShipDesign"/>.</summary>
public static class ShipArt
{
    public const int IconSize = 128;

    // Meshes are shared by every copy of a design; materials are not, since a ship's hull flashes on its own.
    private static readonly Dictionary<ShipDesign, Mesh[]> Meshes = [];
    private static readonly Mesh Canopy = LowPoly.Gem(6, 0.13f, 0.12f, 0.02f);
    private static readonly Mesh EngineCore = LowPoly.Gem(6, 0.11f, 0.06f, 0.06f);
    private static readonly Mesh WingTip = LowPoly.Gem(4, 0.05f, 0.05f, 0.05f);
    /// <summary>
    /// With no downward half, the spike's base sits at its origin, and BuildModel can place that
    /// point straight on the hull.
    /// </summary>
    private static readonly Mesh Spike = LowPoly.Gem(4, 0.07f, 0.4f, 0f);

    /// <summary>
    /// Adds the node "Model" under <paramref name="ship"/> with the hull as its first renderer (the one that flashes),
    /// wings, canopy, fins, crown, spikes and engine cores; with <paramref name="flames"/> the engines burn.
    /// </summary>
    public static Transform BuildModel(GameObject ship, ShipDesign design, bool flames)
    {
        // The array's order is fixed by MeshesOf: hull, right wing, left wing, fin, crown. The
        // indexes below rely on it.
        var meshes = MeshesOf(design);
        var model = new GameObject(SpaceShip.ModelNodeName);
        model.Transform.SetParent(ship.Transform, worldPositionStays: false);

        // The hull carries no glow of its own: its emission is the protection flash, which ends at none.
        Part(model, "Hull", meshes[0], new Material { Color = design.Body, EmissionColor = SpaceShip.NoEmission }, Vector3.Zero);
        // The check also protects Outermost, which reads the first corner and would throw on an
        // empty outline.
        if (design.Wing.Length > 0)
        {
            // Both wings share this one material, so a later change to it shows on both sides.
            var wingMaterial = Neon.Solid(Darker(design.Body), 0.18f);
            var wingY = design.HullHeight * 0.2f;
            Part(model, "WingRight", meshes[1], wingMaterial, new Vector3(0f, wingY, 0f));
            Part(model, "WingLeft", meshes[2], wingMaterial, new Vector3(0f, wingY, 0f));
            var tip = Outermost(design.Wing);
            Part(model, "TipRight", WingTip, Neon.Glow(design.Trim), new Vector3(tip.X, wingY, tip.Y));
            Part(model, "TipLeft", WingTip, Neon.Glow(design.Trim), new Vector3(-tip.X, wingY, tip.Y));
        }

        Part(model, "Canopy", Canopy, Neon.Glow(design.Trim), new Vector3(0f, design.HullHeight * 0.72f, design.CanopyZ));
        if (design.Fin is not null)
        {
            Part(model, "FinRight", meshes[3], Neon.Solid(design.Trim, 0.3f), new Vector3(0.14f, design.HullHeight * 0.3f, 0f));
            Part(model, "FinLeft", meshes[3], Neon.Solid(design.Trim, 0.3f), new Vector3(-0.14f, design.HullHeight * 0.3f, 0f));
        }

        if (design.CrownRadius > 0f)
        {
            Part(model, "Crown", meshes[4], Neon.Glow(design.Trim), new Vector3(0f, design.HullHeight * 0.35f, -0.05f));
        }

        for (var i = 0; i < design.Spikes.Length; i++)
        {
            // A spike's entry gives only a direction, so its length does not matter, but it must
            // not be zero: normalising that gives NaN. An entry of (0, 2) becomes (0, 1) and
            // points forward along z.
            var d = Vector2.Normalize(design.Spikes[i]);
            var direction = new Vector3(d.X, 0f, d.Y);
            var spike = Part(model, "Spike" + i, Spike, Neon.Solid(design.Trim, 0.5f), (direction * RimDistance(design.Hull, d)) + new Vector3(0f, design.HullHeight * 0.25f, 0f));
            // The right-hand turn applies first: it tips the spike from y onto z, then
            // LookRotation swings z to the wanted direction. Swapped, the spikes would point the
            // wrong way.
            spike.Transform.LocalRotation = Rotation.LookRotation(direction) * Rotation.Euler(90f, 0f, 0f);
        }

        foreach (var engine in design.Engines)
        {
            var core = Part(model, "Engine", EngineCore, Neon.Glow(design.Flame), engine);
            core.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            if (flames)
            {
                // The flame hangs on the ship, not on the model. The same position fits both only
                // because the model node has no offset, and a model that is later tilted leaves
                // its flames behind.
                Flame(ship, design.Flame, engine);
            }
        }

        return model.Transform;
    }

    /// <summary>A top-down picture of the design on a clear background, nose up.</summary>
    public static Texture Icon(ShipDesign design)
    {
        // The picture covers 2.7 ship units, 1.35 to each side of the centre; anything farther out
        // is cut off.
        const float span = 2.7f;
        var pixels = new byte[IconSize * IconSize * 4];
        var left = Mirror(design.Wing);
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var color = IconColor(design, left, ToShip(x, y));
                if (color is not { } c)
                {
                    // A new array is all zeros, so skipped pixels stay fully transparent.
                    continue;
                }

                // A pixel whose neighbour is empty is an edge: draw it in the trim colour.
                var edge = IconColor(design, left, ToShip(x + 2, y)) is null || IconColor(design, left, ToShip(x - 2, y)) is null
                    || IconColor(design, left, ToShip(x, y + 2)) is null || IconColor(design, left, ToShip(x, y - 2)) is null;
                // Neighbours are sampled two pixels away, giving a trim line about two pixels
                // wide. The line between hull and wing is not an edge, since both sides have a
                // colour.
                var shown = edge ? design.Trim : c;
                var i = ((y * IconSize) + x) * 4;
                pixels[i] = ToByte(shown.R);
                pixels[i + 1] = ToByte(shown.G);
                pixels[i + 2] = ToByte(shown.B);
                pixels[i + 3] = 255;
            }
        }

        return new Texture(IconSize, IconSize, pixels);

        // Samples the pixel's centre and flips y, because row 0 is the top of the picture. Pixel
        // (0, 0) maps to about (-1.339, 1.339). Points past the border are fine, as they are
        // computed and not read from the buffer.
        static Vector2 ToShip(int px, int py) => new(((px + 0.5f) / IconSize - 0.5f) * span, (0.5f - ((py + 0.5f) / IconSize)) * span);
    }

    /// <summary>
    /// The order of the tests is the drawing order: canopy over hull over wings. Null means empty
    /// space, which Icon uses both to skip pixels and to find edges. The 0.13 equals the radius of
    /// the Canopy mesh.
    /// </summary>
    private static Color? IconColor(ShipDesign design, Vector2[] leftWing, Vector2 p)
    {
        if (Vector2.Distance(p, new Vector2(0f, design.CanopyZ)) < 0.13f)
        {
            return design.Trim;
        }

        if (Inside(design.Hull, p))
        {
            return design.Body;
        }

        return design.Wing.Length > 0 && (Inside(design.Wing, p) || Inside(leftWing, p)) ? Darker(design.Body) : null;
    }

    private static Mesh[] MeshesOf(ShipDesign design)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(design, out var meshes))
            {
                var crown = design.CrownRadius;
                // A design without wings or a fin gets a plain triangle in those slots, so the
                // array keeps its five entries and the indexes hold. BuildModel checks the design
                // before using them. A crown radius of 0 still makes a valid ring, from 0 to 0.01.
                meshes =
                [
                    LowPoly.Hull(design.Hull, design.HullHeight, design.Ridge),
                    LowPoly.Plate(design.Wing.Length > 0 ? design.Wing : [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], 0.06f),
                    LowPoly.Plate(design.Wing.Length > 0 ? Mirror(design.Wing) : [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], 0.06f),
                    LowPoly.Fin(design.Fin ?? [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], 0.04f),
                    LowPoly.Ring(18, MathF.Max(crown - 0.06f, 0f), MathF.Max(crown, 0.01f)),
                ];
                Meshes[design] = meshes;
            }

            return meshes;
        }
    }

    /// <summary>
    /// Returns the new object so that spikes and engine cores can be turned after they are placed.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    private static void Flame(GameObject ship, Color color, Vector3 position)
    {
        var flame = new GameObject("Flame");
        flame.Transform.SetParent(ship.Transform, worldPositionStays: false);
        flame.Transform.LocalPosition = position;
        flame.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var particles = flame.AddComponent<ParticleSystem>();
        // World space lets the flame stream out behind a moving ship. Some 90 × 0.35 = 31.5
        // particles live at once, well under the cap of 64.
        particles.SimulationSpace = ParticleSpace.World;
        particles.Duration = 1f;
        particles.EmissionRate = 90f;
        particles.StartLifetime = 0.35f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.42f;
        particles.SpreadAngle = 10f;
        particles.StartColor = color;
        particles.ColorOverLifetime = new ColorGradient(color, new Color(color.R, color.G, color.B, 0f));
        particles.MaxParticles = 64;
    }

    private static Vector2[] Mirror(Vector2[] outline)
    {
        var mirrored = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            // Negating X alone would reverse the direction in which the corners run and turn the
            // plate's faces inside out, so the order is reversed too. (0, 0), (1, 0), (1, 1)
            // becomes (-1, 1), (-1, 0), (0, 0), still anticlockwise.
            mirrored[outline.Length - 1 - i] = new Vector2(-outline[i].X, outline[i].Y);
        }

        return mirrored;
    }

    private static Vector2 Outermost(Vector2[] outline)
    {
        var best = outline[0];
        foreach (var p in outline)
        {
            if (p.X > best.X)
            {
                best = p;
            }
        }

        return best;
    }

    /// <summary>How far from the centre the outline reaches along <paramref name="direction"/> (its farthest corner's projection).</summary>
    private static float RimDistance(Vector2[] outline, Vector2 direction)
    {
        var reach = 0f;
        foreach (var p in outline)
        {
            reach = MathF.Max(reach, Vector2.Dot(p, direction));
        }

        // Stops at 85 percent of the reach, so a spike's base is sunk into the hull: a reach of 1
        // puts the base at 0.85 and the 0.4 long spike's tip at 1.25.
        return reach * 0.85f;
    }

    /// <summary>
    /// Counts how many edges a ray towards +x crosses; an odd count means inside, and an empty
    /// polygon gives false. The first test passes only edges with ends on opposite sides of the
    /// ray, so the division never meets a horizontal edge.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    /// <summary>
    /// The fraction is dropped, so 0.5 gives 127, and values outside 0 to 1 are clamped instead of
    /// wrapping: 1.2 would be 306 and becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
