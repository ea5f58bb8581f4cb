using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>
/// The older pick-up: a coin worth one, saved at once, with an optional effect where it was taken. No
/// template uses it; the run's pick-ups are <see cref="ItemPickUp"/>.
/// </summary>
public sealed class Item : Component, ITriggerEnterHandler
{
    public string touchFunction = "ChangeScore";
    public float functionParameter = 100f;
    public string functionTarget = "GameController";
    public Prefab? pickupEffect;

    /// <summary>Largest random turn about the up axis at start, in degrees either way.</summary>
    public float randomRotation = 360f;

    public GameController? gameController;

    protected override void OnStart()
    {
        Transform.Rotate(Vector3.UnitY, Engine.Random.Range(-randomRotation, randomRotation), inWorldSpace: true);
        gameController = Engine.World.FindWithTag(SpaceShip.GameControllerTag)?.GetComponent<GameController>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<SpaceShip>() is not { IsSelfPlayer: true })
        {
            return;
        }

        if (!string.IsNullOrEmpty(touchFunction))
        {
            (gameController ?? GameController.Instance).AddCoin(1, true);
        }

        pickupEffect?.Instantiate(Transform.Position, Transform.Rotation);
        GameObject.Destroy();
    }
}
