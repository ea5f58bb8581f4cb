using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The main menu: title, the player's card (level, experience, gold, best score), a big round play button and
/// a grid of buttons into every window.
/// </summary>
public static class MainMenuTemplate
{
    public const string Hint = "Esc  quit     P  pause     F11  full screen";

    private static readonly Vector2 CardSize = new(980f, 190f);
    private static readonly Vector2 WindowButtonSize = new(320f, 104f);

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ScreenLayer);
        var menu = root.AddComponent<UIMain>();
        var t = root.Transform;
        ScreenParts.SpaceBackdrop(t, seed: 1977);

        ScreenParts.Title(t, "Title", "<color=#00E5FF>STAR</color><color=#FF2BD6>VANE</color>", UiStyle.TitleSize * 1.4f, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        var tagline = ScreenParts.Title(t, "Tagline", "ENDLESS  SPACE  RUN", UiStyle.SmallSize, new Vector2(0.5f, 1f), new Vector2(0f, -240f));
        tagline.Color = UiStyle.TextMuted;

        BuildCard(t, menu);
        BuildPlay(t, menu);
        BuildWindowButtons(t, menu);

        var hint = ScreenParts.Title(t, "Hint", Hint, UiStyle.SmallSize * 0.8f, new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        hint.Color = UiStyle.TextMuted.WithAlpha(0.7f);
    }

    private static void BuildCard(Transform parent, UIMain menu)
    {
        var card = ScreenParts.RimmedPanel(parent, "Card", CardSize, UiStyle.Cyan);
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), card.Rect.Size);
        var c = card.Transform;

        var badge = UiBuilder.Image(c, "LevelBadge", UiSprites.Circle, UiStyle.Cyan, new Vector2(140f));
        badge.Rect.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(140f));
        badge.RaycastTarget = false;
        menu.textLevel = UiBuilder.Text(badge.Transform, "TextLevel", "LV 1", UiStyle.BodySize, new Vector2(140f));
        menu.textLevel.Color = UiStyle.Background;

        var expLabel = UiBuilder.Text(c, "ExpLabel", "EXPERIENCE", UiStyle.SmallSize * 0.8f, new Vector2(400f, 40f), TextAnchor.MiddleLeft);
        expLabel.Rect.Place(new Vector2(0f, 0.5f), new Vector2(210f, 40f), new Vector2(400f, 40f));
        expLabel.Color = UiStyle.TextMuted;
        menu.textExp = UiBuilder.Text(c, "TextExp", "0/0", UiStyle.SmallSize, new Vector2(200f, 40f), TextAnchor.MiddleRight);
        menu.textExp.Rect.Place(new Vector2(0f, 0.5f), new Vector2(410f, 40f), new Vector2(200f, 40f));
        menu.sliderExp = ScreenParts.Bar(c, "SliderExp", new Vector2(400f, 26f), UiStyle.Cyan);
        menu.sliderExp.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(210f, -20f), new Vector2(400f, 26f));
        menu.textBestScore = UiBuilder.Text(c, "TextBestScore", "BEST 0", UiStyle.SmallSize * 0.8f, new Vector2(400f, 40f), TextAnchor.MiddleLeft);
        menu.textBestScore.Rect.Place(new Vector2(0f, 0.5f), new Vector2(210f, -66f), new Vector2(400f, 40f));
        menu.textBestScore.Color = UiStyle.TextMuted;

        var coin = UiBuilder.Image(c, "ImageCoin", GameSprites.Coin, UiStyle.Gold, new Vector2(76f));
        coin.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-270f, 0f), new Vector2(76f));
        coin.RaycastTarget = false;
        menu.textGold = UiBuilder.Text(c, "TextGold", "0", UiStyle.HeadingSize, new Vector2(220f, 80f), TextAnchor.MiddleLeft);
        menu.textGold.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(220f, 80f));
        menu.textGold.Color = UiStyle.Gold;
    }

    private static void BuildPlay(Transform parent, UIMain menu)
    {
        var centre = new Vector2(0f, 170f);
        var halo = UiBuilder.Image(parent, "PlayHalo", UiSprites.Ring, UiStyle.Cyan.WithAlpha(0.45f), new Vector2(430f));
        halo.Rect.AnchoredPosition = centre;
        halo.Type = ImageType.Filled;
        halo.FillMethod = FillMethod.Radial360;
        halo.FillAmount = 0.72f;
        halo.RaycastTarget = false;
        halo.AddComponent<UIRotate>().RotateSpeed = -45f;
        var outer = UiBuilder.Image(parent, "PlayRing", UiSprites.Ring, UiStyle.Magenta.WithAlpha(0.35f), new Vector2(500f));
        outer.Rect.AnchoredPosition = centre;
        outer.Type = ImageType.Filled;
        outer.FillMethod = FillMethod.Radial360;
        outer.FillAmount = 0.4f;
        outer.RaycastTarget = false;
        outer.AddComponent<UIRotate>().RotateSpeed = 25f;

        var play = ScreenParts.RoundButton(parent, "BtnPlay", GameSprites.Play, UiStyle.Gold, 340f, menu.OnPlayClick);
        play.GetComponent<RectTransform>()!.AnchoredPosition = centre;
        var icon = play.Transform.Find("Visual/Icon")!.GameObject.GetComponent<RectTransform>()!;
        icon.SizeDelta = new Vector2(120f);
        icon.AnchoredPosition = new Vector2(10f, 36f);
        var label = UiBuilder.Text(play.Transform.Find("Visual")!, "Text", "PLAY", UiStyle.HeadingSize, new Vector2(300f, 90f));
        label.Rect.AnchoredPosition = new Vector2(0f, -72f);
        label.Color = UiStyle.Background;
    }

    private static void BuildWindowButtons(Transform parent, UIMain menu)
    {
        var grid = UiBuilder.Node(parent, "Windows", new Vector2(1000f, 640f));
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, -1120f), new Vector2(1000f, 640f));

        // The grid's origin is the first row's centre line: cells are laid out from the top down.
        grid.Pivot = new Vector2(0.5f, 1f);
        var layout = grid.AddComponent<UIGridForUGUI>();
        layout.maxPerLine = 3;
        layout.cellWidth = WindowButtonSize.X + 20f;
        layout.cellHeight = WindowButtonSize.Y + 22f;
        layout.pivot = UIGridForUGUI.Pivot.Top;

        (string Name, string Label, Action Open)[] buttons =
        [
            ("BtnHangar", "Hangar", menu.GoToHangar),
            ("BtnShop", "Shop", menu.ShowShopWindow),
            ("BtnTask", "Tasks", menu.ShowTaskWindow),
            ("BtnDailyGift", "Daily Gift", menu.ShowDailyGift),
            ("BtnDial", "Prize Wheel", menu.ShowDialWindow),
            ("BtnSetting", "Settings", menu.ShowSettingWindow),
            ("BtnPlayerInfo", "Player Info", menu.ShowPlayerInfoWindow),
            ("BtnLeaderboard", "Leaderboard", menu.ShowLeaderboard),
            ("BtnTechnology", "Technology", () => menu.OpenWindow(SceneId.TechnologyWindow)),
            ("BtnNewShip", "New Ship", () => menu.OpenWindow(SceneId.NewShipWindow)),
            ("BtnGuide", "Guide", () => menu.OpenWindow(SceneId.Guide)),
            ("BtnGameOver", "Game Over", () => menu.OpenWindow(SceneId.GameOverWindow)),
            ("BtnPause", "Pause", () => menu.OpenWindow(SceneId.PauseWindow)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // An empty cell before a lone last button puts it in the middle of its row.
            if (i == buttons.Length - 1 && buttons.Length % layout.maxPerLine == 1)
            {
                UiBuilder.Node(grid.Transform, "Spacer", WindowButtonSize);
            }

            var (name, label, open) = buttons[i];
            ScreenParts.PillButton(grid.Transform, name, label, Accent(i), WindowButtonSize, open, UiStyle.SmallSize * 1.1f);
        }
    }

    private static Color Accent(int index) => (index % 3) switch
    {
        0 => UiStyle.Cyan,
        1 => UiStyle.Magenta,
        _ => UiStyle.Success,
    };
}
