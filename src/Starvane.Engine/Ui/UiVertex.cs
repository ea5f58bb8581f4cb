using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>A corner of a drawn triangle: local position (y up) and texture coordinate (v down from the top).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
