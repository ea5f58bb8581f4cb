/*
 * Builds the first-run guide under the root object it is given and hands the parts to a UIGuide
 * component, which turns the pages. Build lays out the canvas, a blocker behind the window and the
 * window itself, then one page for each row of the Pages table, then the counter, arrows and start
 * button. The pages share one place in the window, so they lie on top of each other and need
 * UIGuide to show one at a time.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The first-run guide: a window of pages (picture, heading, a few lines), arrows to turn them and a start button.</summary>
public static class GuideTemplate
{
    private static readonly Vector2 WindowSize = new(940f, 1160f);

    /// <summary>
    /// The order of the rows is the order of the pages. Each accent colours the page's halo, icon,
    /// ring and heading, so a new page needs a row here and no layout work.
    /// </summary>
    private static readonly (PlayerText Heading, PlayerText Body, UiSprite Icon, Color Accent)[] Pages =
    [
        (GuideTexts.SteerHeading, GuideTexts.SteerBody, UiSprites.Triangle, UiStyle.Cyan),
        (GuideTexts.DodgeHeading, GuideTexts.DodgeBody, GameSprites.Heart, UiStyle.Danger),
        (GuideTexts.CoinsHeading, GuideTexts.CoinsBody, GameSprites.Coin, UiStyle.Gold),
        (GuideTexts.ItemsHeading, GuideTexts.ItemsBody, GameSprites.Star, UiStyle.Magenta),
        (GuideTexts.ReviveHeading, GuideTexts.ReviveBody, GameSprites.Play, UiStyle.Success),
    ];

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        // Added before the controls, which take its methods as click handlers, and before the loop
        // that fills its page list.
        var guide = root.AddComponent<UIGuide>();
        UiBuilder.ModalBlocker(root.Transform);
        var window = ScreenParts.RimmedPanel(root.Transform, "Panel", WindowSize, UiStyle.Cyan);
        window.AddComponent<DoTweenScale>();
        var w = window.Transform;
        ScreenParts.Title(w, "Title", GuideTexts.Title, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -56f), 700f).Color = UiStyle.Cyan;

        foreach (var (heading, body, icon, accent) in Pages)
        {
            guide.PageTranList.Add(BuildPage(w, heading, body, icon, accent));
        }

        // The text is a placeholder; with the five rows above, the real count is not one.
        guide.PageText = UiBuilder.Text(w, "PageText", "1/1", UiStyle.BodySize, new Vector2(200f, 70f));
        guide.PageText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(200f, 70f));
        guide.PageText.Color = UiStyle.TextMuted;
        // Both arrows use the same art, which points right, so the previous one is turned by 180
        // degrees.
        guide.PreviousButton = Arrow(w, "PreviousButton", 180f, -1f, guide.OnPreviousClick);
        guide.NextButton = Arrow(w, "NextButton", 0f, 1f, guide.OnNextClick);

        var start = ScreenParts.PillButton(w, "BtnStart", GuideTexts.Start, UiStyle.Gold, new Vector2(460f, 120f), guide.Close);
        guide.StartButton = start;
        start.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 120f));
    }

    private static GameObject BuildPage(Transform parent, PlayerText heading, PlayerText body, UiSprite icon, Color accent)
    {
        // 120 less than the window leaves 60 free on either side: 940 - 120 = 820, enough for the
        // 800 wide heading and the 780 wide body.
        var page = UiBuilder.Node(parent, "Page" + heading.English, new Vector2(WindowSize.X - 120f, 760f));
        page.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(WindowSize.X - 120f, 760f));
        var p = page.Transform;
        var halo = UiBuilder.Image(p, "Halo", UiSprites.Circle, accent.WithAlpha(0.18f), new Vector2(300f));
        halo.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f));
        halo.RaycastTarget = false;
        var picture = UiBuilder.Image(halo.Transform, "Icon", icon, accent, new Vector2(170f));
        picture.RaycastTarget = false;
        var ring = UiBuilder.Image(halo.Transform, "Ring", UiSprites.Ring, accent.WithAlpha(0.6f), new Vector2(300f));
        ring.RaycastTarget = false;
        var title = ScreenParts.Title(p, "Heading", heading, UiStyle.TitleSize * 0.8f, new Vector2(0.5f, 1f), new Vector2(0f, -330f), 800f);
        title.Color = accent;
        var text = ScreenParts.Label(p, "Body", body, UiStyle.BodySize * 0.85f, new Vector2(780f, 300f), TextAnchor.UpperCenter);
        // The offset of 460 and the height of 300 add up to 760, the page's full height, so longer
        // texts need a taller page.
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -460f), new Vector2(780f, 300f));
        text.Wrap = true;
        return page.GameObject;
    }

    private static GameObject Arrow(Transform parent, string name, float degrees, float side, Action onClick)
    {
        var button = ScreenParts.RoundButton(parent, name, GameSprites.Arrow, UiStyle.Cyan, 120f, onClick);
        // The side is -1 or 1, which puts the arrows 220 to the left and right of the middle, on
        // either side of the counter.
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(side * 220f, 185f), new Vector2(120f));
        // Turns the icon alone, not the button. The path relies on the child names
        // ScreenParts.RoundButton gives; if they change, Find yields null and this line throws.
        button.Transform.Find("Visual/Icon")!.LocalRotation = Rotation.Euler(0f, 0f, degrees);
        return button.GameObject;
    }
}
