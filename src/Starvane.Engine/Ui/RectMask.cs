using Starvane.Engine.Core;

namespace Starvane.Engine.Ui;

/// <summary>Clips the drawing and the pointer of its descendants to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    protected override void OnEnabled() => Engine.Ui.MarkDirty();

    protected override void OnDisabled() => Engine.Ui.MarkDirty();
}
