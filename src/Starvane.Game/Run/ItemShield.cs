using Starvane.Engine.Physics;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>
/// A bubble around the player's ship for a few seconds: other ships cannot hurt it, and an enemy that touches
/// the bubble explodes. Overlapping shields are counted on the ship; the last one to end lowers the flag.
/// </summary>
public sealed class ItemShield : ItemBase, ITriggerEnterHandler, IContactBeginHandler
{
    public const string StartSound = "Shield";
    public const string BlowSound = "Blow shield";

    /// <summary>Seconds of protection left.</summary>
    public float time = 5f;

    public bool isInited;

    private SpaceShip? ship;

    public void Init(float protect_time)
    {
        time = protect_time;
        if (!isInited && PlayerShip is { } player)
        {
            ship = player;
            player.shieldCount++;
            player.IsOnShield = true;
        }

        isInited = true;
        TamberAudioController.Instance.Play(StartSound);
    }

    public override void Recycle()
    {
        Stop();
        ReturnToPool();
    }

    protected override void Stop()
    {
        if (!isInited)
        {
            return;
        }

        isInited = false;
        if (ship is { IsAlive: true })
        {
            ship.shieldCount = Math.Max(0, ship.shieldCount - 1);
            ship.IsOnShield = ship.shieldCount > 0;
        }

        ship = null;
    }

    protected override void OnUpdate()
    {
        if (!isInited)
        {
            return;
        }

        if (time > 0f)
        {
            time -= Engine.Time.DeltaTime;
        }
        else
        {
            Recycle();
        }
    }

    public void OnTriggerEnter(Collider other) => Blow(other);

    public void OnContactBegin(Collider other) => Blow(other);

    private static void Blow(Collider other)
    {
        if (Enemy(other) is { } enemy)
        {
            TamberAudioController.Instance.Play(BlowSound);
            enemy.Die();
        }
    }
}
