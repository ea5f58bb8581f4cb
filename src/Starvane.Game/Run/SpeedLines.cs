using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// Streaks of light rushing back past the ship: each child streams backwards along the holder's axis and, once
/// behind, comes round again ahead at a new place beside the ship.
/// </summary>
public sealed class SpeedLines : Component
{
    /// <summary>Units per second the streaks move back, on top of the ship's own flight.</summary>
    public float speed = 40f;

    /// <summary>How far ahead streaks appear and how far behind they vanish.</summary>
    public float ahead = 10f;
    public float behind = 8f;

    /// <summary>Half the width of the band beside the ship that streaks run through.</summary>
    public float halfWidth = 4.5f;

    /// <summary>No streak runs closer than this to the ship's axis, so none crosses the ship itself.</summary>
    public float clearance = 1.2f;

    protected override void OnEnabled()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Place(Transform.GetChild(i), Engine.Random.Range(-behind, ahead));
        }
    }

    protected override void OnUpdate()
    {
        var step = speed * Engine.Time.DeltaTime;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var streak = Transform.GetChild(i);
            var position = streak.LocalPosition;
            position.Z -= step;
            if (position.Z < -behind)
            {
                Place(streak, ahead);
            }
            else
            {
                streak.LocalPosition = position;
            }
        }
    }

    private void Place(Transform streak, float z)
    {
        var side = Engine.Random.Range(clearance, halfWidth) * (Engine.Random.Range(0, 2) == 0 ? 1f : -1f);
        streak.LocalPosition = new Vector3(side, Engine.Random.Range(0.1f, 1.2f), z);
    }
}
