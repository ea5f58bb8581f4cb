using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>
/// One graphic as the frame's walk found it: its local rectangle, the matrix from its local space to canvas
/// space, the alpha of its canvas groups, the clip of the masks above it, and whether the pointer can hit it.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Matrix3x2 LocalToCanvas,
    Rect LocalRect,
    float GroupAlpha,
    bool HasClip,
    Rect Clip,
    bool Raycastable);
