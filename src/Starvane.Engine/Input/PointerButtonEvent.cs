using System.Numerics;

namespace Starvane.Engine.Input;

/// <summary>A pointer button going down or up, where the pointer was at that moment (window pixels).</summary>
public readonly record struct PointerButtonEvent(PointerButton Button, bool Down, Vector2 Position);
