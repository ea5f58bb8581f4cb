using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>
/// Where the last walk of the canvases met a rectangle: the walk, the index its graphics start at in the draw
/// list, and what it carried down to it (the parent's matrix and rectangle, the groups' alpha and pointer
/// blocking, the masks' clip, the canvas drawn as). A moved rectangle's graphics are worked out again from here.
/// </summary>
internal readonly record struct UiWalkPlace(
    long Walk,
    int FirstItem,
    Matrix3x2 ParentMatrix,
    Rect ParentRect,
    float Alpha,
    bool Blocks,
    bool HasClip,
    Rect Clip,
    Canvas Layer);
