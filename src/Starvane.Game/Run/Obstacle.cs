using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;

namespace Starvane.Run;

/// <summary>
/// A rock of the obstacle field: hurts a ship that touches it and then moves elsewhere, and moves away from
/// coins, items and other rocks it was dropped onto.
/// </summary>
public sealed class Obstacle : Component, ITriggerStayHandler, ITriggerEnterHandler
{
    public const string ObstacleLayer = "Obstacle";
    public const string CoinLayer = "Coin";
    public const string ItemLayer = "Item";

    private static readonly int MovesAwayFromMask = GameLayers.Table.Mask(ObstacleLayer, CoinLayer, ItemLayer);

    public float damage = 1f;

    /// <summary>Random yaw range at start, ± this many degrees.</summary>
    public float randomRotation = 360f;

    public bool AutoRotate;

    /// <summary>Degrees per second about the local up axis.</summary>
    public float AutoRotateSpeed = 30f;

    public MeshRenderer? render;

    protected override void OnStart()
    {
        Transform.Rotate(Vector3.UnitY, Engine.Random.Range(-randomRotation, randomRotation), inWorldSpace: true);
        render = GameObject.GetComponentInChildren<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        if (AutoRotate)
        {
            Transform.Rotate(Vector3.UnitY, AutoRotateSpeed * Engine.Time.DeltaTime, inWorldSpace: false);
        }
    }

    public void OnTriggerStay(Collider other)
    {
        var ship = other.GameObject.GetComponent<SpaceShip>();
        if (ship is null || !(ship.IsSelfPlayer || render is { IsVisible: true }))
        {
            return;
        }

        ship.ChangeHealth(-damage);
        ObstacleManager.Instance.RecycleObstacle(GameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        var manager = ObstacleManager.Instance;
        if (!manager.IsSpawning || (MovesAwayFromMask & (1 << other.GameObject.Layer)) == 0)
        {
            return;
        }

        manager.RecycleObstacle(GameObject);
        Log.Error(other.GameObject.TextWithName("重置障碍物 "));
    }
}
