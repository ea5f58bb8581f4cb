/*
 * Builds the shop's single card and connects it to a UIShopWindow component, which supplies the
 * callbacks for closing, asking for coins and retrying. The watch button and the "done" button are
 * built on the same spot, and the window receives both objects so that it can swap them. It also
 * receives the count text and the offline notice, because Build only sets their starting state.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The shop: one card of free coins for videos, with today's count and the done state.</summary>
public static class ShopTemplate
{
    private static readonly Vector2 WindowSize = new(960f, 1080f);
    private static readonly Vector2 CardSize = new(820f, 640f);
    private static readonly Vector2 ButtonSize = new(560f, 130f);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIShopWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Gold, ShopTexts.Title, window.CloseWindow);

        var card = UiBuilder.Image(panel, "FreeCoins", UiStyle.PanelSprite, UiStyle.PanelRaised, CardSize);
        // Centred, then lowered by 60 to make room for the title. In a window 1080 high this
        // leaves 280 above the card and 160 below it, where the note goes.
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), CardSize);
        card.CornerSize = UiStyle.CornerRadius;
        card.RaycastTarget = false;
        var c = card.Transform;

        ScreenParts.Title(c, "Heading", ShopTexts.FreeCoins, UiStyle.HeadingSize * 0.8f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), 700f).Color = UiStyle.Gold;
        var coin = UiBuilder.Image(c, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(150f));
        coin.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(150f));
        coin.RaycastTarget = false;
        var each = ScreenParts.Label(c, "Each", ShopTexts.Each, UiStyle.SmallSize, new Vector2(760f, 50f));
        each.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(760f, 50f));
        each.Color = UiStyle.TextMuted;

        window.FreeCoinsBtn = ScreenParts.PillButton(c, "FreeCoinsBtn", ShopTexts.WatchVideo, UiStyle.Gold, ButtonSize, window.RequestFreeCoins).GameObject;
        window.FreeCoinsBtn.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), ButtonSize);
        // Shows a state and does nothing: its callback is empty and it is not interactable.
        var done = ScreenParts.PillButton(c, "FreeCoinsDoneBtn", ShopTexts.BackTomorrow, UiStyle.TextMuted, ButtonSize, static () => { });
        done.Interactable = false;
        done.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), ButtonSize);
        // Starts hidden because it covers exactly the same rectangle as the watch button. Only one
        // of the two should be active at a time.
        done.GameObject.SetActive(false);
        window.FreeCoinsDoneBtn = done.GameObject;

        // Lies between 40 and 90 above the card's bottom edge, under the buttons that start at
        // 110. It is empty until a count is written through the window's field.
        var left = UiBuilder.Text(c, "TextFreeCoinsLeftTime", string.Empty, UiStyle.SmallSize, new Vector2(400f, 50f));
        left.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 50f));
        left.Color = UiStyle.Cyan;
        window.TextFreeCoinsLeftTime = left;

        window.OfflineNode = ScreenParts.OfflineNotice(c, new Vector2(0f, -180f), window.Retry);

        var note = ScreenParts.Label(panel, "Note", ShopTexts.Note, UiStyle.SmallSize * 0.85f, new Vector2(860f, 50f));
        note.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(860f, 50f));
        note.Color = UiStyle.TextMuted;
    }
}
