using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>Input driven by code: tests press keys and move a pointer, the frame loop reads it.</summary>
public sealed class SimulatedInput : IInputBackend
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly bool[] buttonsHeld = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] buttonsPressed = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] buttonsReleased = new bool[InputSnapshot.ButtonCount];

    public Vector2 PointerPosition { get; set; }

    public Vector2 GamepadStick { get; set; }

    public void KeyDown(Key key)
    {
        if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    public void KeyUp(Key key)
    {
        if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>Press and release within the next frame.</summary>
    public void TapKey(Key key)
    {
        pressed.Add(key);
        released.Add(key);
    }

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerPosition = position;
        buttonsHeld[(int)button] = true;
        buttonsPressed[(int)button] = true;
    }

    public void PointerUp(PointerButton button = PointerButton.Left)
    {
        if (buttonsHeld[(int)button])
        {
            buttonsHeld[(int)button] = false;
            buttonsReleased[(int)button] = true;
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        Array.Clear(snapshot.KeysHeld);
        foreach (var key in held)
        {
            snapshot.KeysHeld[(int)key] = true;
        }

        foreach (var key in pressed)
        {
            snapshot.KeysPressed[(int)key] = true;
        }

        foreach (var key in released)
        {
            snapshot.KeysReleased[(int)key] = true;
        }

        pressed.Clear();
        released.Clear();
        for (var i = 0; i < InputSnapshot.ButtonCount; i++)
        {
            snapshot.ButtonsHeld[i] = buttonsHeld[i];
            snapshot.ButtonsPressed[i] = buttonsPressed[i];
            snapshot.ButtonsReleased[i] = buttonsReleased[i];
            buttonsPressed[i] = false;
            buttonsReleased[i] = false;
        }

        snapshot.PointerPosition = PointerPosition;
        snapshot.GamepadStick = GamepadStick;
    }
}
