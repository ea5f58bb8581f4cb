using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>
/// The floor's trigger volume bounds the play area for missiles: a missile that leaves it ends itself, so its
/// flight and target are cleared before it goes back to its pool.
/// </summary>
public sealed class FloorTrigger : Component, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == ItemMissile.MissileTag)
        {
            other.GameObject.GetComponent<ItemMissile>()?.Recycle();
        }
    }
}
