using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Physics;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>The player's pick-up trigger: turns a touched item into its effect and removes the item.</summary>
public sealed class SpaceShipChecker : Component
{
    public const string MissilePortName = "MissilePort";
    public const float TargetRange = 100f;

    public Transform tranMissilePort = null!;

    /// <summary>The enemy spawner's enemies by id (read only).</summary>
    public Dictionary<int, GameObject>? dic;

    /// <summary>The nearest enemy within <see cref="TargetRange"/> of the player's ship; on a tie the later one.</summary>
    public GameObject? findTarget()
    {
        var ship = GameController.Instance.playerShip;
        if (dic is null || ship is not { IsAlive: true })
        {
            return null;
        }

        var from = ship.Transform.Position;
        GameObject? nearest = null;
        var best = TargetRange;
        foreach (var enemy in dic.Values)
        {
            if (!enemy.IsAlive)
            {
                continue;
            }

            var distance = Vector3.Distance(from, enemy.Transform.Position);
            if (distance <= best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        return nearest;
    }

    protected override void OnCreated()
    {
        dic = AISpawnManager.Instance.dicEnmeyShip;
        var port = Transform.Find(MissilePortName);
        if (port is null)
        {
            var node = new GameObject(Engine, MissilePortName);
            node.Transform.SetParent(Transform, worldPositionStays: false);
            port = node.Transform;
            Log.Error("tranMissilePort == null");
        }

        tranMissilePort = port;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject.GetComponent<ItemPickUp>();
        if (item is null)
        {
            return;
        }

        var type = item.ItemType;
        Messenger.Broadcast(MessageName.MN_ON_GET_ITEM, type);
        EffectManager.Instance.Spawn("PickupEffect", item.Transform.Position);
        Log.Error(type.ToString());
        var resources = ResourcesManager.Instance;
        switch (type)
        {
            case ItemType.ItemMissile:
                var missile = resources.SpawnSkillItem(0, tranMissilePort.Position);
                if (missile is not null)
                {
                    missile.Transform.Rotation = Transform.LocalRotation;
                }

                break;
            case ItemType.ItemShield:
                Attach(resources.SpawnSkillItem(1, Transform.Position));
                break;
            case ItemType.ItemMagneticField:
                resources.SpawnSkillItem(2, Transform.Position)?.Transform.Rotation = Quaternion.Identity;
                break;
            case ItemType.ItemFeverTime:
                Attach(resources.SpawnSkillItem(3, Transform.Position));
                break;
            case ItemType.ItemLife:
                GameController.Instance.playerShip?.ChangeHealth(1f);
                break;
            default:
                Log.Error("unkown itemType = " + type);
                break;
        }

        item.GameObject.Destroy();
    }

    private void Attach(GameObject? skill)
    {
        if (skill is null)
        {
            return;
        }

        skill.Transform.SetParent(Transform, worldPositionStays: false);
        skill.Transform.LocalPosition = Vector3.Zero;
        skill.Transform.LocalRotation = Quaternion.Identity;
    }
}
