/*
 * Builds the game-over window: a blocker behind three panels placed at the same spot, each handed
 * to UIGameOverWindow as a node to switch on. Build adds that component first, since the panel
 * builders store labels, buttons and images in it and bind their clicks to its methods. Each
 * builder starts with Panel, which returns the frame inactive, so no panel shows until the window
 * picks one. ShowNextUI is bound to the skip button of the first panel and the next button of the
 * second, while both exits of the results panel call OnBtnCloseClick.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The game-over window: three panels over a dim layer, one shown at a time. Continue: a radial countdown
/// around a heart, revive by free revival or video, or for gold, or skip. High score: the new best in large
/// gold type and the rank line. Settle: the run's results, the coin reward with its doubling, the picture
/// of the screen and sharing, and the way back to the menu.
/// </summary>
public static class GameOverWindowTemplate
{
    /// <summary>Panels sit a little low, clear of the top bar.</summary>
    private static readonly Vector2 PanelOffset = new(0f, -100f);

    /// <summary>
    /// Shared by the track, the ring and the heart, which keeps them concentric; measured from the
    /// middle of the panel's top edge.
    /// </summary>
    private static readonly Vector2 CountdownCentre = new(0f, -470f);

    /// <summary>
    /// Sizes may differ freely because the contents are placed from the panel's top or bottom edge,
    /// but a shorter panel brings the two groups closer together.
    /// </summary>
    private static readonly Vector2 ContinueSize = new(900f, 1260f);
    private static readonly Vector2 HighScoreSize = new(900f, 1000f);
    private static readonly Vector2 SettleSize = new(960f, 1420f);

    /// <summary>
    /// The blocker is created before the panels so that it lies behind them; created later, it
    /// would cover their buttons.
    /// </summary>
    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIGameOverWindow>();
        window.canvas = ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        UiBuilder.ModalBlocker(root.Transform);
        window.ContinueNode = BuildContinue(root.Transform, window);
        window.HighScoreNode = BuildHighScore(root.Transform, window);
        window.GameOverNode = BuildSettle(root.Transform, window);
    }

    /// <summary>
    /// Fills the countdown panel and returns its node still inactive. The parts that change while
    /// it is open go into fields of the window, and the fixed ones stay local.
    /// </summary>
    private static GameObject BuildContinue(Transform parent, UIGameOverWindow window)
    {
        var node = Panel(parent, "ContinueNode", ContinueSize, UiStyle.Cyan, GameOverTexts.Continue);
        var panel = node.Transform;

        // The window gets the whole object, not its text, because the line is fixed and is just
        // shown or hidden.
        var close = ScreenParts.Title(panel, "AboutToBreakNode", GameOverTexts.BestInReach, UiStyle.SmallSize, new Vector2(0.5f, 1f), new Vector2(0f, -170f), 760f);
        close.Color = UiStyle.Magenta;
        window.AboutToBreakNode = close.GameObject;

        var track = Centred(UiBuilder.Image(panel, "CountdownTrack", UiSprites.Ring, UiStyle.PanelRaised, new Vector2(380f)), CountdownCentre);
        track.RaycastTarget = false;
        // Same size and centre as the track beneath it, so the darker track appears wherever the
        // fill has run out. FillAmount 1 is the full circle, the state in which the countdown
        // starts.
        var ring = Centred(UiBuilder.Image(panel, "ContinueImage", UiSprites.Ring, UiStyle.Cyan, new Vector2(380f)), CountdownCentre);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        window.continueImage = ring;
        Centred(UiBuilder.Image(panel, "Heart", GameSprites.Heart, UiStyle.Magenta, new Vector2(170f)), CountdownCentre).RaycastTarget = false;

        window.textFreeRevival = ScreenParts.Title(panel, "TextFreeRevival", string.Empty, UiStyle.BodySize, new Vector2(0.5f, 1f), new Vector2(0f, -690f), 760f);
        window.textFreeRevival.Color = UiStyle.Success;

        var revive = ScreenParts.PillButton(panel, "BtnRevive", GameOverTexts.Revive, UiStyle.Gold, new Vector2(600f, 130f), window.OnReviveClick, UiStyle.BodySize);
        revive.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(600f, 130f));
        // PillButton keeps its label under "Visual/Text". The window holds on to it so the wording
        // can change, and a different path would fail here on null.
        window.textReviveButton = revive.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>();

        // This button comes without a label, since it needs a coin beside its price; both go under
        // its "Visual" child.
        var gold = ScreenParts.PillShapedButton(panel, "BtnReviveCoin", UiStyle.Magenta, new Vector2(600f, 110f), window.OnReviveWithCoin);
        gold.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(600f, 110f));
        window.reviveWithCoinButton = gold;
        var visual = gold.Transform.Find("Visual")!;
        var coin = UiBuilder.Image(visual, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(64f));
        coin.Rect.AnchoredPosition = new Vector2(-170f, 0f);
        coin.RaycastTarget = false;
        // The amount comes from UIGameOverWindow.ReviveGoldCost, so the button displays the
        // window's own constant and no second copy of the price. Show returns the text it was
        // called on, which allows the chaining.
        var price = UiBuilder.Text(visual, "Text", string.Empty, UiStyle.BodySize, new Vector2(400f, 110f)).Show(GameOverTexts.GoldRevive, UIGameOverWindow.ReviveGoldCost);
        // Moved right of the middle to balance the coin at its left.
        price.Rect.AnchoredPosition = new Vector2(40f, 0f);
        price.Color = UiStyle.Background;

        // Declining leads on through the same ShowNextUI that the high-score panel uses for its
        // own next button.
        var skip = ScreenParts.PillButton(panel, "BtnSkip", GameOverTexts.NoThanks, UiStyle.PanelRaised, new Vector2(360f, 90f), window.ShowNextUI, UiStyle.SmallSize);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(360f, 90f));
        skip.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>()!.Color = UiStyle.TextMuted;
        return node;
    }

    private static GameObject BuildHighScore(Transform parent, UIGameOverWindow window)
    {
        var node = Panel(parent, "HighScoreNode", HighScoreSize, UiStyle.Gold, GameOverTexts.NewHighScore);
        var panel = node.Transform;
        // Centred moves the pivot to the star's middle, so UIRotate spins it on the spot behind
        // the score instead of swinging it around its top edge.
        var rays = Centred(UiBuilder.Image(panel, "Rays", GameSprites.Star, UiStyle.Gold.WithAlpha(0.16f), new Vector2(640f)), new Vector2(0f, -490f));
        rays.RaycastTarget = false;
        rays.AddComponent<UIRotate>().RotateSpeed = 25f;

        // The "0" is a starting value, and the rank line below starts empty; the window keeps both
        // texts to fill in.
        window.textNewHighScore = ScreenParts.Title(panel, "TextNewHighScore", "0", 150f, new Vector2(0.5f, 1f), new Vector2(0f, -380f), 800f);
        window.textNewHighScore.Color = UiStyle.Gold;
        window.textRankPercent = ScreenParts.Title(panel, "TextRankPercent", string.Empty, UiStyle.BodySize, new Vector2(0.5f, 1f), new Vector2(0f, -620f), 800f);
        window.textRankPercent.Color = UiStyle.Cyan;

        var next = ScreenParts.PillButton(panel, "BtnNext", GameOverTexts.Next, UiStyle.Gold, new Vector2(480f, 130f), window.ShowNextUI);
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(480f, 130f));
        return node;
    }

    /// <summary>
    /// Fills the results panel from the top down: four result rows, the coin reward, then the
    /// picture at the left of the bottom area with sharing and the menu button at its right.
    /// </summary>
    private static GameObject BuildSettle(Transform parent, UIGameOverWindow window)
    {
        var node = Panel(parent, "GameOverNode", SettleSize, UiStyle.Magenta, GameOverTexts.GameOver);
        var panel = node.Transform;
        ScreenParts.CloseButton(panel, window.OnBtnCloseClick);

        // Top offset of the first row. Rows are 90 high and 100 apart, so the four sit at -200,
        // -300, -400 and -500 with gaps of 10, ahead of the reward box at -640.
        var y = -200f;
        // Score comes before Best, and that order also decides the order of their marks in
        // NewImageList. Swapping the two calls would swap the marks for code that uses an index.
        window.textFinalScore = ResultRow(panel, "Score", GameOverTexts.Score, UiStyle.Gold, y, window);
        window.textBestScore = ResultRow(panel, "Best", GameOverTexts.Best, UiStyle.TextPrimary, y - 100f, window);
        // Passing null for the window leaves out the "NEW" mark, so time and destroyed count add
        // nothing to NewImageList.
        window.textTime = ResultRow(panel, "Time", GameOverTexts.Time, UiStyle.TextPrimary, y - 200f, null);
        window.textDestroyCount = ResultRow(panel, "Destroyed", GameOverTexts.Destroyed, UiStyle.TextPrimary, y - 300f, null);

        var reward = UiBuilder.Image(panel, "Reward", UiSprites.RoundedRectangle, UiStyle.PanelRaised, new Vector2(820f, 150f));
        reward.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -640f), new Vector2(820f, 150f));
        reward.RaycastTarget = false;
        var coin = UiBuilder.Image(reward.Transform, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(90f));
        coin.Rect.AnchoredPosition = new Vector2(-340f, 0f);
        coin.RaycastTarget = false;
        window.textCoin = UiBuilder.Text(reward.Transform, "TextCoin", "0", UiStyle.HeadingSize, new Vector2(300f, 120f), TextAnchor.MiddleLeft);
        window.textCoin.Rect.AnchoredPosition = new Vector2(-120f, 0f);
        window.textCoin.Color = UiStyle.Gold;

        var doubleButton = ScreenParts.PillButton(reward.Transform, "BtnDoubleCoin", GameOverTexts.DoubleWithVideo, UiStyle.Gold, new Vector2(300f, 100f), window.OnDoubleCoinClick, UiStyle.SmallSize);
        doubleButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(240f, 0f);
        window.DoubleCoinButton = doubleButton.GameObject;
        // Has the same place and size as the doubling button, to stand in for it once the coins
        // are doubled. It is a plain image with no click handler, and it starts hidden, so the two
        // do not overlap at first.
        var done = UiBuilder.Image(reward.Transform, "DoubleCoinDoneButton", UiStyle.ButtonSprite, UiStyle.Success, new Vector2(300f, 100f));
        // Half of the height of 100, which rounds the ends fully to match a pill.
        done.CornerSize = 50f;
        done.Rect.AnchoredPosition = new Vector2(240f, 0f);
        var doneText = ScreenParts.Label(done.Transform, "Text", GameOverTexts.Doubled, UiStyle.SmallSize, new Vector2(300f, 100f));
        doneText.Color = UiStyle.Background;
        done.GameObject.SetActive(false);
        window.DoubleCoinDoneButton = done.GameObject;

        // A dark slot until the picture is in: the picture itself then shows the slot, not a bright block.
        var frame = UiBuilder.Image(panel, "PreviewFrame", UiSprites.RoundedRectangle, UiStyle.PanelRaised, new Vector2(290f, 500f));
        // The frame is 290 × 500 and the picture inside 270 × 480, a 9:16 shape with an even
        // border of 10. Measured from the bottom middle, the frame spans -335 to -45, clear of the
        // buttons, which span 50 to 370.
        frame.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 70f), new Vector2(290f, 500f));
        frame.CornerSize = 12f;
        frame.RaycastTarget = false;
        window.rawImage = UiBuilder.Node(frame.Transform, "RawImage", new Vector2(270f, 480f)).AddComponent<RawImage>();
        window.rawImage.RaycastTarget = false;
        // The picture alone is hidden; its frame stays visible and keeps the place.
        window.rawImage.GameObject.SetActive(false);

        var share = ScreenParts.PillButton(panel, "ShareButton", GameOverTexts.Share, UiStyle.Cyan, new Vector2(320f, 120f), window.Share);
        share.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(210f, 330f), new Vector2(320f, 120f));
        // Hidden at first and handed to the window to switch on. Its place above the menu button
        // stays reserved, so nothing moves when it appears.
        share.GameObject.SetActive(false);
        window.ShareButton = share.GameObject;

        // Bound to the same handler as the close button at the top, so both ways out behave alike.
        var menu = ScreenParts.PillButton(panel, "BtnMenu", GameOverTexts.Menu, UiStyle.Magenta, new Vector2(320f, 120f), window.OnBtnCloseClick);
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(210f, 150f), new Vector2(320f, 120f));
        return node;
    }

    /// <summary>A label on the left and its value on the right; <paramref name="window"/> gets a "NEW" mark beside the value.</summary>
    private static Text ResultRow(Transform panel, string name, PlayerText label, Color valueColor, float y, UIGameOverWindow? window)
    {
        // The row is 820 wide, from -410 to 410. The caption's box covers -410 to -10 and the
        // value's 10 to 410, so the texts sit against the outer edges and cannot share space.
        var row = UiBuilder.Node(panel, name, new Vector2(820f, 90f));
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(820f, 90f));
        var caption = ScreenParts.Label(row.Transform, "Label", label, UiStyle.BodySize, new Vector2(400f, 90f), TextAnchor.MiddleLeft);
        caption.Rect.AnchoredPosition = new Vector2(-210f, 0f);
        caption.Color = UiStyle.TextMuted;
        var value = UiBuilder.Text(row.Transform, "Value", "0", UiStyle.HeadingSize, new Vector2(400f, 90f), TextAnchor.MiddleRight);
        value.Rect.AnchoredPosition = new Vector2(210f, 0f);
        value.Color = valueColor;
        if (window is not null)
        {
            // Covers -80 to 40, the middle of the row, which stays free while caption and value
            // are short because they are aligned outwards. A very long value would run under the
            // mark.
            var mark = UiBuilder.Image(row.Transform, "New", UiStyle.ButtonSprite, UiStyle.Magenta, new Vector2(120f, 56f));
            mark.CornerSize = 28f;
            mark.Rect.AnchoredPosition = new Vector2(-20f, 0f);
            mark.RaycastTarget = false;
            var text = ScreenParts.Label(mark.Transform, "Text", GameOverTexts.New, 30f, new Vector2(120f, 56f));
            text.Color = UiStyle.TextPrimary;
            mark.GameObject.SetActive(false);
            // The mark is hidden before it is listed, so a row begins unmarked until the window
            // switches its entry on.
            window.NewImageList.Add(mark.GameObject);
        }

        return value;
    }

    /// <summary>Puts the image's centre at <paramref name="centre"/> below the panel's top, so it also turns about it.</summary>
    private static Image Centred(Image image, Vector2 centre)
    {
        // The image keeps its own size, and the middle pivot makes the offset count to its centre:
        // the 380 wide ring at -470 reaches from 280 to 660 below the panel's top.
        image.Rect.Place(new Vector2(0.5f, 1f), centre, image.Rect.SizeDelta);
        image.Rect.Pivot = new Vector2(0.5f);
        return image;
    }

    /// <summary>
    /// Common frame of the three panels: rim and heading in the accent colour, the shared offset
    /// and a scale tween. Callers add their content while it is inactive and return it that way.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, Vector2 size, Color accent, PlayerText title)
    {
        var outline = ScreenParts.RimmedPanel(parent, name, size, accent);
        outline.Rect.AnchoredPosition = PanelOffset;
        outline.AddComponent<DoTweenScale>();
        // The heading is 300 narrower than the panel, leaving 150 free on each side: 600 wide on a
        // 900 panel and 660 on the 960 one.
        var heading = ScreenParts.Title(outline.Transform, "Title", title, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -60f), size.X - 300f);
        heading.Color = accent;
        outline.GameObject.SetActive(false);
        return outline.GameObject;
    }
}
