/*
 * Assembles the prefabs for pick-ups and for the skills they turn into, each from a callback that
 * fills in a root object. The callbacks share an order: set the root's layer, add the visible
 * parts, add a trigger collider, then call finish, so that finish meets a complete object. Part
 * and Trigger do the repeated work, and ColorOf and BuildSymbol choose the look by item type.
 * Meshes are static and shared by all copies, while materials are created inside the callbacks.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Run;

namespace Starvane.Content.Art;

/// <summary>
/// Pick-up items and the skill items they become. Every pick-up hovers over a glowing floor ring in its own
/// colour and shape, so a glance tells them apart: a red-orange rocket, a cyan hexagon, a violet ringed orb, a
/// lime bolt and a pink cross. The skills: a cage of cyan rings round the ship, a violet ring that sweeps
/// outwards, streaks of light rushing past, and a rocket with a glowing trail.
/// </summary>
public static class ItemArt
{
    public static readonly Color MissileOrange = new(1f, 0.42f, 0.1f);
    public static readonly Color ShieldCyan = new(0.3f, 0.75f, 1f);
    public static readonly Color FieldViolet = new(0.72f, 0.3f, 1f);
    public static readonly Color FeverLime = new(0.75f, 1f, 0.15f);
    public static readonly Color LifePink = new(1f, 0.3f, 0.55f);

    /// <summary>Streaks of light around the ship during fever time.</summary>
    public const int FeverStreaks = 14;

    /// <summary>Radius of the shield's bubble around the ship.</summary>
    public const float ShieldRadius = 1.7f;

    private static readonly int ItemLayer = GameLayers.Item;
    private static readonly int EffectLayer = GameLayers.Effect;
    private static readonly Mesh FloorRing = LowPoly.Ring(20, 0.8f, 0.95f);
    /// <summary>
    /// The long end, 0.7, points up the y axis, so both users turn the mesh by 90° about x to lay
    /// it along z with that end forward.
    /// </summary>
    private static readonly Mesh Rocket = LowPoly.Gem(4, 0.2f, 0.7f, 0.35f);
    private static readonly Mesh Fin = LowPoly.Gem(3, 0.22f, 0.05f, 0.05f);
    private static readonly Mesh Hexagon = LowPoly.Ring(6, 0.4f, 0.62f);
    private static readonly Mesh Core = LowPoly.Gem(6, 0.16f, 0.16f, 0.16f);
    private static readonly Mesh OrbRing = LowPoly.Ring(24, 0.5f, 0.68f);
    private static readonly Mesh Bolt = LowPoly.Gem(3, 0.2f, 0.55f, 0.55f);
    /// <summary>
    /// The outer edge is tied to ShieldRadius, the same number Shield gives its trigger, so the
    /// cage grows with the trigger when the constant changes.
    /// </summary>
    private static readonly Mesh CageRing = LowPoly.Ring(32, ShieldRadius - 0.07f, ShieldRadius);
    /// <summary>
    /// The outer radius of 0.5 matches the trigger radius in MagneticField. Change the two
    /// together, or the ring no longer shows where the field reaches.
    /// </summary>
    private static readonly Mesh FieldRing = LowPoly.Ring(48, 0.44f, 0.5f);
    private static readonly Mesh FieldInnerRing = LowPoly.Ring(48, 0.3f, 0.32f);

    /// <summary>The pick-up of a kind; <paramref name="finish"/> adds the run's behaviour to each copy.</summary>
    public static Prefab PickUp(string name, ItemType type, Action<GameObject> finish) => new(name, root =>
    {
        root.Layer = ItemLayer;
        var color = ColorOf(type);
        // The floor ring uses the item's colour at 80 percent, so it stays dimmer than the symbol
        // above it: MissileOrange becomes (0.8, 0.336, 0.08).
        Part(root, "Base", FloorRing, Neon.Glow(new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f)), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, Vector3.One);
        // The symbol hangs under its own node, so turning or bobbing that node leaves the floor
        // ring and the collider where they are.
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        BuildSymbol(model, type, color);
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.8f;
        // With a radius of 0.8 around y = 0.6, the trigger spans y from -0.2 to 1.4 and takes in
        // both the floor ring's height and the symbol at 0.75.
        collider.Center = new Vector3(0f, 0.6f, 0f);
        finish(root);
    });

    /// <summary>The shield: three tilted rings round the ship and a trigger bubble.</summary>
    public static Prefab Shield(string name, Action<GameObject> finish) => new(name, root =>
    {
        root.Layer = EffectLayer;
        var cage = new GameObject("Cage");
        cage.Transform.SetParent(root.Transform, worldPositionStays: false);
        cage.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var glow = Neon.Glow(ShieldCyan);
        Part(cage, "Equator", CageRing, glow, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // LowPoly.Ring lies flat in the ground plane, so this one needs a quarter turn about x to
        // stand upright.
        Part(cage, "Meridian", CageRing, glow, Vector3.Zero, Rotation.Euler(90f, 0f, 0f), Vector3.One);
        Part(cage, "Slant", CageRing, Neon.Glow(new Color(0.7f, 0.95f, 1f)), Vector3.Zero, Rotation.Euler(60f, 90f, 0f), Vector3.One);
        Trigger(root, ShieldRadius);
        finish(root);
    });

    /// <summary>The magnetic field at scale 1: a violet ring pair on the floor and a trigger sphere of radius 0.5.</summary>
    public static Prefab MagneticField(string name, Action<GameObject> finish) => new(name, root =>
    {
        root.Layer = EffectLayer;
        // The height is tiny because it is multiplied by the root's scale: at scale 10 the ring
        // sits 0.04 up. Both rings can share it, since their bands, 0.44 to 0.5 and 0.3 to 0.32,
        // do not overlap.
        Part(root, "Rim", FieldRing, Neon.Glow(FieldViolet), new Vector3(0f, 0.004f, 0f), Quaternion.Identity, Vector3.One);
        Part(root, "Wave", FieldInnerRing, Neon.Glow(new Color(0.9f, 0.7f, 1f)), new Vector3(0f, 0.004f, 0f), Quaternion.Identity, Vector3.One);
        Trigger(root, 0.5f);
        finish(root);
    });

    /// <summary>Fever time: pale lime streaks rushing past the ship from ahead.</summary>
    public static Prefab FeverTime(string name, Action<GameObject> finish) => new(name, root =>
    {
        root.Layer = EffectLayer;
        // The layer is set here as well because Part copies it from the direct parent, which for
        // the streaks is this node and not the root.
        var lines = new GameObject("SpeedLines") { Layer = EffectLayer };
        lines.Transform.SetParent(root.Transform, worldPositionStays: false);
        var bright = Neon.Glow(new Color(0.85f, 1f, 0.6f));
        var lime = Neon.Glow(FeverLime);
        for (var i = 0; i < FeverStreaks; i++)
        {
            // Colour alternates by twos and length by threes, so the pattern repeats after six
            // streaks; streaks 0, 3, 6, 9 and 12 are the long ones. This loop leaves them all at
            // the node's origin under one name, so code that spreads them out has to tell them
            // apart by child order.
            Part(lines, "Streak", Mesh.Box, i % 2 == 0 ? bright : lime, Vector3.Zero, Quaternion.Identity, new Vector3(0.07f, 0.04f, i % 3 == 0 ? 4.5f : 2.8f));
        }

        finish(root);
    });

    /// <summary>The missile: a glowing rocket with a trail, a trigger nose and a body that carries it.</summary>
    public static Prefab Missile(string name, Action<GameObject> finish) => new(name, root =>
    {
        root.Tag = ItemMissile.MissileTag;
        // The layer is looked up by the tag's own text, so the layer table needs an entry with
        // exactly that name. This must come before the Part calls, which copy the layer.
        root.Layer = GameLayers.Table.IndexOf(ItemMissile.MissileTag);
        // The scale acts along the mesh's own axes before the turn, so 1.3 lengthens the rocket:
        // it reaches 0.91 ahead of the centre and 0.455 behind it. The trail's origin at z = -0.5
        // is therefore just past the tail.
        Part(root, "Body", Rocket, Neon.Solid(MissileOrange, 0.6f), new Vector3(0f, 0.5f, 0f), Rotation.Euler(90f, 0f, 0f), new Vector3(1f, 1.3f, 1f));
        Part(root, "Fins", Fin, Neon.Glow(new Color(1f, 0.85f, 0.4f)), new Vector3(0f, 0.5f, -0.25f), Quaternion.Identity, new Vector3(2.2f, 1f, 1f));
        var trail = new GameObject("Trail") { Layer = EffectLayer };
        trail.Transform.SetParent(root.Transform, worldPositionStays: false);
        trail.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.5f);
        trail.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var sparks = trail.AddComponent<ParticleSystem>();
        // In world space the sparks stay where they were emitted while the rocket flies on, which
        // is what draws a trail; in local space they would travel along with it.
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.EmissionRate = 70f;
        sparks.SpreadAngle = 12f;
        sparks.StartSpeed = 1.5f;
        sparks.StartLifetime = 0.45f;
        sparks.StartSize = 0.4f;
        sparks.StartColor = new Color(1f, 0.7f, 0.3f);
        // About 70 × 0.45 = 31.5 sparks are alive at once, so the cap of 40 does not cut the
        // trail. Raise it along with the rate or the lifetime.
        sparks.MaxParticles = 40;
        sparks.ColorOverLifetime = new ColorGradient(new Color(1f, 0.7f, 0.3f), new Color(1f, 0.2f, 0.05f, 0f));
        var nose = Trigger(root, 0.45f);
        // The trigger is moved up to the body's height and forward, so it reaches z = 0.65, short
        // of the visible tip at 0.91.
        nose.Center = new Vector3(0f, 0.5f, 0.2f);
        root.AddComponent<Rigidbody>();
        finish(root);
    });

    /// <summary>
    /// Any type without a case of its own gets LifePink, and BuildSymbol's default draws the cross
    /// to go with it. A new item type needs a case in both, or it will look like the life item.
    /// </summary>
    public static Color ColorOf(ItemType type) => type switch
    {
        ItemType.ItemMissile => MissileOrange,
        ItemType.ItemShield => ShieldCyan,
        ItemType.ItemMagneticField => FieldViolet,
        ItemType.ItemFeverTime => FeverLime,
        _ => LifePink,
    };

    private static void BuildSymbol(GameObject model, ItemType type, Color color)
    {
        var solid = Neon.Solid(color, 0.55f);
        var bright = Neon.Glow(new Color(1f, 1f, 0.95f));
        switch (type)
        {
            case ItemType.ItemMissile:
                Part(model, "Rocket", Rocket, solid, Vector3.Zero, Rotation.Euler(90f, 0f, 0f), new Vector3(1.2f, 1.4f, 1.2f));
                Part(model, "Fins", Fin, Neon.Glow(color), new Vector3(0f, 0f, -0.3f), Quaternion.Identity, new Vector3(2.4f, 1f, 1.2f));
                break;
            case ItemType.ItemShield:
                Part(model, "Hexagon", Hexagon, Neon.Glow(color), Vector3.Zero, Rotation.Euler(90f, 0f, 0f), Vector3.One);
                Part(model, "Core", Core, bright, Vector3.Zero, Quaternion.Identity, Vector3.One);
                break;
            case ItemType.ItemMagneticField:
                Part(model, "Orb", Mesh.Sphere, solid, Vector3.Zero, Quaternion.Identity, new Vector3(0.6f));
                Part(model, "Ring", OrbRing, Neon.Glow(color), Vector3.Zero, Rotation.Euler(25f, 0f, 0f), Vector3.One);
                break;
            case ItemType.ItemFeverTime:
                // Two copies with the same tilt, shifted to opposite sides and heights, read
                // together as one zigzag bolt.
                Part(model, "Upper", Bolt, Neon.Glow(color), new Vector3(0.12f, 0.3f, 0f), Rotation.Euler(0f, 0f, -20f), Vector3.One);
                Part(model, "Lower", Bolt, solid, new Vector3(-0.12f, -0.3f, 0f), Rotation.Euler(0f, 0f, -20f), Vector3.One);
                break;
            default:
                Part(model, "Upright", Mesh.Box, solid, Vector3.Zero, Quaternion.Identity, new Vector3(0.28f, 0.9f, 0.28f));
                Part(model, "Crossbar", Mesh.Box, solid, Vector3.Zero, Quaternion.Identity, new Vector3(0.9f, 0.28f, 0.28f));
                // Moved along z so that it shows at the front of the cross; at the centre the two
                // bars would hide it.
                Part(model, "Heart", Core, bright, new Vector3(0f, 0f, 0.16f), Quaternion.Identity, new Vector3(0.8f));
                break;
        }
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The layer is copied once, at creation, so a parent whose layer changes later does not
        // pass it on. Position, rotation and scale are all relative to the parent.
        var part = new GameObject(name) { Layer = parent.Layer };
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>
    /// The radius is in the root's own units and the centre is left at its default. The collider is
    /// returned so that a caller can move it, as Missile does.
    /// </summary>
    private static SphereCollider Trigger(GameObject root, float radius)
    {
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        return collider;
    }
}
