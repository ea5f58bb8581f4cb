/*
 * Turns contact with an item into a skill or a heart for the player's ship. OnCreated must run
 * first, since it finds or builds the node that missiles leave from. Each trigger contact then
 * announces the item's type, plays an effect, branches on the type and finally releases the item.
 * Missiles and magnetic fields are left unparented, while shields and fevers go through Attach to
 * ride on this node. Missiles also take a target from findTarget, which may be null.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Physics;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>The player's pick-up trigger: turns a touched item into its effect and removes the item.</summary>
public sealed class SpaceShipChecker : Component, ITriggerEnterHandler
{
    public const string MissilePortName = "MissilePort";
    public const float TargetRange = 100f;

    /// <summary>The value each skill item is started with: seconds for the shield and the fever.</summary>
    public const float SkillSeconds = 3f;

    public Transform tranMissilePort = null!;

    /// <summary>The enemy spawner's enemies by id (read only).</summary>
    public Dictionary<int, GameObject>? dic;

    /// <summary>The nearest enemy within <see cref="TargetRange"/> of the player's ship; on a tie the later one.</summary>
    public GameObject? findTarget()
    {
        var ship = GameController.Instance.playerShip;
        // Without a living ship there is no point to measure from, so the result is null and the
        // missile's Init receives null.
        return ship is { IsAlive: true } ? AISpawnManager.Instance.NearestEnemy(ship.Transform.Position, TargetRange) : null;
    }

    protected override void OnCreated()
    {
        dic = AISpawnManager.Instance.dicEnmeyShip;
        var port = Transform.Find(MissilePortName);
        if (port is null)
        {
            var node = new GameObject(Engine, MissilePortName);
            // Parented with its local pose kept, the substitute port sits at this node's own
            // origin, so missiles still have a start point.
            node.Transform.SetParent(Transform, worldPositionStays: false);
            port = node.Transform;
            Log.Error("tranMissilePort == null");
        }

        tranMissilePort = port;
    }

    public void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject.GetComponent<ItemPickUp>();
        if (item is null)
        {
            return;
        }

        var type = item.ItemType;
        // Listeners hear of the item before its effect exists: no skill has been spawned and no
        // health added yet.
        Messenger.Broadcast(MessageName.MN_ON_GET_ITEM, type);
        EffectManager.Instance.Spawn("PickupEffect", item.Transform.Position);
        Log.Error(NameOf(type));
        var resources = ResourcesManager.Instance;
        switch (type)
        {
            case ItemType.ItemMissile:
                // The numbers 0 to 3 passed in these cases select the skill, so they must stay in
                // step with what SpawnSkillItem expects.
                var missile = resources.SpawnSkillItem(0, tranMissilePort.Position);
                if (missile is not null)
                {
                    // The checker sits on a child node: the ship's heading is its world rotation.
                    missile.Transform.Rotation = Transform.Rotation;
                    missile.GetComponent<ItemMissile>()?.Init(findTarget());
                }

                break;
            case ItemType.ItemShield:
                Attach(resources.SpawnSkillItem(1, Transform.Position))?.GetComponent<ItemShield>()?.Init(SkillSeconds);
                break;
            case ItemType.ItemMagneticField:
                var field = resources.SpawnSkillItem(2, Transform.Position);
                if (field is not null)
                {
                    // Unlike the missile, the field ignores the ship's heading and stays aligned
                    // to the world axes.
                    field.Transform.Rotation = Quaternion.Identity;
                    field.GetComponent<ItemMagneticField>()?.Init(SkillSeconds);
                }

                break;
            case ItemType.ItemFeverTime:
                Attach(resources.SpawnSkillItem(3, Transform.Position))?.GetComponent<ItemFeverTime>()?.Init(SkillSeconds);
                break;
            case ItemType.ItemLife:
                if (GameController.Instance.playerShip is { IsAlive: true } ship)
                {
                    // ChangeHealth caps at healthMax: 9.5 of 10 becomes 10, and a full ship gains
                    // nothing though the item is still used up.
                    ship.ChangeHealth(1f);
                }

                break;
            default:
                Log.Error("unkown itemType = " + type);
                break;
        }

        // Reached from every case, even an unknown type or a failed spawn; it comes last because
        // the item's position is read above.
        ResourcesManager.Release(item.GameObject);
    }

    // Named without ToString, which makes a new string for every pick-up.
    private static string NameOf(ItemType type) => type switch
    {
        ItemType.ItemMissile => nameof(ItemType.ItemMissile),
        ItemType.ItemShield => nameof(ItemType.ItemShield),
        ItemType.ItemMagneticField => nameof(ItemType.ItemMagneticField),
        ItemType.ItemFeverTime => nameof(ItemType.ItemFeverTime),
        ItemType.ItemLife => nameof(ItemType.ItemLife),
        _ => type.ToString(),
    };

    private GameObject? Attach(GameObject? skill)
    {
        if (skill is null)
        {
            return null;
        }

        skill.Transform.SetParent(Transform, worldPositionStays: false);
        // The skill was spawned at a world position, which would now count as an offset from the
        // parent: at x = 50 it would sit 50 units off. Zeroing centres it.
        skill.Transform.LocalPosition = Vector3.Zero;
        skill.Transform.LocalRotation = Quaternion.Identity;
        return skill;
    }
}
