using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>A projectile that flies straight along its facing at a fixed speed from its first frame.</summary>
public sealed class BulletMove : Component
{
    public float speed = 20f;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Velocity = Transform.Forward * speed;
    }
}
