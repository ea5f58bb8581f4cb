/*
 * Builds a simple substitute screen for any SceneId, with a heading, a coming-soon note and a
 * close button tied to a ScreenPlaceholder on the root. Build works out the title and accent
 * colour from the id, then picks one of two layouts: a bar across the top for Main and Gaming, a
 * modal panel for every other id. Both layouts close through the same component, which also keeps
 * the id.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The stand-in of a screen that is not built yet: a window shows a titled panel over a dim layer, a full
/// screen a title bar over the world; each has a close button that pops it.
/// </summary>
public static class PlaceholderTemplate
{

    private static readonly Vector2 WindowSize = new(900f, 820f);

    public static void Build(GameObject root, SceneId id)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        var placeholder = root.AddComponent<ScreenPlaceholder>();
        placeholder.Screen = id;
        // The heading is made from the enum member's own name, so renaming a SceneId member
        // changes what the player reads.
        var title = ScreenParts.Spaced(id.ToString());
        var accent = Accent(id);
        if (id is SceneId.Main or SceneId.Gaming)
        {
            BuildFullScreen(root.Transform, title, accent, placeholder);
        }
        else
        {
            BuildWindow(root.Transform, title, accent, placeholder);
        }
    }

    private static void BuildWindow(Transform root, string title, Color accent, ScreenPlaceholder placeholder)
    {
        // Only the window layout puts a blocker over what lies behind it; the full-screen one adds
        // none.
        UiBuilder.ModalBlocker(root);
        var window = ScreenParts.RimmedPanel(root, "Panel", WindowSize, accent);
        window.AddComponent<DoTweenScale>();
        var panel = window.Transform;
        ScreenParts.Title(panel, "Title", title, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -70f), 660f);
        var underline = UiBuilder.Image(panel, "Underline", UiSprites.RoundedRectangle, accent, new Vector2(220f, 8f));
        underline.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(220f, 8f));
        underline.CornerSize = 4f;
        Emblem(panel, accent, new Vector2(0f, -20f));
        var note = ScreenParts.Title(panel, "Subtitle", MenuTexts.ComingSoon, UiStyle.BodySize, new Vector2(0.5f, 0f), new Vector2(0f, 150f), 700f);
        note.Color = UiStyle.TextMuted;
        ScreenParts.CloseButton(panel, placeholder.Close);
    }

    private static void BuildFullScreen(Transform root, string title, Color accent, ScreenPlaceholder placeholder)
    {
        var bar = UiBuilder.Image(root, "TopBar", UiSprites.Rectangle, UiStyle.Panel, new Vector2(0f, 220f));
        // Anchored to both top corners with a width of 0, so the bar takes its width from the
        // parent; the pivot at the top edge makes its 220 of height hang downwards.
        bar.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        var heading = ScreenParts.Title(bar.Transform, "Title", title, UiStyle.TitleSize, new Vector2(0.5f, 0.5f), Vector2.Zero, 700f);
        heading.Color = accent;
        ScreenParts.CloseButton(bar.Transform, placeholder.Close);
        var note = ScreenParts.Title(root, "Subtitle", MenuTexts.ComingSoon, UiStyle.HeadingSize, new Vector2(0.5f, 0.5f), Vector2.Zero, 900f);
        note.Color = UiStyle.TextMuted;
    }

    /// <summary>A slowly turning ring around a star: the mark of a screen under construction.</summary>
    private static void Emblem(Transform parent, Color accent, Vector2 position)
    {
        var ring = UiBuilder.Image(parent, "Emblem", UiSprites.Ring, accent.WithAlpha(0.8f), new Vector2(260f));
        ring.Rect.AnchoredPosition = position;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        ring.RaycastTarget = false;
        ring.AddComponent<UIRotate>().RotateSpeed = -40f;
        // A sibling of the ring and not its child, so the star stays still while the ring turns
        // around it.
        var star = UiBuilder.Image(parent, "Star", GameSprites.Star, UiStyle.Gold, new Vector2(130f));
        star.Rect.AnchoredPosition = position;
        star.RaycastTarget = false;
    }

    /// <summary>
    /// Spreads the colours over the ids by remainder, so neighbouring values differ: an id with
    /// value 4 leaves 1 and gets magenta. The last arm also serves as the catch-all the switch
    /// needs.
    /// </summary>
    private static Color Accent(SceneId id) => ((int)id % 3) switch
    {
        0 => UiStyle.Cyan,
        1 => UiStyle.Magenta,
        _ => UiStyle.Success,
    };
}
