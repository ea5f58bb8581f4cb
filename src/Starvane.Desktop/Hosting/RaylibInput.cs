/*
 * Copies raylib's keyboard, mouse and gamepad state into the engine's InputSnapshot at each Poll.
 * A key table built once pairs engine keys with raylib keys and drives the keyboard loop. Held
 * states are overwritten, while pressed and released flags are only ever switched on here, so a
 * short press survives several polls until the snapshot's user clears it.
 */
using Raylib_cs;
using Starvane.Engine.Input;

namespace Starvane.Desktop.Hosting;

/// <summary>Keyboard, mouse (the left button is the finger) and the first gamepad's left stick.</summary>
internal sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private const float StickDeadZone = 0.2f;

    public void Poll(InputSnapshot snapshot)
    {
        // The engine key's numeric value is the array index, so the snapshot's arrays must reach
        // the highest mapped key.
        foreach (var (key, raylibKey) in KeyMap)
        {
            snapshot.KeysHeld[(int)key] = Raylib.IsKeyDown(raylibKey);
            snapshot.KeysPressed[(int)key] |= Raylib.IsKeyPressed(raylibKey);
            snapshot.KeysReleased[(int)key] |= Raylib.IsKeyReleased(raylibKey);
        }

        for (var button = 0; button < 3; button++)
        {
            // The cast relies on raylib numbering the left, right and middle buttons 0, 1 and 2.
            var raylibButton = (MouseButton)button;
            snapshot.ButtonsHeld[button] = Raylib.IsMouseButtonDown(raylibButton);
            snapshot.ButtonsPressed[button] |= Raylib.IsMouseButtonPressed(raylibButton);
            snapshot.ButtonsReleased[button] |= Raylib.IsMouseButtonReleased(raylibButton);
        }

        snapshot.PointerPosition = Raylib.GetMousePosition();
        snapshot.Scroll = Raylib.GetMouseWheelMoveV();
        snapshot.GamepadStick = ReadStick();
    }

    private static System.Numerics.Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return default;
        }

        // raylib reports a stick pushed up as negative Y; the sign is flipped so that up is
        // positive.
        var stick = new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // The dead zone is measured on the vector's length: (0.15, 0.1) is about 0.18 and becomes
        // zero, while (0.15, 0.15) is about 0.21 and passes unscaled.
        return stick.Length() < StickDeadZone ? default : stick;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The offsets work only while both enums keep their letters consecutive; the digit and
        // function key loops depend on the same.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        ]);
        return [.. map];
    }
}
