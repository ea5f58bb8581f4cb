/*
 * Turns two pairs of opposite keys into axis values of -1, 0 or 1 on each update and scales the
 * yaw and the move by the frame time, so speed does not depend on frame rate.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Input;

namespace Starvane.Run;

/// <summary>A keyboard test controller outside the run: left/right yaw the object, up/down move it along its x axis.</summary>
public sealed class PlayerController : Component
{
    public const float TurnDegreesPerSecond = 150f;
    public const float MoveUnitsPerSecond = 3f;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var horizontal = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var vertical = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        var dt = Engine.Time.DeltaTime;
        Transform.Rotate(System.Numerics.Vector3.UnitY, horizontal * TurnDegreesPerSecond * dt, inWorldSpace: false);
        Transform.Translate(new System.Numerics.Vector3(vertical * MoveUnitsPerSecond * dt, 0f, 0f));
    }

    /// <summary>
    /// Either key gives 1 and both still give 1; opposite directions cancel in the caller's
    /// subtraction.
    /// </summary>
    private static float Axis(InputState input, Key key, Key alternative) => input.GetKey(key) || input.GetKey(alternative) ? 1f : 0f;
}
