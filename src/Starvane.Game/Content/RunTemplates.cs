/*
 * Builds the prefabs for ships, rocks, coin, pick-ups, skill items and effects and gathers them in
 * one ResourcesPool prefab, which Register publishes. The first use of Configuration runs
 * BuildConfiguration once; it prepares lists of prefabs, and the pool's builder only copies those
 * lists into the component. The art classes supply the shapes, while the lambdas here add
 * behaviour, colliders and layers. Children are looked up by name, so those names must match the
 * art code.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Content;

/// <summary>
/// The run's templates: player ships and hangar models for every ship of the table, enemy raiders, rocks, the
/// coin, the pick-ups and their skill items, and the effects, gathered in the pool configuration at "Prefabs/ResourcesPool".
/// </summary>
public static class RunTemplates
{
    public const float PlayerShipRadius = 0.7f;
    /// <summary>
    /// Wider than the player's hull radius of 0.7, so items are caught 0.4 units before the hull
    /// would touch them.
    /// </summary>
    public const float PickupRadius = 1.1f;
    public const float EnemyShipRadius = 0.75f;

    public const string SkillMissile = "SkillMissile";
    public const string SkillShield = "SkillShield";
    public const string SkillMagneticField = "SkillMagneticField";
    public const string SkillFeverTime = "SkillFeverTime";

    /// <summary>The pick-up templates after the coin, in item-list order.</summary>
    public static readonly (string Name, ItemType Type)[] PickUps =
    [
        (RunTuning.ItemMissile, ItemType.ItemMissile),
        (RunTuning.ItemShield, ItemType.ItemShield),
        (RunTuning.ItemMagneticField, ItemType.ItemMagneticField),
        (RunTuning.ItemFeverTime, ItemType.ItemFeverTime),
        (RunTuning.ItemLife, ItemType.ItemLife),
    ];

    private static readonly int IgnoreRaycastLayer = Layers.IgnoreRaycast;
    /// <summary>
    /// Being lazy, the configuration is built at the first Register call, when static members
    /// declared further down, such as MarkerRing, are already initialised.
    /// </summary>
    private static readonly Lazy<Prefab> Configuration = new(BuildConfiguration);

    /// <summary>
    /// Registering again reuses the same prefab and does not rebuild the art.
    /// </summary>
    public static void Register(ResourceRegistry resources) => resources.Register(ResourcesManager.PoolConfigPath, Configuration.Value);

    /// <summary>The player's ship of a design: the run's rules on top of the model.</summary>
    public static Prefab PlayerShip(int id, ShipDesign design) => new(Decimal(id), root =>
    {
        // The root's layer is set here for the hull; the checker child below gets a layer of its
        // own.
        root.Layer = LayerDefine.SpaceShipLayer;
        var ship = root.AddComponent<SpaceShip>();
        ship.chassis = ShipArt.BuildModel(root, design, flames: true);
        ship.hitEffect = EffectArt.All[EffectArt.PlayerHit];
        ship.deathEffect = EffectArt.All[EffectArt.PlayerExplode];
        ship.hurtFlashColor = new Engine.Rendering.Color(1f, 0.1f, 0.1f, 1f);
        Trigger(root, PlayerShipRadius);

        // A cyan ring under the ship marks it as the player's at a glance.
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(root.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var ring = marker.AddComponent<Engine.Rendering.MeshRenderer>();
        ring.Mesh = MarkerRing;
        ring.Material = Neon.Glow(new Engine.Rendering.Color(0.1f, 0.55f, 0.65f));

        // The pick-up trigger needs a separate object because it differs from the hull in both
        // layer and radius. It stays at the ship's origin, so the two spheres are concentric.
        var checker = new GameObject("Checker") { Layer = IgnoreRaycastLayer };
        checker.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The port takes its name from SpaceShipChecker's constant, which keeps the two in step;
        // it lies 1.2 units ahead of the ship, outside both spheres.
        var port = new GameObject(SpaceShipChecker.MissilePortName);
        port.Transform.SetParent(checker.Transform, worldPositionStays: false);
        port.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        Trigger(checker, PickupRadius);
        // Added last, when the missile port and the trigger already exist on this object.
        checker.AddComponent<SpaceShipChecker>();
    });

    /// <summary>An enemy raider: chases the player, steers round rocks with its sensor, dies at the first touch.</summary>
    public static Prefab EnemyShip(ShipDesign design) => new(design.Name, root =>
    {
        root.Layer = LayerDefine.SpaceShipLayer;
        var ship = root.AddComponent<SpaceShip>();
        ship.chassis = ShipArt.BuildModel(root, design, flames: true);
        ship.speed = 6f;
        ship.rotateSpeed = 90f;
        ship.hitEffect = EffectArt.All[EffectArt.EnemyHit];
        ship.deathEffect = EffectArt.All[EffectArt.EnemyExplode];
        Trigger(root, EnemyShipRadius);

        var sensor = new GameObject("Sensor") { Layer = IgnoreRaycastLayer };
        sensor.Transform.SetParent(root.Transform, worldPositionStays: false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the centre at z = 2 and a depth of 2.5 the box reaches from 0.75 to 3.25 ahead of
        // the ship. It starts exactly where the hull sphere of radius 0.75 ends, so changing
        // EnemyShipRadius means adjusting this too. It is 1.6 wide, slightly more than the hull's
        // 1.5.
        box.Size = new Vector3(1.6f, 1f, 2.5f);
        box.Center = new Vector3(0f, 0f, 2f);
        sensor.AddComponent<ObstacleChecker>();
    });

    /// <summary>
    /// An initialised property, not a computed one: the mesh is built once and shared by the player
    /// ships.
    /// </summary>
    private static Engine.Rendering.Mesh MarkerRing { get; } = LowPoly.Ring(24, 0.95f, 1.08f);

    private static Prefab BuildConfiguration()
    {
        List<Prefab> effects = [.. EffectArt.All.Values];
        var rocks = RockArt.Templates(rock => rock.AddComponent<Obstacle>());
        var coin = CoinArt.Template(obj =>
        {
            obj.AddComponent<Coin>();
            obj.Transform.Find("Model")!.GameObject.AddComponent<RotateItself>().RotateSpeed = 180f;
        });
        List<Prefab> ships = [];
        List<Prefab> models = [];
        List<ShipIcon> icons = [];
        // Ship, hangar model and icon are added in the same pass and named with the same decimal
        // id, so they match both by name and by position in their lists.
        foreach (var (id, design) in ShipDesigns.Player)
        {
            ships.Add(PlayerShip(id, design));
            models.Add(HangarModel(id, design));
            icons.Add(new ShipIcon(Decimal(id), ShipArt.Icon(design)));
        }

        List<Prefab> enemies = [.. ShipDesigns.Enemies.Select(EnemyShip)];
        // The finishing step captures its own entry, so each pick-up gets the ItemType that stands
        // beside its name in PickUps.
        List<Prefab> items = [.. PickUps.Select(kind => ItemArt.PickUp(kind.Name, kind.Type, obj => FinishPickUp(obj, kind.Type)))];
        // Each art builder receives a finishing action from Pooled. The wiring runs on the
        // finished art, so the missile must already have its Rigidbody, the shield a "Cage" and
        // the fever item a "SpeedLines" child.
        List<Prefab> skills =
        [
            ItemArt.Missile(SkillMissile, Pooled<ItemMissile>(missile => missile.rigidbody = missile.GetComponent<Rigidbody>())),
            ItemArt.Shield(SkillShield, Pooled<ItemShield>(shield => shield.Transform.Find("Cage")!.GameObject.AddComponent<RotateItself>().RotateSpeed = 90f)),
            ItemArt.MagneticField(SkillMagneticField, Pooled<ItemMagneticField>()),
            ItemArt.FeverTime(SkillFeverTime, Pooled<ItemFeverTime>(fever => (fever.speedLines = fever.Transform.Find("SpeedLines")!.GameObject).AddComponent<SpeedLines>())),
        ];
        // The lists above are captured, so building the pool object only refers to prefabs that
        // already exist and makes no new ones.
        return new Prefab("ResourcesPool", root =>
        {
            var pool = root.AddComponent<ResourcesPool>();
            pool.SpaceShipList.AddRange(ships);
            pool.SpaceShipModelList.AddRange(models);
            pool.EnemySpaceShipList.AddRange(enemies);
            pool.EffectList.AddRange(effects);
            // The coin comes first, at index 0, and PickUps follow in their order: missile 1,
            // shield 2, magnetic field 3, fever time 4, life 5. Reordering PickUps shifts these
            // positions.
            pool.ItemList.Add(coin);
            pool.ItemList.AddRange(items);
            pool.SkillItemList.AddRange(skills);
            pool.ObstacleList.AddRange(rocks);
            pool.ShipIconList.AddRange(icons);
        });
    }

    /// <summary>A pick-up's behaviour: its kind, a slow spin and a gentle bob of its symbol.</summary>
    private static void FinishPickUp(GameObject obj, ItemType type)
    {
        obj.AddComponent<ItemPickUp>().ItemType = type;
        // The spin goes on the "Model" child, so the pick-up's root does not turn.
        obj.Transform.Find("Model")!.GameObject.AddComponent<RotateItself>().RotateSpeed = 120f;
    }

    /// <summary>A skill item's finishing step: its behaviour and the pool contract, then any extra wiring.</summary>
    private static Action<GameObject> Pooled<T>(Action<T>? wire = null)
        where T : ItemBase, new() => obj =>
        {
            var skill = obj.AddComponent<T>();
            obj.AddComponent<RecyclablePooledObject>();
            // Runs last so that the wiring can use the skill and its pool component; with no
            // action given, as for the magnetic field, it is skipped.
            wire?.Invoke(skill);
        };

    private static Prefab HangarModel(int id, ShipDesign design) => new(Decimal(id), root =>
    {
        ShipArt.BuildModel(root, design, flames: false);
        root.AddComponent<RecyclablePooledObject>();
        // Must follow BuildModel, because the walk only reaches children that exist by then.
        OnLayer(root.Transform, GameLayers.Hangar);
    });

    private static void OnLayer(Transform node, int layer)
    {
        // A layer belongs to a single object and is not inherited by its children, so the
        // recursion sets it on the node and then on its whole subtree.
        node.GameObject.Layer = layer;
        foreach (var child in node.Children)
        {
            OnLayer(child, layer);
        }
    }

    private static void Trigger(GameObject obj, float radius)
    {
        var collider = obj.AddComponent<SphereCollider>();
        // As a trigger the sphere reports overlaps without pushing bodies apart.
        collider.IsTrigger = true;
        collider.Radius = radius;
    }

    /// <summary>
    /// The invariant culture makes the name the same on every system, so 12 always becomes "12" and
    /// prefab names do not depend on the player's regional settings.
    /// </summary>
    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);
}
