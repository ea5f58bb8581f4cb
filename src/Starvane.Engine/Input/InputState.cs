using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>Keys, pointer and gamepad as seen by the game this frame.</summary>
public sealed class InputState
{
    private readonly IInputBackend backend;
    private readonly InputSnapshot snapshot = new();
    private readonly bool[] keysHeldBefore = new bool[InputSnapshot.KeyCount];
    private readonly bool[] buttonsHeldBefore = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] gamepadHeldBefore = new bool[InputSnapshot.GamepadButtonCount];
    private readonly bool[] keysConsumed = new bool[InputSnapshot.KeyCount];
    private readonly bool[] padConsumed = new bool[InputSnapshot.GamepadButtonCount];
    private Vector2 pointerBefore;

    internal InputState(IInputBackend backend) => this.backend = backend;

    public Vector2 PointerPosition => snapshot.PointerPosition;

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public Vector2 Scroll => snapshot.Scroll;

    public Vector2 GamepadStick => snapshot.GamepadStick;

    /// <summary>Pointer button changes since the last frame, oldest first (a quick click is a down and an up).</summary>
    public IReadOnlyList<PointerButtonEvent> PointerEvents => snapshot.PointerEvents;

    public bool AnyKeyDown { get; private set; }

    /// <summary>Pressed this frame (and not taken by a shortcut).</summary>
    public bool GetKeyDown(Key key) =>
        !keysConsumed[(int)key] && (snapshot.KeysPressed[(int)key] || (snapshot.KeysHeld[(int)key] && !keysHeldBefore[(int)key]));

    public bool GetKey(Key key) => snapshot.KeysHeld[(int)key] || snapshot.KeysPressed[(int)key];

    /// <summary>Released this frame.</summary>
    public bool GetKeyUp(Key key) => snapshot.KeysReleased[(int)key] || (!snapshot.KeysHeld[(int)key] && keysHeldBefore[(int)key]);

    /// <summary>Either Alt key held (chords such as Alt+Enter).</summary>
    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Enter on the main keyboard or the keypad.</summary>
    public bool GetEnterDown() => GetKeyDown(Key.Enter) || GetKeyDown(Key.KeypadEnter);

    public bool GetPointerDown(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsPressed[(int)button] || (snapshot.ButtonsHeld[(int)button] && !buttonsHeldBefore[(int)button]);

    public bool GetPointer(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsHeld[(int)button] || snapshot.ButtonsPressed[(int)button];

    public bool GetPointerUp(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsReleased[(int)button] || (!snapshot.ButtonsHeld[(int)button] && buttonsHeldBefore[(int)button]);

    public bool GetButtonDown(GamepadButton button) =>
        !padConsumed[(int)button] && (snapshot.GamepadPressed[(int)button] || (snapshot.GamepadHeld[(int)button] && !gamepadHeldBefore[(int)button]));

    public bool GetButton(GamepadButton button) => snapshot.GamepadHeld[(int)button] || snapshot.GamepadPressed[(int)button];

    /// <summary>Hides this frame's press of the key from everyone who asks after (a shortcut took it).</summary>
    public void Consume(Key key) => keysConsumed[(int)key] = true;

    public void Consume(GamepadButton button) => padConsumed[(int)button] = true;

    internal void BeginFrame()
    {
        Array.Copy(snapshot.KeysHeld, keysHeldBefore, keysHeldBefore.Length);
        Array.Copy(snapshot.ButtonsHeld, buttonsHeldBefore, buttonsHeldBefore.Length);
        Array.Copy(snapshot.GamepadHeld, gamepadHeldBefore, gamepadHeldBefore.Length);
        Array.Clear(keysConsumed);
        Array.Clear(padConsumed);
        pointerBefore = snapshot.PointerPosition;
        snapshot.ClearEdges();
        backend.Poll(snapshot);
        PointerDelta = snapshot.PointerPosition - pointerBefore;
        AnyKeyDown = false;
        for (var i = 1; i < InputSnapshot.KeyCount && !AnyKeyDown; i++)
        {
            AnyKeyDown = GetKeyDown((Key)i);
        }
    }
}
