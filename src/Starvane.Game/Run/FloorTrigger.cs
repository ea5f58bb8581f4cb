using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>
/// The floor's trigger volume bounds the play area for missiles: a missile that leaves it goes back to its
/// pool. (Missiles are pooled skill items; the pooled object's own recycle is what sends one back.)
/// </summary>
public sealed class FloorTrigger : Component
{
    public const string MissileTag = "Missile";

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == MissileTag)
        {
            other.GameObject.GetComponent<RecyclablePooledObject>()?.Recycle();
        }
    }
}
