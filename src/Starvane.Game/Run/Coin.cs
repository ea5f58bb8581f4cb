using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>A coin of the coin field: the player's ship flying through it collects it, and it moves elsewhere.</summary>
public sealed class Coin : Component, ITriggerEnterHandler
{
    public const string PickupEffect = "CashExplode";
    public const string PickupSound = "pickup_coin";

    public void OnTriggerEnter(Collider other)
    {
        var ship = other.GameObject.GetComponent<SpaceShip>();
        if (ship is not { IsSelfPlayer: true })
        {
            return;
        }

        GameController.Instance.AddCoin(1, false);
        EffectManager.Instance.Spawn(PickupEffect, ship.Transform.Position);
        TamberAudioController.Instance.Play(PickupSound);
        CoinManager.Instance.RecycleCoin(GameObject);
    }
}
