using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>
/// What a backend saw since the last frame: keys and buttons held now, and those pressed or released in
/// between (a press and release inside one frame still counts as a press).
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal const int ButtonCount = 3;

    public bool[] KeysHeld { get; } = new bool[KeyCount];

    public bool[] KeysPressed { get; } = new bool[KeyCount];

    public bool[] KeysReleased { get; } = new bool[KeyCount];

    public bool[] ButtonsHeld { get; } = new bool[ButtonCount];

    public bool[] ButtonsPressed { get; } = new bool[ButtonCount];

    public bool[] ButtonsReleased { get; } = new bool[ButtonCount];

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 Scroll { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1].</summary>
    public Vector2 GamepadStick { get; set; }

    internal void ClearEdges()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        Scroll = Vector2.Zero;
    }
}
