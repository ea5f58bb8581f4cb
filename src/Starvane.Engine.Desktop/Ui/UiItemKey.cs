using Starvane.Engine.Ui;

namespace Starvane.Desktop.Ui;

/// <summary>
/// Everything a drawn graphic depends on: its entry in the draw list, its look's version, and the version of
/// the pixels it samples (a texture's, a camera target's last drawn frame, or the font atlas). Two frames with
/// equal keys draw the same pixels.
/// </summary>
internal readonly record struct UiItemKey(UiDrawItem Item, int LookVersion, int SourceId, int SourceVersion)
{
    /// <summary>A graphic wholly under an opaque one: whatever it does, it draws nothing that shows.</summary>
    public static UiItemKey Unseen(Graphic graphic) => new(new UiDrawItem(graphic, default, default, 0f, false, default, false), -1, 0, 0);
}
