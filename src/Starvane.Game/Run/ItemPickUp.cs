using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Pools;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// A pick-up item of a kind: drifts towards the player's ship, and tells the run once when it leaves, whether
/// switched off or destroyed. The ship's pick-up trigger turns it into its effect.
/// </summary>
public sealed class ItemPickUp : Component
{
    public ItemType ItemType = ItemType.ItemMissile;

    /// <summary>World units per second towards the ship.</summary>
    public float DriftSpeed = 10f;

    public Transform? tranPlayerShip;

    // A destroy also switches the object off; the departure is told once per life.
    private bool departureReported;

    protected override void OnEnabled()
    {
        departureReported = false;

        // A pooled item flies again in a later run, after the ship it knew is gone.
        if (tranPlayerShip is { IsAlive: false })
        {
            tranPlayerShip = GameController.FindPlayerShip(Engine)?.Transform;
        }
    }

    protected override void OnStart() => tranPlayerShip = GameController.FindPlayerShip(Engine)?.Transform;

    protected override void OnUpdate()
    {
        if (tranPlayerShip is not { IsAlive: true })
        {
            return;
        }

        Transform.Position = MathX.MoveTowards(Transform.Position, tranPlayerShip.Position, DriftSpeed * Engine.Time.DeltaTime);
    }

    protected override void OnDisabled() => ReportDeparture();

    protected override void OnDestroyed() => ReportDeparture();

    private void ReportDeparture()
    {
        // A copy waiting in its pool was never out: switching it off there is no departure.
        if (departureReported || GetComponent<PooledObject>() is { IsAvailable: true })
        {
            return;
        }

        departureReported = true;
        Messenger.Broadcast(MessageName.MN_ON_DESTORY_ITEM, GameObject.InstanceId);
    }
}
