/*
 * Build creates a canvas with one panel and fills it from the top down with samples of the
 * toolkit, ending with a scrolling list at the bottom. Positions are set by hand, so a changed
 * height means moving what lies below it. The list gets its rows from a prefab that runs BuildRow.
 * An animator added to the canvas at the end receives the ring and its percent text, so both must
 * be built before it.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Desktop.Ui;

/// <summary>A panel that shows each part of the UI toolkit once: mark-up text in two scripts, icons, a radial fill, controls and a long list.</summary>
public static class UiDemo
{
    public const string CanvasName = "UIDemo";

    public static void Build(GameEngine engine)
    {
        var canvas = UiBuilder.Canvas(engine, CanvasName);
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(980, 1640));
        var root = panel.Transform;

        var title = UiBuilder.Text(root, "Title", "<color=#00E5FF>STAR</color><color=#FF2BD6>VANE</color> UI", UiStyle.TitleSize, new Vector2(900, 110));
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 110));

        var score = UiBuilder.Text(
            root,
            "Score",
            "Score <color=#FFD700>1200</color> 分数 <size=60>大</size>\n<color=#3DFFA2>Collect</color> coins 收集<color=#FFD700>金币</color>",
            UiStyle.BodySize,
            new Vector2(900, 140));
        // Offsets follow the heights above: the title's 40 + 110 = 150 leaves a gap of 20 before
        // this one at 170.
        score.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 140));

        var icons = UiBuilder.Node(root, "Icons", new Vector2(900, 90));
        icons.Place(new Vector2(0.5f, 1f), new Vector2(0, -340), new Vector2(900, 90));
        // The layout spaces the icons, so they are not placed one by one: nine of 84 with eight
        // gaps of 12 take 852 of the 900 units.
        icons.AddComponent<LinearLayout>().Spacing = 12f;
        UiSprite[] sprites = [GameSprites.Coin, GameSprites.Heart, GameSprites.Star, GameSprites.Lock, GameSprites.Gear, GameSprites.Play, GameSprites.Pause, GameSprites.Close, GameSprites.Arrow];
        // Colours pair with sprites by index, and the loop runs over the sprites, so a new sprite
        // needs a colour here or the lookup throws.
        var colors = new[] { UiStyle.Gold, UiStyle.Danger, UiStyle.Gold, UiStyle.TextMuted, UiStyle.Cyan, UiStyle.Success, UiStyle.TextPrimary, UiStyle.Magenta, UiStyle.Cyan };
        for (var i = 0; i < sprites.Length; i++)
        {
            UiBuilder.Image(icons.Transform, sprites[i].Name, sprites[i], colors[i], new Vector2(84)).RaycastTarget = false;
        }

        var track = UiBuilder.Image(root, "RingTrack", UiSprites.Ring, UiStyle.PanelRaised, new Vector2(220));
        track.Rect.Place(new Vector2(0f, 1f), new Vector2(60, -420), new Vector2(220));
        // The fill has the track's sprite and size and is its child, so it lies over it and the
        // track shows only where the fill is missing.
        var ring = UiBuilder.Image(track.Transform, "RingFill", UiSprites.Ring, UiStyle.Cyan, new Vector2(220));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // This matches the "70%" text below, so ring and label agree from the start.
        ring.FillAmount = 0.7f;
        var percent = UiBuilder.Text(track.Transform, "Percent", "70%", UiStyle.HeadingSize * 0.8f, new Vector2(200, 80));

        var toggle = UiBuilder.Toggle(root, "Sound", "Sound 声音", isOn: true, new Vector2(560, 90));
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(330, -440), new Vector2(560, 90));
        var slider = UiBuilder.Slider(root, "Volume", 0.6f, new Vector2(560, 36), UiStyle.Magenta);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(330, -580), new Vector2(560, 36));

        var play = UiBuilder.Button(root, "Play", "PLAY 开始", UiStyle.Gold, UiStyle.ButtonSize);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -680), UiStyle.ButtonSize);

        var rowTemplate = new Prefab("Row", BuildRow);
        var list = UiBuilder.List(root, "Rows", new Vector2(900, 760), rowTemplate, itemHeight: 110f);
        list.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 760));
        // Fifty rows of 110 need at least 5500 units against the 760 visible, so about seven show
        // at a time.
        list.Setup(50);

        var animator = canvas.AddComponent<UiDemoAnimator>();
        animator.Ring = ring;
        animator.Percent = percent;
    }

    private static void BuildRow(GameObject row)
    {
        row.AddComponent<RectTransform>();
        var background = row.AddComponent<Image>();
        background.Sprite = UiSprites.RoundedRectangle;
        // Slicing keeps the corners at CornerSize whatever the row's width.
        background.Type = ImageType.Sliced;
        background.Color = UiStyle.PanelRaised;
        background.CornerSize = UiStyle.CornerRadius;
        var coin = UiBuilder.Image(row.Transform, "Coin", GameSprites.Coin, UiStyle.Gold, new Vector2(64));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(64));
        coin.RaycastTarget = false;
        var label = UiBuilder.Text(row.Transform, "Text", string.Empty, UiStyle.BodySize, Vector2.Zero, TextAnchor.MiddleLeft);
        label.Rect.Stretch();
        // With a centred pivot, the label is 130 narrower than the row and shifted 50 right: 65 +
        // 50 = 115 stays free on the left, past the coin's end at 30 + 64 = 94, and 15 on the
        // right.
        label.Rect.SizeDelta = new Vector2(-130, 0);
        label.Rect.AnchoredPosition = new Vector2(50, 0);
        // Added last, once the row's coin and label exist.
        row.AddComponent<UiDemoRow>();
    }
}
