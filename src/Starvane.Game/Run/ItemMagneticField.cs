/*
 * Init starts a scale tween whose completion recycles the item; until then OnUpdate keeps the
 * sphere on the ship and trigger contacts kill enemies.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Tweens;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>A sphere on the player's ship that grows for a moment and destroys every enemy it reaches.</summary>
public sealed class ItemMagneticField : ItemBase, ITriggerEnterHandler
{
    public const string StartSound = "MagneticField";
    public const float GrowSeconds = 0.8f;
    public static readonly Vector3 FullScale = new(30f);

    /// <summary>Given by the pick-up; the growth alone sets the reach.</summary>
    public float radius;

    public Tween tweener;

    public Transform? tranShip;

    private Action? onGrown;

    public void Init(float radius)
    {
        this.radius = radius;
        TamberAudioController.Instance.Play(StartSound);
        tranShip = PlayerShip?.Transform;
        // A repeated Init drops the running growth, so its completion cannot recycle the item
        // early.
        tweener.Kill();
        onGrown ??= OnGrown;
        tweener = Transform.ScaleTo(FullScale, GrowSeconds).SetTarget(this).OnComplete(onGrown);
    }

    public override void Recycle()
    {
        Stop();
        ReturnToPool();
    }

    /// <summary>
    /// Can run twice for one ending, from Recycle and again through OnDisabled, so it must accept
    /// fields already cleared.
    /// </summary>
    protected override void Stop()
    {
        tweener.Kill();
        tweener = default;
        tranShip = null;
    }

    protected override void OnUpdate()
    {
        // With no living ship the sphere stays where it is and keeps growing.
        if (tranShip is { IsAlive: true })
        {
            Transform.Position = tranShip.Position;
        }
    }

    public void OnTriggerEnter(Collider other) => Enemy(other)?.Die();

    private void OnGrown()
    {
        tweener = default;
        // An item already switched off must not go back to its pool a second time.
        if (IsAlive && GameObject.ActiveInHierarchy)
        {
            Recycle();
        }
    }
}
