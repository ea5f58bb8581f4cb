using System.Numerics;
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Testing;

/// <summary>Pointer event data made by hand, for calling a handler directly at an exact canvas point.</summary>
public static class PointerEvents
{
    public static PointerEventData At(Vector2 canvasPosition) => new() { Position = canvasPosition, PressPosition = canvasPosition };
}
