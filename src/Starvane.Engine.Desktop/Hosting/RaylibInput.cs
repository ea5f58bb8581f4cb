using System.Numerics;
using Raylib_cs;
using Starvane.Engine.Input;
using GamepadButton = Starvane.Engine.Input.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// Keyboard, mouse (the left button is the finger) and the first gamepad. Raylib only keeps the state seen at
/// its last poll, so a press and release between two polls would vanish: the host calls <see cref="Sample"/>
/// after every poll (several times a frame), which turns each change into an event in order; key presses
/// come from raylib's own queue, which keeps even the quickest tap, and on X11 the mouse buttons' raw events
/// bring back the clicks that began and ended inside one poll (one frame being drawn).
/// </summary>
internal sealed class RaylibInput(X11RawButtons? rawButtons) : IInputBackend, IDisposable
{
    private const float StickDeadZone = 0.2f;
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private static readonly (GamepadButton Button, RaylibPad Raylib)[] PadMap =
    [
        (GamepadButton.A, RaylibPad.RightFaceDown), (GamepadButton.B, RaylibPad.RightFaceRight),
        (GamepadButton.X, RaylibPad.RightFaceLeft), (GamepadButton.Y, RaylibPad.RightFaceUp),
        (GamepadButton.Start, RaylibPad.MiddleRight), (GamepadButton.Back, RaylibPad.MiddleLeft),
        (GamepadButton.DPadUp, RaylibPad.LeftFaceUp), (GamepadButton.DPadDown, RaylibPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibPad.LeftFaceLeft), (GamepadButton.DPadRight, RaylibPad.LeftFaceRight),
        (GamepadButton.LeftShoulder, RaylibPad.LeftTrigger1), (GamepadButton.RightShoulder, RaylibPad.RightTrigger1),
    ];

    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] padDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly List<(Key Key, bool Down)> keyChanges = [];
    private readonly List<PointerButtonEvent> pointerChanges = [];
    private readonly List<(GamepadButton Button, bool Down)> padChanges = [];
    private readonly List<(int Button, bool Down)> rawChanges = [];
    private Vector2 scroll;

    /// <summary>Turns what raylib's last poll saw into events; call it right after every poll.</summary>
    public void Sample()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyByCode.TryGetValue(code, out var key))
            {
                // A tap that began and ended since the last poll shows up here though the key is up again.
                if (keysDown[(int)key])
                {
                    Change(keyChanges, keysDown, key, false);
                }

                Change(keyChanges, keysDown, key, true);
            }
        }

        foreach (var (key, raylibKey) in KeyMap)
        {
            var down = Raylib.IsKeyDown(raylibKey);
            if (down != keysDown[(int)key])
            {
                Change(keyChanges, keysDown, key, down);
            }
        }

        var position = Raylib.GetMousePosition();
        rawChanges.Clear();
        rawButtons?.Drain(rawChanges);
        for (var button = 0; button < buttonsDown.Length; button++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)button);
            if (down != buttonsDown[button])
            {
                buttonsDown[button] = down;
                pointerChanges.Add(new PointerButtonEvent((PointerButton)button, down, position));
            }
            else if (Raylib.IsCursorOnScreen())
            {
                AddMissedClicks(button, down, position);
            }
        }

        scroll += Raylib.GetMouseWheelMoveV();
        var pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, raylibButton) in PadMap)
        {
            var down = pad && Raylib.IsGamepadButtonDown(0, raylibButton);
            if (down != padDown[(int)button])
            {
                padDown[(int)button] = down;
                padChanges.Add((button, down));
            }
        }
    }

    public void Dispose() => rawButtons?.Dispose();

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var (key, down) in keyChanges)
        {
            snapshot.AddKey(key, down);
        }

        foreach (var change in pointerChanges)
        {
            snapshot.AddPointerButton(change.Button, change.Down, change.Position);
        }

        foreach (var (button, down) in padChanges)
        {
            snapshot.AddGamepadButton(button, down);
        }

        keyChanges.Clear();
        pointerChanges.Clear();
        padChanges.Clear();
        snapshot.PointerPosition = Raylib.GetMousePosition();
        snapshot.Scroll = scroll;
        scroll = Vector2.Zero;
        snapshot.GamepadStick = ReadStick();
    }

    /// <summary>
    /// Raylib saw no change, but the X server did: each press released again (or, while held, each release
    /// pressed again) within the poll becomes that pair of events. A lone change is left to raylib's next poll.
    /// </summary>
    private void AddMissedClicks(int button, bool downNow, Vector2 position)
    {
        var away = false;
        foreach (var (rawButton, rawDown) in rawChanges)
        {
            if (rawButton != button)
            {
                continue;
            }

            if (rawDown != downNow)
            {
                away = true;
            }
            else if (away)
            {
                away = false;
                pointerChanges.Add(new PointerButtonEvent((PointerButton)button, !downNow, position));
                pointerChanges.Add(new PointerButtonEvent((PointerButton)button, downNow, position));
            }
        }
    }

    private static void Change(List<(Key, bool)> changes, bool[] state, Key key, bool down)
    {
        state[(int)key] = down;
        changes.Add((key, down));
    }

    private static Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return default;
        }

        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? default : stick;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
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
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Pause, KeyboardKey.Pause),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        ]);
        return [.. map];
    }
}
