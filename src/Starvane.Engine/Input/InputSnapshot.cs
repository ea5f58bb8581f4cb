using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>
/// What a backend saw since the last frame: keys and buttons held now, those pressed or released in between
/// (a press and release inside one frame still counts as a press), and the pointer's button changes in the
/// order they happened. Backends report changes through <see cref="AddKey"/>, <see cref="AddPointerButton"/>
/// and <see cref="AddGamepadButton"/>, which keep all of these in step.
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal const int ButtonCount = 3;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly List<PointerButtonEvent> pointerEvents = [];

    public bool[] KeysHeld { get; } = new bool[KeyCount];

    public bool[] KeysPressed { get; } = new bool[KeyCount];

    public bool[] KeysReleased { get; } = new bool[KeyCount];

    public bool[] ButtonsHeld { get; } = new bool[ButtonCount];

    public bool[] ButtonsPressed { get; } = new bool[ButtonCount];

    public bool[] ButtonsReleased { get; } = new bool[ButtonCount];

    public bool[] GamepadHeld { get; } = new bool[GamepadButtonCount];

    public bool[] GamepadPressed { get; } = new bool[GamepadButtonCount];

    public bool[] GamepadReleased { get; } = new bool[GamepadButtonCount];

    /// <summary>Pointer button changes since the last frame, oldest first.</summary>
    public IReadOnlyList<PointerButtonEvent> PointerEvents => pointerEvents;

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 Scroll { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1].</summary>
    public Vector2 GamepadStick { get; set; }

    public void AddKey(Key key, bool down) => Change(KeysHeld, KeysPressed, KeysReleased, (int)key, down);

    public void AddGamepadButton(GamepadButton button, bool down) => Change(GamepadHeld, GamepadPressed, GamepadReleased, (int)button, down);

    public void AddPointerButton(PointerButton button, bool down, Vector2 position)
    {
        Change(ButtonsHeld, ButtonsPressed, ButtonsReleased, (int)button, down);
        pointerEvents.Add(new PointerButtonEvent(button, down, position));
    }

    internal void ClearEdges()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        Array.Clear(GamepadPressed);
        Array.Clear(GamepadReleased);
        pointerEvents.Clear();
        Scroll = Vector2.Zero;
    }

    private static void Change(bool[] held, bool[] pressed, bool[] released, int index, bool down)
    {
        held[index] = down;
        (down ? pressed : released)[index] = true;
    }
}
