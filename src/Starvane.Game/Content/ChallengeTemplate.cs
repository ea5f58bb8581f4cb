/*
 * Builds the UI tree of the challenge panel in code and hands it to UIChallenge, which gets its
 * parts through fields set here. Register stores Build as the prefab for the challenge UI path,
 * and Build receives the root object to fill. It makes the canvas and the UIChallenge component
 * first, then BuildBanner and BuildDone add one banner each and write the references into that
 * component. Both banners are parked at UIChallenge.HiddenX, BannerTop below the top edge, so
 * placing them on screen is left to the panel.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Progress;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The challenge panel: a tab that slides in from the left edge under the title (kind, target, progress and
/// the skip button), and the gold-rimmed completion banner at the same place.
/// </summary>
public static class ChallengeTemplate
{
    /// <summary>Top of both banners below the top edge, clear of the top bar, the title and the run's score.</summary>
    public const float BannerTop = 560f;

    /// <summary>
    /// Base size for the banners' text; the descriptions scale it down, 26 × 0.85 = 22.1 in the tab
    /// and 26 × 0.9 = 23.4 in the completion banner.
    /// </summary>
    private const float TextSize = 26f;
    private static readonly Vector2 DoneSize = new(470f, 150f);

    /// <summary>
    /// The path is the key the prefab is registered under, so it must stay the constant of
    /// ChallengeManager. Build is passed as a delegate and not called here.
    /// </summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(ChallengeManager.DefaultUiPath, new Prefab("UIChallenge", Build));

    /// <summary>
    /// The component has to exist before the two builders run: they fill its fields, and the skip
    /// button binds to its OnBtnSkipClick.
    /// </summary>
    private static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        var panel = root.AddComponent<UIChallenge>();
        // The canvas itself is made on ScreenLayer; BannerLayer is handed over as a value for the
        // panel to apply.
        panel.doneSortingOrder = ScreenParts.BannerLayer;
        BuildBanner(root.Transform, panel);
        BuildDone(root.Transform, panel);
    }

    private static void BuildBanner(Transform parent, UIChallenge panel)
    {
        var root = UiBuilder.Node(parent, "Root", UIChallenge.WideBanner);
        root.Place(new Vector2(0f, 1f), new Vector2(UIChallenge.HiddenX, -BannerTop), UIChallenge.WideBanner);
        panel.tranRoot = root;
        var r = root.Transform;

        // The backdrop takes the narrow size although the root around it is wide, which leaves
        // room at the right for the skip button. Its half-transparent magenta shows as a thin rim
        // around the opaque Fill, which is inset by 3 and has slightly smaller corners.
        var bg = UiBuilder.Image(r, "ImgBg", UiStyle.PanelSprite, UiStyle.Magenta.WithAlpha(0.6f), UIChallenge.NarrowBanner);
        bg.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, UIChallenge.NarrowBanner);
        bg.CornerSize = 28f;
        var fill = UiBuilder.Image(bg.Transform, "Fill", UiStyle.PanelSprite, UiStyle.Panel.WithAlpha(1f), Vector2.Zero);
        fill.Rect.Stretch(3f);
        fill.CornerSize = 26f;
        panel.imgBg = bg.Rect;

        panel.numText = UiBuilder.Text(r, "NumText", "Challenge 1", TextSize, new Vector2(300f, 32f), TextAnchor.MiddleLeft);
        panel.numText.Rect.Place(new Vector2(0f, 1f), new Vector2(24f, -8f), new Vector2(300f, 32f));
        panel.numText.Color = UiStyle.Magenta;
        panel.desText = UiBuilder.Text(r, "DesText", string.Empty, TextSize * 0.85f, new Vector2(310f, 58f), TextAnchor.UpperLeft);
        panel.desText.Rect.Place(new Vector2(0f, 1f), new Vector2(24f, -38f), new Vector2(310f, 58f));
        panel.desText.Wrap = true;

        var progress = UiBuilder.Image(r, "Progress", UiSprites.RoundedRectangle, UiStyle.PanelRaised, new Vector2(UIChallenge.ProgressWidth, 6f));
        progress.Rect.Place(new Vector2(0f, 0f), new Vector2(24f, 7f), new Vector2(UIChallenge.ProgressWidth, 6f));
        progress.CornerSize = 3f;
        progress.RaycastTarget = false;
        // The bar starts at width 0 and is anchored to the left end of its track, so setting its
        // width up to UIChallenge.ProgressWidth makes it grow to the right.
        var front = UiBuilder.Image(progress.Transform, "Front", UiSprites.RoundedRectangle, UiStyle.Gold, new Vector2(0f, 6f));
        front.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 6f));
        front.CornerSize = 3f;
        front.RaycastTarget = false;
        panel.Progress = progress.GameObject;
        panel.imgProgressFront = front.Rect;

        var skip = ScreenParts.PillButton(r, "BtnSkip", ChallengeTexts.Skip, UiStyle.Gold, new Vector2(88f, 56f), panel.OnBtnSkipClick, TextSize);
        // The offset from the left edge equals the backdrop's narrow width, so the button follows
        // if that constant changes.
        skip.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(UIChallenge.NarrowBanner.X, 0f), new Vector2(88f, 56f));
        panel.btnSkip = skip.GameObject;
    }

    private static void BuildDone(Transform parent, UIChallenge panel)
    {
        var done = ScreenParts.RimmedPanel(parent, "RootFinish", DoneSize, UiStyle.Gold);
        // Place needs a size, so the panel's own SizeDelta is passed back to leave it as
        // RimmedPanel made it.
        done.Rect.Place(new Vector2(0f, 1f), new Vector2(UIChallenge.HiddenX, -BannerTop), done.Rect.SizeDelta);
        done.RaycastTarget = false;
        panel.tranRootFinish = done.Rect;
        var d = done.Transform;

        // The number and the "+ 10" below are sample text; the panel holds references to both
        // labels so that it can replace them.
        panel.numText2 = UiBuilder.Text(d, "NumText", "Challenge 1", TextSize, new Vector2(300f, 34f), TextAnchor.MiddleLeft);
        panel.numText2.Rect.Place(new Vector2(0f, 1f), new Vector2(28f, -14f), new Vector2(300f, 34f));
        panel.numText2.Color = UiStyle.Gold;
        var complete = ScreenParts.Label(d, "Complete", ChallengeTexts.Complete, TextSize, new Vector2(180f, 34f), TextAnchor.MiddleRight);
        complete.Rect.Place(new Vector2(1f, 1f), new Vector2(-28f, -14f), new Vector2(180f, 34f));
        complete.Color = UiStyle.Success;
        panel.desText2 = UiBuilder.Text(d, "DesText", string.Empty, TextSize * 0.9f, new Vector2(300f, 70f), TextAnchor.UpperLeft);
        panel.desText2.Rect.Place(new Vector2(0f, 1f), new Vector2(28f, -54f), new Vector2(300f, 70f));
        panel.desText2.Wrap = true;

        var coin = UiBuilder.Image(d, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(52f));
        coin.Rect.Place(new Vector2(1f, 0f), new Vector2(-100f, 22f), new Vector2(52f));
        coin.RaycastTarget = false;
        panel.addText = UiBuilder.Text(d, "AddText", "+ 10", UiStyle.BodySize * 0.8f, new Vector2(90f, 52f), TextAnchor.MiddleRight);
        panel.addText.Rect.Place(new Vector2(1f, 0f), new Vector2(-14f, 22f), new Vector2(90f, 52f));
        panel.addText.Color = UiStyle.Gold;
        // Starts inactive, unlike the tab above, which stays active and is merely parked at
        // HiddenX.
        done.GameObject.SetActive(false);
    }
}
