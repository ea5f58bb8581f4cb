namespace Starvane.Engine.Input;

/// <summary>Pointer buttons; the left button is the finger.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
