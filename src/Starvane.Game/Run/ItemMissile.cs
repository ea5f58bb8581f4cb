using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Physics;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>
/// A homing missile: chases its enemy, turning at most <see cref="LookSpeed"/> degrees per 60th of a second,
/// and destroys the first enemy it touches. Without a target it flies straight on; it expires after
/// <see cref="TimeTillExpire"/> seconds or when it leaves the floor's volume.
/// </summary>
public sealed class ItemMissile : ItemBase, ITriggerEnterHandler
{
    public const string MissileTag = "Missile";
    public const string LaunchSound = "missile";
    public const string NoTargetMessage = "targetObj == null";
    public const string NoBodyMessage = "rigibody is null!!!";

    /// <summary>Reach of the missile's own search for a target.</summary>
    public const float SearchRange = 40f;

    /// <summary>Frame rate at which <see cref="LookSpeed"/> is degrees per frame.</summary>
    public const float TurnRateFrames = 60f;

    /// <summary>World units per second.</summary>
    public float Speed = 24f;

    /// <summary>Most degrees turned towards the target per 60th of a second.</summary>
    public int LookSpeed = 4;

    public float TimeTillExpire = 6f;

    public Rigidbody? rigidbody;

    public float Timer;

    public Vector3 Target;

    public GameObject? Shooter;

    public GameObject? TargetObject;

    public GameObject? SelectedObject;

    public bool isInited;

    public float chaseAngle;

    public void Init(GameObject? targetObj)
    {
        TamberAudioController.Instance.Play(LaunchSound);
        Forget();
        Timer = 0f;
        if (targetObj is not { IsAlive: true })
        {
            targetObj = findTarget();
        }

        if (targetObj is null)
        {
            Log.Error(NoTargetMessage);
        }
        else
        {
            Shooter = PlayerShip?.GameObject;
            TargetObject = SelectedObject = targetObj;
            if (PlayerShip is { } ship)
            {
                Transform.Rotation = ship.Transform.Rotation;
            }

            chaseAngle = 5f;
        }

        isInited = true;
        Fly();
    }

    /// <summary>The enemy nearest to the player's ship within <see cref="SearchRange"/>; on a tie the later one.</summary>
    public GameObject? findTarget() =>
        PlayerShip is { } ship ? AISpawnManager.Instance.NearestEnemy(ship.Transform.Position, SearchRange) : null;

    public override void Recycle()
    {
        Stop();
        ReturnToPool();
    }

    protected override void Stop()
    {
        isInited = false;
        Forget();
        if (rigidbody is not null)
        {
            rigidbody.Velocity = Vector3.Zero;
        }
    }

    protected override void OnUpdate()
    {
        if (!isInited)
        {
            return;
        }

        Timer += Engine.Time.DeltaTime;
        if (Timer >= TimeTillExpire)
        {
            Recycle();
            return;
        }

        if (TargetObject is { IsAlive: true } target)
        {
            Target = target.Transform.Position;
            var toTarget = Target - Transform.Position;
            if (toTarget.LengthSquared() > 1e-6f)
            {
                var turn = LookSpeed * Engine.Time.DeltaTime * TurnRateFrames;
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(toTarget)), turn);
            }
        }

        Fly();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isInited && Enemy(other) is { } enemy)
        {
            Recycle();
            enemy.Die();
        }
    }

    private void Fly()
    {
        if (rigidbody is null)
        {
            Log.Error(NoBodyMessage);
            rigidbody = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        }

        rigidbody.Velocity = Transform.Forward * Speed;
    }

    private void Forget()
    {
        Shooter = null;
        TargetObject = null;
        SelectedObject = null;
        Target = Vector3.Zero;
    }
}
