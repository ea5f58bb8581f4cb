/*
 * Builds the top bar in code and registers it under a resource path, so Register has to run before
 * Place can instantiate it. Build makes the canvas and the UITopWidget, then passes that widget to
 * the pilot and gold sections, which store the parts they make in its fields. Positions are
 * offsets from an anchor, with negative y going down. The texts "1", "0/0" and "0" are starting
 * values.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The top bar over the main scene's screens: the pilot (portrait, level badge, experience bar) at the left,
/// the gold pill that opens the shop at the right, and the round back and leave-run buttons.
/// </summary>
public static class TopBarTemplate
{
    /// <summary>
    /// Shared by Register and Place, which keeps the two in step.
    /// </summary>
    public const string Path = "Prefabs/UIPrefabs/UITopWidget";

    /// <summary>
    /// With Top it sets the line the parts are centred on: 24 + 180 / 2 = 114 below the screen's
    /// top edge.
    /// </summary>
    public const float Height = 180f;

    private const float Top = 24f;
    private const float Portrait = 124f;
    /// <summary>
    /// Left edge of what stands beside the portrait: 124 + 36 = 160, which clears the 132-wide rim
    /// by 28.
    /// </summary>
    private const float InfoLeft = Portrait + 36f;
    private static readonly Vector2 CoinPill = new(330f, 100f);
    private static readonly Vector2 ExpBar = new(300f, 22f);

    public static void Register(ResourceRegistry resources) => resources.Register(Path, new Prefab("UITopWidget", Build));

    /// <summary>Puts the bar into the main scene and hands it to the screen stack.</summary>
    public static UITopWidget Place(ResourceRegistry resources, ScenesManager stack)
    {
        // Null is ruled out here only if Register has run on this same registry.
        var bar = resources.Instantiate(Path)!;
        // The stack gets the game object, while the caller gets the component that Build added to
        // it.
        stack.topWidget = bar;
        return bar.GetComponent<UITopWidget>()!;
    }

    private static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.TopBarLayer);
        // Added before the sections because they write to its fields and the buttons take its
        // methods as handlers.
        var bar = root.AddComponent<UITopWidget>();
        var t = root.Transform;
        BuildPilot(t, bar);
        BuildCoin(t, bar);

        bar.btnBack = ScreenParts.RoundButton(t, "BtnBack", GameSprites.Arrow, UiStyle.Cyan, UiStyle.IconButtonSize.X * 0.8f, bar.OnBackPress).GameObject;
        // The top lies 24 + 37 = 61 down and half the button is 132 * 0.8 / 2 = 52.8, so its
        // centre falls at 113.8, almost on the bar's middle line.
        bar.btnBack.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(UiStyle.ScreenMargin, -Top - 37f), UiStyle.IconButtonSize * 0.8f);
        // A half turn makes the shared arrow point the other way. The path relies on the child
        // names RoundButton gives; renaming them there makes this lookup fail.
        bar.btnBack.Transform.Find("Visual/Icon")!.LocalRotation = Rotation.Euler(0f, 0f, 180f);
        // Starts hidden, as it takes the same corner as the pilot's head and the two would
        // overlap.
        bar.btnBack.SetActive(false);

        // Under the gold pill, clear of the run's score and hearts.
        bar.btnPause = ScreenParts.RoundButton(t, "BtnPause", GameSprites.Leave, UiStyle.Magenta, UiStyle.IconButtonSize.X * 0.8f, bar.AskToLeave).GameObject;
        // 24 + 180 = 204 down, level with the bar's lower edge.
        bar.btnPause.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-UiStyle.ScreenMargin, -Top - Height), UiStyle.IconButtonSize * 0.8f);
        bar.btnPause.SetActive(false);
    }

    private static void BuildPilot(Transform parent, UITopWidget bar)
    {
        var head = UiBuilder.Node(parent, "PlayerHead", new Vector2(520f, Height));
        head.Place(new Vector2(0f, 1f), new Vector2(UiStyle.ScreenMargin, -Top), new Vector2(520f, Height));
        // Root of the whole pilot section, so switching it off hides the portrait, badge and
        // experience bar together.
        bar.playerHead = head.GameObject;
        var h = head.Transform;

        // 8 wider than the face centred on it, which leaves a cyan ring 4 thick.
        var rim = UiBuilder.Image(h, "Portrait", UiSprites.Circle, UiStyle.Cyan, new Vector2(Portrait + 8f));
        rim.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Portrait + 8f));
        rim.RaycastTarget = false;
        var face = UiBuilder.Image(rim.Transform, "Face", UiSprites.Circle, UiStyle.PanelRaised, new Vector2(Portrait));
        face.RaycastTarget = false;
        var ship = UiBuilder.Image(face.Transform, "Ship", UiSprites.Triangle, UiStyle.Cyan, new Vector2(Portrait * 0.5f));
        ship.RaycastTarget = false;

        var badge = UiBuilder.Image(rim.Transform, "LevelBadge", UiSprites.Circle, UiStyle.Magenta, new Vector2(58f));
        // 124 * 0.38 = 47.12 to the right and down, about 66.6 from the centre along the diagonal.
        // The rim's radius is 66, so the badge sits across its edge.
        badge.Rect.AnchoredPosition = new Vector2(Portrait * 0.38f, -Portrait * 0.38f);
        badge.RaycastTarget = false;
        bar.textLevel = UiBuilder.Text(badge.Transform, "TextLevel", "1", UiStyle.SmallSize, new Vector2(58f));
        bar.textLevel.Color = UiStyle.TextPrimary;

        var label = ScreenParts.Label(h, "Label", MenuTexts.Pilot, UiStyle.SmallSize * 0.8f, new Vector2(200f, 40f), TextAnchor.MiddleLeft);
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(InfoLeft, 26f), new Vector2(200f, 40f));
        label.Color = UiStyle.TextMuted;
        bar.textExp = UiBuilder.Text(h, "TextExp", "0/0", UiStyle.SmallSize * 0.8f, new Vector2(200f, 40f), TextAnchor.MiddleRight);
        // Starts at 160 + 300 - 200 = 260, so the box ends at 460, exactly where the experience
        // bar ends. Being right-aligned, longer numbers grow towards the label.
        bar.textExp.Rect.Place(new Vector2(0f, 0.5f), new Vector2(InfoLeft + ExpBar.X - 200f, 26f), new Vector2(200f, 40f));
        bar.sliderExp = ScreenParts.Bar(h, "SliderExp", ExpBar, UiStyle.Cyan);
        bar.sliderExp.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(InfoLeft, -16f), ExpBar);

        var up = UiBuilder.Image(h, "ImageLevelUp", GameSprites.Arrow, UiStyle.Gold, new Vector2(56f));
        // 160 + 300 + 12 = 472, just past the experience bar and at the same height.
        up.Rect.Place(new Vector2(0f, 0.5f), new Vector2(InfoLeft + ExpBar.X + UiStyle.SpacingSmall, -16f), new Vector2(56f));
        up.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        up.RaycastTarget = false;
        up.GameObject.SetActive(false);
        bar.imageLevelUp = up;
    }

    private static void BuildCoin(Transform parent, UITopWidget bar)
    {
        var pill = ScreenParts.PillShapedButton(parent, "Coin", UiStyle.PanelRaised, CoinPill, bar.OpenShop);
        // Half the spare height, (180 - 100) / 2 = 40, puts the top at 64 and the centre at 114,
        // in line with the pilot's head.
        pill.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-UiStyle.ScreenMargin, -Top - ((Height - CoinPill.Y) * 0.5f)), CoinPill);
        bar.gObjCoin = pill.GameObject;
        // The coin, number and plus hang under the button's own Visual child, so this needs
        // PillShapedButton to keep that name.
        var visual = pill.Transform.Find("Visual")!;
        visual.GameObject.GetComponent<Image>()!.Color = UiStyle.PanelRaised.WithAlpha(0.9f);

        var coin = UiBuilder.Image(visual, "ImageCoin", GameSprites.Coin, UiStyle.Gold, new Vector2(78f));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(78f));
        // Lets a press on the coin reach the pill beneath; the plus does the same.
        coin.RaycastTarget = false;
        bar.imageCoin = coin;

        var text = UiBuilder.Text(visual, "TextCoin", "0", UiStyle.BodySize, new Vector2(180f, 80f), TextAnchor.MiddleLeft);
        // Begins at 104, past the coin's right edge at 12 + 78 = 90. Left alignment keeps the
        // first digit in place as the amount grows.
        text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(150f, 80f));
        text.Color = UiStyle.Gold;
        bar.textCoin = text;
        bar.textCoinTween = text.AddComponent<UITextTween>();

        var plus = UiBuilder.Image(visual, "Plus", UiSprites.Circle, UiStyle.Success, new Vector2(64f));
        plus.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(64f));
        plus.RaycastTarget = false;
        var sign = UiBuilder.Text(plus.Transform, "Text", "+", UiStyle.BodySize, new Vector2(64f));
        sign.Color = UiStyle.Background;

        // A child of the gold number, so it moves and hides with it; it stays inactive until
        // switched on.
        var added = UiBuilder.Text(text.Transform, "TextAdded", "+0", UiStyle.BodySize, new Vector2(200f, 70f));
        added.Color = UiStyle.Gold;
        added.GameObject.SetActive(false);
        bar.textAdded = added;
    }
}
