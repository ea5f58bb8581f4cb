/*
 * Queues scripted input changes until the frame loop calls Poll, which replays them into the
 * snapshot and empties the queues. Changes made between two polls therefore all land in the same
 * frame. Pointer position and stick are not queued: the snapshot gets their latest values.
 */
using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>Input driven by code: tests press keys, buttons and a pointer; the frame loop reads it.</summary>
public sealed class SimulatedInput : IInputBackend
{
    private readonly HashSet<Key> held = [];
    private readonly List<(Key Key, bool Down)> keyChanges = [];
    private readonly HashSet<GamepadButton> padHeld = [];
    private readonly List<(GamepadButton Button, bool Down)> padChanges = [];
    private readonly bool[] buttonsHeld = new bool[InputSnapshot.ButtonCount];
    private readonly List<PointerButtonEvent> pointerChanges = [];

    public Vector2 PointerPosition { get; set; }

    public Vector2 GamepadStick { get; set; }

    public void KeyDown(Key key)
    {
        // A key already held adds no second press, so repeated calls leave one change in the
        // queue.
        if (held.Add(key))
        {
            keyChanges.Add((key, true));
        }
    }

    public void KeyUp(Key key)
    {
        if (held.Remove(key))
        {
            keyChanges.Add((key, false));
        }
    }

    /// <summary>Press and release within the next frame.</summary>
    public void TapKey(Key key)
    {
        // Both changes reach one poll, leaving the key not held but marked pressed and released.
        // If it was already held, only the release is queued.
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Press and release a gamepad button within the next frame.</summary>
    public void TapButton(GamepadButton button)
    {
        if (padHeld.Add(button))
        {
            padChanges.Add((button, true));
        }

        padHeld.Remove(button);
        padChanges.Add((button, false));
    }

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerPosition = position;
        buttonsHeld[(int)button] = true;
        pointerChanges.Add(new PointerButtonEvent(button, true, position));
    }

    public void PointerUp(PointerButton button = PointerButton.Left)
    {
        // A release without a press is ignored. The event takes the current position, so pressing
        // at (10, 20), moving PointerPosition to (50, 20) and releasing gives a drag ending at
        // (50, 20).
        if (buttonsHeld[(int)button])
        {
            buttonsHeld[(int)button] = false;
            pointerChanges.Add(new PointerButtonEvent(button, false, PointerPosition));
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        // Order within a queue matters, since the last change to a key decides whether it stays
        // held.
        foreach (var (key, down) in keyChanges)
        {
            snapshot.AddKey(key, down);
        }

        foreach (var (button, down) in padChanges)
        {
            snapshot.AddGamepadButton(button, down);
        }

        foreach (var change in pointerChanges)
        {
            snapshot.AddPointerButton(change.Button, change.Down, change.Position);
        }

        // Without clearing, the next poll would repeat these presses. Held keys stay held because
        // the snapshot keeps that state between frames.
        keyChanges.Clear();
        padChanges.Clear();
        pointerChanges.Clear();
        snapshot.PointerPosition = PointerPosition;
        snapshot.GamepadStick = GamepadStick;
    }
}
