using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// A pooled skill item started by a pick-up. It goes back to its pool by its own <see cref="Recycle"/>, and
/// whatever switches it off (its own end, the run's recycle-all event, its ship's destruction) also stops its
/// timers and tweens, so a copy handed out again starts clean.
/// </summary>
public abstract class ItemBase : Component
{
    private RecyclablePooledObject? pooled;

    /// <summary>The player's ship while it exists.</summary>
    protected SpaceShip? PlayerShip => GameController.FindPlayerShip(Engine);

    /// <summary>Ends the item and sends it back to its pool.</summary>
    public abstract void Recycle();

    /// <summary>Stops the item's timers and tweens; called on every deactivation, whatever its cause.</summary>
    protected abstract void Stop();

    /// <summary>The other collider's ship when it is an enemy that still exists.</summary>
    protected static SpaceShip? Enemy(Engine.Physics.Collider other) =>
        other.GameObject.GetComponent<SpaceShip>() is { IsSelfPlayer: false, IsAlive: true } ship ? ship : null;

    protected void ReturnToPool()
    {
        pooled ??= GetComponent<RecyclablePooledObject>();
        if (pooled is not null)
        {
            pooled.Recycle();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisabled() => Stop();
}
