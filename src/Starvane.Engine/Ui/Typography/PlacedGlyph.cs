using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Typography;

/// <summary>A laid-out character: the upper-left corner of its box in the text's local space (y up), and its style.</summary>
public readonly record struct PlacedGlyph(int Codepoint, Vector2 TopLeft, float Size, float Advance, Color Color, bool HasColor);
