using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>Keys and pointer as seen by the game this frame.</summary>
public sealed class InputState
{
    private readonly IInputBackend backend;
    private readonly InputSnapshot snapshot = new();
    private readonly bool[] keysHeldBefore = new bool[InputSnapshot.KeyCount];
    private readonly bool[] buttonsHeldBefore = new bool[InputSnapshot.ButtonCount];
    private Vector2 pointerBefore;

    internal InputState(IInputBackend backend) => this.backend = backend;

    public Vector2 PointerPosition => snapshot.PointerPosition;

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public Vector2 Scroll => snapshot.Scroll;

    public Vector2 GamepadStick => snapshot.GamepadStick;

    public bool AnyKeyDown { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool GetKeyDown(Key key) => snapshot.KeysPressed[(int)key] || (snapshot.KeysHeld[(int)key] && !keysHeldBefore[(int)key]);

    public bool GetKey(Key key) => snapshot.KeysHeld[(int)key] || snapshot.KeysPressed[(int)key];

    /// <summary>Released this frame.</summary>
    public bool GetKeyUp(Key key) => snapshot.KeysReleased[(int)key] || (!snapshot.KeysHeld[(int)key] && keysHeldBefore[(int)key]);

    public bool GetPointerDown(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsPressed[(int)button] || (snapshot.ButtonsHeld[(int)button] && !buttonsHeldBefore[(int)button]);

    public bool GetPointer(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsHeld[(int)button] || snapshot.ButtonsPressed[(int)button];

    public bool GetPointerUp(PointerButton button = PointerButton.Left) =>
        snapshot.ButtonsReleased[(int)button] || (!snapshot.ButtonsHeld[(int)button] && buttonsHeldBefore[(int)button]);

    internal void BeginFrame()
    {
        Array.Copy(snapshot.KeysHeld, keysHeldBefore, keysHeldBefore.Length);
        Array.Copy(snapshot.ButtonsHeld, buttonsHeldBefore, buttonsHeldBefore.Length);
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
