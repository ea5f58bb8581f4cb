using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Run;

/// <summary>
/// The obstacle sensor of an enemy ship: a trigger volume in front of it. While it sees a rock or another
/// enemy the ship stops chasing and turns away from it.
/// </summary>
public sealed class ObstacleChecker : Component, ITriggerStayHandler, ITriggerExitHandler
{
    private static readonly int ObstacleLayerIndex = GameLayers.Table.IndexOf(Obstacle.ObstacleLayer);

    /// <summary>The ship on the sensor's parent node.</summary>
    public SpaceShip? spaceShip;

    /// <summary>Last side test: above 0 the thing seen is to the right, below 0 to the left.</summary>
    public float leftOrRight;

    public void OnTriggerStay(Collider other)
    {
        var ship = Ship();
        if (ship is null || other.GameObject == ship.GameObject)
        {
            return;
        }

        var otherShip = other.GameObject.GetComponent<SpaceShip>();
        if (other.GameObject.Layer != ObstacleLayerIndex && otherShip is not { IsSelfPlayer: false })
        {
            ship.stopChasing = false;
            return;
        }

        leftOrRight = Vector3.Cross(Transform.Forward, other.Transform.Position - ship.Transform.Position).Y;
        ship.stopChasing = true;
        if (leftOrRight > 0f)
        {
            ship.Rotate(-1f);
        }
        else if (leftOrRight < 0f)
        {
            ship.Rotate(1f);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (Ship() is { } ship)
        {
            ship.stopChasing = false;
        }
    }

    private SpaceShip? Ship() => spaceShip ??= Transform.Parent?.GameObject.GetComponent<SpaceShip>();
}
