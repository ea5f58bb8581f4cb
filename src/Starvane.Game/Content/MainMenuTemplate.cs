/*
 * Builds the main menu's tree under a given root and connects it to a UIMain component on that
 * root. Build adds the component first, because the helpers that follow bind its methods as click
 * handlers and store the texts, ring and toggle in its fields. Each helper lays out one region:
 * best score, play button with the experience ring, stick switch and dock. Texts and fills written
 * here are starting values that UIMain can replace through those fields.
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

/// <summary>
/// The main menu under the top bar: the title, the best score, the big play button ringed by the experience
/// bar with the level under it, the stick-mode switch and a dock of round buttons into every window.
/// </summary>
public static class MainMenuTemplate
{
    /// <summary>
    /// Side of a round dock button; the dock's placement sums and the red point's offset are both
    /// worked out from it.
    /// </summary>
    public const float DockButtonSize = 150f;

    /// <summary>The play button's centre, from the middle of the screen.</summary>
    private static readonly Vector2 PlayCentre = new(0f, 40f);
    /// <summary>
    /// Diameter of the experience ring. The outer ring, the level badge and the experience text are
    /// placed relative to it, so they follow when it changes.
    /// </summary>
    private const float RingSize = 440f;

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        // Has to exist before the Build helpers run, since they take its methods as handlers and
        // write to its fields.
        var menu = root.AddComponent<UIMain>();
        var t = root.Transform;
        ScreenParts.SpaceBackdrop(t, seed: 1977);

        // The mark-up colours the two halves of the name separately, so this text depends on rich
        // text being read.
        ScreenParts.Title(t, "Title", "<color=#00E5FF>STAR</color><color=#FF2BD6>VANE</color>", UiStyle.TitleSize * 1.4f, new Vector2(0.5f, 1f), new Vector2(0f, -250f));
        var tagline = ScreenParts.Title(t, "Tagline", MenuTexts.Tagline, UiStyle.SmallSize, new Vector2(0.5f, 1f), new Vector2(0f, -430f));
        tagline.Color = UiStyle.TextMuted;
        BuildBest(t, menu);
        BuildPlay(t, menu);
        BuildStickSwitch(t, menu);
        BuildDock(t, menu);

        var hint = ScreenParts.Title(t, "Hint", MenuTexts.Hint, UiStyle.SmallSize * 0.7f, new Vector2(0.5f, 0f), new Vector2(0f, 12f));
        hint.Color = UiStyle.TextMuted.WithAlpha(0.7f);
    }

    private static void BuildBest(Transform parent, UIMain menu)
    {
        var star = UiBuilder.Image(parent, "BestStar", GameSprites.Star, UiStyle.Gold, new Vector2(56f));
        star.Rect.Place(new Vector2(1f, 1f), new Vector2(-UiStyle.ScreenMargin, -ChallengeTemplate.BannerTop - 26f), new Vector2(56f));
        star.RaycastTarget = false;
        menu.textBestScore = UiBuilder.Text(parent, "TextBestScore", string.Empty, UiStyle.SmallSize, new Vector2(360f, 56f), TextAnchor.MiddleRight);
        // Shares the star's height and sits 70 further in from the right edge: 56 for the star and
        // 14 for the gap. Right alignment keeps a growing number next to the star.
        menu.textBestScore.Rect.Place(new Vector2(1f, 1f), new Vector2(-UiStyle.ScreenMargin - 70f, -ChallengeTemplate.BannerTop - 26f), new Vector2(360f, 56f));
        menu.textBestScore.Color = UiStyle.Gold;
    }

    private static void BuildPlay(Transform parent, UIMain menu)
    {
        // Purely decorative: 80 wider than the experience ring, so it runs 40 outside it, and
        // filled to 0.4 so that its turning can be seen.
        var outer = UiBuilder.Image(parent, "PlayRing", UiSprites.Ring, UiStyle.Magenta.WithAlpha(0.35f), new Vector2(RingSize + 80f));
        outer.Rect.AnchoredPosition = PlayCentre;
        outer.Type = ImageType.Filled;
        outer.FillMethod = FillMethod.Radial360;
        outer.FillAmount = 0.4f;
        outer.RaycastTarget = false;
        outer.AddComponent<UIRotate>().RotateSpeed = 25f;

        // A full ring of the same size and centre as the experience ring, which shows the part not
        // yet earned.
        var track = UiBuilder.Image(parent, "ExpTrack", UiSprites.Ring, UiStyle.PanelRaised, new Vector2(RingSize));
        track.Rect.AnchoredPosition = PlayCentre;
        track.RaycastTarget = false;
        var ring = UiBuilder.Image(parent, "SliderExp", UiSprites.Ring, UiStyle.Cyan, new Vector2(RingSize));
        ring.Rect.AnchoredPosition = PlayCentre;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Empty at first; the ring is handed to the menu below, and its fill amount is what
        // expresses progress.
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        menu.sliderExp = ring;

        var play = ScreenParts.RoundButton(parent, "BtnPlay", GameSprites.Play, UiStyle.Gold, 340f, menu.Play);
        play.GetComponent<RectTransform>()!.AnchoredPosition = PlayCentre;
        // The icon is shrunk and moved up to leave room for the caption in the same circle. Both
        // lookups go by child names that RoundButton gives, so a rename there breaks them.
        var icon = play.Transform.Find("Visual/Icon")!.GameObject.GetComponent<RectTransform>()!;
        icon.SizeDelta = new Vector2(120f);
        icon.AnchoredPosition = new Vector2(10f, 36f);
        var label = UiBuilder.Text(play.Transform.Find("Visual")!, "Text", "PLAY", UiStyle.HeadingSize, new Vector2(300f, 90f));
        label.Rect.AnchoredPosition = new Vector2(0f, -72f);
        label.Color = UiStyle.Background;

        // The level sits on the ring, the experience under it.
        var badge = UiBuilder.Image(parent, "LevelBadge", UiSprites.Circle, UiStyle.Magenta, new Vector2(110f));
        // Centres the badge 10 below the ring's lower edge: 40 - 220 - 10 puts it at y = -190 from
        // the middle of the screen. The experience text further down uses the same sum with 100,
        // which gives -280.
        badge.Rect.AnchoredPosition = PlayCentre + new Vector2(0f, -(RingSize * 0.5f) - 10f);
        badge.RaycastTarget = false;
        var lv = ScreenParts.Label(badge.Transform, "Lv", MenuTexts.LevelBadge, UiStyle.SmallSize * 0.6f, new Vector2(110f, 30f));
        lv.Rect.AnchoredPosition = new Vector2(0f, 26f);
        menu.textLevel = UiBuilder.Text(badge.Transform, "TextLevel", "1", UiStyle.BodySize, new Vector2(110f, 60f));
        menu.textLevel.Rect.AnchoredPosition = new Vector2(0f, -10f);
        menu.textExp = UiBuilder.Text(parent, "TextExp", "0/0", UiStyle.SmallSize, new Vector2(400f, 50f));
        menu.textExp.Rect.AnchoredPosition = PlayCentre + new Vector2(0f, -(RingSize * 0.5f) - 100f);
        menu.textExp.Color = UiStyle.Cyan;
    }

    private static void BuildStickSwitch(Transform parent, UIMain menu)
    {
        var toggle = UiBuilder.Toggle(parent, "ToggleStick", string.Empty, isOn: false, new Vector2(420f, 72f));
        // The toggle is created with an empty caption, and the PlayerText is then shown on its
        // Label child.
        toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Show(MenuTexts.FixedStick);
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(420f, 72f));
        // Added after the toggle was created as off, so that initial state does not reach
        // OnValueChange.
        toggle.OnValueChanged.AddListener(menu.OnValueChange);
        menu.stickToggle = toggle;
    }

    private static void BuildDock(Transform parent, UIMain menu)
    {
        (string Name, PlayerText Label, UiSprite Icon, Color Accent, Action Open)[] buttons =
        [
            ("BtnHangar", MenuTexts.Hangar, UiSprites.Triangle, UiStyle.Cyan, menu.GoToHangar),
            ("BtnTask", MenuTexts.Tasks, GameSprites.Star, UiStyle.Gold, menu.ShowTaskWindow),
            ("BtnDailyGift", MenuTexts.Gift, GameSprites.Heart, UiStyle.Magenta, menu.ShowDailyGift),
            ("BtnDial", MenuTexts.Wheel, GameSprites.Wheel, UiStyle.Success, menu.ShowDialWindow),
            ("BtnShop", MenuTexts.Shop, GameSprites.Cart, UiStyle.Gold, menu.ShowShopWindow),
            ("BtnLeaderboard", MenuTexts.Ranking, GameSprites.Arrow, UiStyle.Cyan, menu.ShowLeaderboard),
            ("BtnPlayerInfo", MenuTexts.Pilot, GameSprites.Pilot, UiStyle.Magenta, menu.ShowPlayerInfoWindow),
            ("BtnSetting", MenuTexts.Settings, GameSprites.Gear, UiStyle.Success, menu.ShowSettingWindow),
        ];
        var dock = UiBuilder.Node(parent, "Dock", new Vector2(Canvas.ReferenceWidth, 460f));
        dock.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(Canvas.ReferenceWidth, 460f));
        // Four equal columns across the reference width; the eight entries of the table fill two
        // rows in table order.
        var cell = Canvas.ReferenceWidth / 4f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, accent, open) = buttons[i];
            // The centre is measured from the dock's top left corner, with y negative downwards.
            // Entry 5, for example, falls in column 1 of the second row: x = 1.5 cells, y = -340.
            // Any entry past the eighth would land on top of the second row.
            var centre = new Vector2(((i % 4) + 0.5f) * cell, i < 4 ? -120f : -340f);
            var button = ScreenParts.RoundButton(dock.Transform, name, icon, accent, DockButtonSize, open);
            // Placement goes by the top left corner, so half a button is taken off x and added to
            // y: a centre at y = -120 gives a top edge at -45.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), centre - new Vector2(DockButtonSize * 0.5f, -DockButtonSize * 0.5f), new Vector2(DockButtonSize));
            var caption = ScreenParts.Label(dock.Transform, name + "Label", label, UiStyle.SmallSize * 0.8f, new Vector2(cell, 40f));
            // As wide as its column and starting 10 below the button: in the first row the caption
            // runs from -205 to -245, clear of the second row's buttons, which start at -265.
            caption.Rect.Place(new Vector2(0f, 1f), centre - new Vector2(cell * 0.5f, (DockButtonSize * 0.5f) + 10f), new Vector2(cell, 40f));
            caption.Color = UiStyle.TextMuted;
            if (icon == GameSprites.Arrow)
            {
                // The ranking arrow points up.
                button.Transform.Find("Visual/Icon")!.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            }

            // Matched by the name in the table above, so the two strings have to change together;
            // otherwise the menu gets no BtnTask and the button no red point.
            if (name == "BtnTask")
            {
                menu.BtnTask = button.GameObject;
                RedPoint(button.Transform.Find("Visual")!);
            }
        }
    }

    private static void RedPoint(Transform visual)
    {
        var dot = UiBuilder.Image(visual, "RedPoint", UiSprites.Circle, UiStyle.Danger, new Vector2(44f));
        // 0.36 of 150 is 54 to the right and 54 up from the middle, which puts the dot on the
        // button's upper right rim.
        dot.Rect.AnchoredPosition = new Vector2(DockButtonSize * 0.36f, DockButtonSize * 0.36f);
        dot.RaycastTarget = false;
        var rim = UiBuilder.Image(dot.Transform, "Rim", UiSprites.Ring, UiStyle.TextPrimary, new Vector2(44f));
        rim.RaycastTarget = false;
        // Hidden until something activates it; the rim is its child and so appears and disappears
        // with it.
        dot.GameObject.SetActive(false);
    }
}
