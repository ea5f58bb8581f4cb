using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Typography;

/// <summary>One character of a marked-up text with its size and, inside a colour tag, its colour.</summary>
public readonly record struct StyledChar(int Codepoint, float Size, Color Color, bool HasColor);
