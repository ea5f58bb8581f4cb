using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Screens;

namespace Starvane.Run;

/// <summary>
/// Steers from the desktop: arrow keys or WASD, else the gamepad's left stick, set the values of the HUD's
/// current stick. Letting go sets them to zero once, so the mouse can take over again.
/// </summary>
public sealed class KeyboardStick : Component
{
    public UIGaming? hud;

    private bool steering;

    /// <summary>The heading the keys ask for, each axis −1, 0 or 1 (opposite keys cancel).</summary>
    public static Vector2 ReadKeys(InputState input)
    {
        var x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        return new Vector2(x, y);
    }

    protected override void OnCreated() => hud ??= GetComponent<UIGaming>();

    protected override void OnUpdate()
    {
        if (hud?.CurrentStick is not { } stick)
        {
            return;
        }

        var input = Engine.Input;
        var wanted = ReadKeys(input);
        if (wanted == Vector2.Zero)
        {
            wanted = input.GamepadStick;
        }

        if (wanted != Vector2.Zero)
        {
            stick.Steer(wanted);
            steering = true;
        }
        else if (steering)
        {
            stick.Steer(Vector2.Zero);
            steering = false;
        }
    }

    private static float Axis(InputState input, Key arrow, Key letter) => input.GetKey(arrow) || input.GetKey(letter) ? 1f : 0f;
}
