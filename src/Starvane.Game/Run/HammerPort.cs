using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>A kill volume: the first enemy ship it touches dies, and the volume is gone at once.</summary>
public sealed class HammerPort : Component, ITriggerEnterHandler
{
    // Two enemies entering in one physics step must not both die.
    private bool spent;

    public void OnTriggerEnter(Collider other)
    {
        if (spent || other.GameObject.GetComponent<SpaceShip>() is not { IsSelfPlayer: false } enemy)
        {
            return;
        }

        spent = true;
        enemy.Die();
        Engine.World.DestroyImmediate(GameObject);
    }
}
