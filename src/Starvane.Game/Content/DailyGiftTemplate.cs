/*
 * Builds the daily gift window and wires it to UIDailyGiftWindow, which receives its parts through
 * fields and its clicks through callbacks. Build adds that component first, because the frame, the
 * cards and the buttons all refer to it, then lays out the window from top to bottom. Card makes
 * one day's card, with Decor and Label for its pictures and texts, and CoinBurst adds the coin
 * effect last. The claim buttons, the make-up button and the countdown share one band near the
 * bottom, so which of them shows is a matter of switching objects on and off.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The gift calendar: seven gift cards (four over three, day 7 wide), the claim buttons and the countdown.</summary>
public static class DailyGiftTemplate
{
    private static readonly Vector2 WindowSize = new(980f, 1380f);
    private static readonly Vector2 CardSize = new(210f, 280f);
    /// <summary>
    /// Used both between columns and between rows, and also inside the wide last card, which spans
    /// two cards and the gap: 2 × 210 + 26 = 446.
    /// </summary>
    private const float CardGap = 26f;

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIDailyGiftWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Gold, GiftTexts.Title, window.Close);
        // Looked up by the name that ScenesManager defines. The result is used without a null
        // check, so ScreenParts.Window must create a direct child with exactly that name.
        window.BtnClose = panel.Find(ScenesManager.CloseButtonName)!.GameObject;

        var days = ScreenParts.Label(panel, "TextDays", GiftTexts.Days, UiStyle.SmallSize, new Vector2(860f, 60f));
        days.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(860f, 60f));
        days.Color = UiStyle.TextMuted;
        window.textDays = days;

        var coin = UiBuilder.Image(panel, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(72f));
        coin.Rect.Place(new Vector2(0f, 1f), new Vector2(110f, -90f), new Vector2(72f));
        coin.RaycastTarget = false;
        window.tranCoin = coin.Transform;

        // The spread runs the query at once, so the cards are created here in day order and day n
        // ends up at index n - 1.
        window.tranGifts = [.. Enumerable.Range(1, 7).Select(n => Card(panel, window, n).Transform)];

        window.BtnConfirm = ScreenParts.PillButton(panel, "BtnConfirm", GiftTexts.Claim, UiStyle.Gold, new Vector2(380f, 120f), window.GetGift).GameObject;
        Place(window.BtnConfirm, new Vector2(-210f, 250f), new Vector2(380f, 120f));
        window.BtnDoubleReward = ScreenParts.PillButton(panel, "BtnDoubleReward", GiftTexts.Double, UiStyle.Magenta, new Vector2(380f, 120f), window.GetDoubleGift, UiStyle.SmallSize + 4f).GameObject;
        Place(window.BtnDoubleReward, new Vector2(210f, 250f), new Vector2(380f, 120f));
        window.BtnResign = ScreenParts.PillButton(panel, "BtnResign", GiftTexts.MakeUp, UiStyle.Cyan, new Vector2(560f, 120f), window.OnResignClick).GameObject;
        Place(window.BtnResign, new Vector2(0f, 250f), new Vector2(560f, 120f));
        // At 560 wide and centred, this button covers the place of the two claim buttons, which
        // reach from 20 to 400 on either side of the middle. It therefore starts hidden.
        window.BtnResign.SetActive(false);

        var countdown = UiBuilder.Text(panel, "TextCountDown", "00:00:00", UiStyle.HeadingSize, new Vector2(600f, 100f));
        countdown.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(600f, 100f));
        countdown.Color = UiStyle.Cyan;
        window.textCountDown = countdown;
        // A child of the countdown, so the caption is hidden and shown together with the digits.
        var next = ScreenParts.Label(countdown.Transform, "Label", GiftTexts.NextGift, UiStyle.SmallSize, new Vector2(600f, 50f));
        next.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(600f, 50f));
        next.Color = UiStyle.TextMuted;
        countdown.GameObject.SetActive(false);

        var hint = ScreenParts.Label(panel, "Hint", GiftTexts.Hint, UiStyle.SmallSize * 0.85f, new Vector2(880f, 50f));
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(880f, 50f));
        hint.Color = UiStyle.TextMuted;

        window.OfflineNode = ScreenParts.OfflineNotice(panel, new Vector2(0f, 60f), window.Retry);
        // Created after the rest of the panel's children so that the flying coins are drawn over
        // the cards and buttons.
        window.CurrencyCollect = CoinBurst(panel);
    }

    /// <summary>
    /// Offsets are measured from the middle of the panel's bottom edge. The object must already
    /// carry a RectTransform, as the pill buttons do.
    /// </summary>
    private static void Place(GameObject button, Vector2 position, Vector2 size) =>
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), position, size);

    private static Button Card(Transform panel, UIDailyGiftWindow window, int day)
    {
        var last = day == 7;
        var size = last ? new Vector2((CardSize.X * 2f) + CardGap, CardSize.Y) : CardSize;
        // Days 1 to 4 fill row 0 and days 5 to 7 fill row 1, with columns counted from 0.
        var (row, column) = day <= 4 ? (0, day - 1) : (1, day - 5);
        var rowWidth = (4 * CardSize.X) + (3 * CardGap);
        // A full row is 4 × 210 + 3 × 26 = 918 wide, so it starts at -459, and half the card's own
        // width leads to its middle. Day 1 gives -459 + 105 = -354. Day 7, in column 2 and 446
        // wide, gives -459 + 472 + 223 = 236, and its right edge meets the row's end at 459.
        var x = (-rowWidth * 0.5f) + (column * (CardSize.X + CardGap)) + (size.X * 0.5f);
        var y = -260f - (row * (CardSize.Y + CardGap)) - (CardSize.Y * 0.5f);

        var node = UiBuilder.Node(panel, "Gift" + day, size);
        node.Place(new Vector2(0.5f, 1f), new Vector2(x, y), size);
        // Decor and Label turn off raycasts on everything drawn in the card, so this area is what
        // takes the tap for the whole card.
        node.AddComponent<RaycastArea>();
        var button = node.AddComponent<Button>();
        // The lambda captures this call's own day parameter, so each card reports its own number.
        button.OnClick.AddListener(() => window.OnSelectDay(day));
        var t = node.Transform;

        var accent = last ? UiStyle.Gold : UiStyle.Cyan;
        var back = Decor(t, "Back", UiStyle.PanelSprite, UiStyle.PanelRaised, size);
        back.CornerSize = UiStyle.CornerRadius;
        button.TargetGraphic = back;
        var today = Decor(t, "ImageToday", UiStyle.PanelSprite, UiStyle.Gold.WithAlpha(0.28f), size);
        today.CornerSize = UiStyle.CornerRadius;
        // 14 larger than the card in both directions, so the highlight stands out by 7 on each
        // side; the corner grows with it.
        var selected = Decor(t, "ImageSelected", UiStyle.PanelSprite, UiStyle.TextPrimary.WithAlpha(0.16f), size + new Vector2(14f));
        selected.CornerSize = UiStyle.CornerRadius + 6f;

        Label(t, "Text", string.Empty, UiStyle.SmallSize, new Vector2(0f, (size.Y * 0.5f) - 40f), UiStyle.TextPrimary, size.X);
        var icon = Decor(t, "Icon", GameSprites.Coin, accent, new Vector2(last ? 110f : 84f));
        icon.Rect.AnchoredPosition = new Vector2(0f, 10f);
        Label(t, "TextAdd", "+ 0", UiStyle.SmallSize, new Vector2(0f, -70f), UiStyle.Gold, size.X);
        Label(t, "TapToGetText", string.Empty, UiStyle.SmallSize * 0.7f, new Vector2(0f, -(size.Y * 0.5f) + 26f), UiStyle.Cyan, size.X);
        // Label returns nothing, so the two translated texts are fetched again by child name. A
        // renamed label must be renamed here too, or the lookup fails on null.
        t.Find("TapToGetText")!.GameObject.GetComponent<Text>()!.Show(GiftTexts.Tap);
        t.Find("Text")!.GameObject.GetComponent<Text>()!.Show(GiftTexts.Day, day);

        // Comes after the icon and texts and before the tick, so it darkens the card's content
        // while the tick stays bright. The today, selected, dark and tick images all leave this
        // method active, with no state chosen for the day.
        Decor(t, "ImageBlack", UiStyle.PanelSprite, UiStyle.Dim, size).CornerSize = UiStyle.CornerRadius;
        var tick = Decor(t, "ImageGou", GameSprites.Star, UiStyle.Success, new Vector2(90f));
        tick.Rect.AnchoredPosition = new Vector2(0f, 10f);
        return button;
    }

    /// <summary>
    /// Pictures never take the pointer, which keeps taps going to the card's own raycast area.
    /// </summary>
    private static Image Decor(Transform parent, string name, UiSprite sprite, Color color, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, sprite, color, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is an offset from the card's middle: on a card 280 high the day title sits at
    /// 140 - 40 = 100 and the tap hint at -140 + 26 = -114. The box is 1.4 times the font size high
    /// to leave room for a single line.
    /// </summary>
    private static void Label(Transform parent, string name, string content, float fontSize, Vector2 position, Color color, float width)
    {
        var text = UiBuilder.Text(parent, name, content, fontSize, new Vector2(width, fontSize * 1.4f));
        text.Rect.AnchoredPosition = position;
        text.Color = color;
        text.RaycastTarget = false;
    }

    private static UICurrencyCollect CoinBurst(Transform panel)
    {
        var node = UiBuilder.Node(panel, "CurrencyCollect", new Vector2(100f));
        node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f));
        // Fully transparent as well as inactive, so it shows nothing until it is both switched on
        // and given some alpha.
        var back = Decor(node.Transform, "Back", UiSprites.Rectangle, UiStyle.Dim.WithAlpha(0f), new Vector2(10f));
        back.GameObject.SetActive(false);
        var icon = Decor(node.Transform, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(64f));
        var effect = node.AddComponent<UICurrencyCollect>();
        effect.prefab = icon;
        effect.backImage = back;
        effect.range = 220f;
        effect.timeToBoom = 0.3f;
        effect.timeToStop = 0.2f;
        effect.timeToCollect = 0.6f;
        return effect;
    }
}
