/*
 * Builds one canvas with a single 980 by 1640 panel and hangs the widgets under it. Each widget is
 * created through UiBuilder and then placed by an anchor, an offset and a size, so the offsets
 * together form the vertical layout. List rows are made separately: BuildRow only creates a row's
 * objects, and UiDemoRow writes the text when the list reloads it for an index. The animator goes
 * on last, because it needs the ring and percentage text built before it.
 */
using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Demo;

/// <summary>A panel that shows each part of the UI toolkit once: mark-up text in two scripts, icons, a radial fill, controls and a long list.</summary>
public static class UiDemo
{
    public const string CanvasName = "UIDemo";

    /// <summary>
    /// Shared by the button's creation and its placement, so the two sizes cannot drift apart.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(440f, 132f);

    public static void Build(GameEngine engine)
    {
        var canvas = UiBuilder.Canvas(engine, CanvasName);
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(980, 1640));
        var root = panel.Transform;

        var title = UiBuilder.Text(root, "Title", "<color=#00E5FF>STAR</color><color=#FF2BD6>VANE</color> UI", 88f, new Vector2(900, 110));
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 110));

        var score = UiBuilder.Text(
            root,
            "Score",
            "Score <color=#FFD700>1200</color> 分数 <size=60>大</size>\n<color=#3DFFA2>Collect</color> coins 收集<color=#FFD700>金币</color>",
            44f,
            new Vector2(900, 140));
        // The offset follows from the title: 40 down plus 110 high plus a gap of 20 gives 170.
        // Changing one height means moving what lies below.
        score.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 140));

        var icons = UiBuilder.Node(root, "Icons", new Vector2(900, 90));
        icons.Place(new Vector2(0.5f, 1f), new Vector2(0, -340), new Vector2(900, 90));
        icons.AddComponent<LinearLayout>().Spacing = 12f;
        // Every sprite of the engine's library: its own shapes and the ones this sample added.
        var sprites = engine.Ui.Sprites.All;
        for (var i = 0; i < sprites.Count; i++)
        {
            // The modulo starts the accent colours again when there are more sprites than colours.
            // Icons are decoration, so they are kept out of pointer hits.
            UiBuilder.Image(icons.Transform, sprites[i].Name, sprites[i], DemoPalette.Accents[i % DemoPalette.Accents.Length], new Vector2(84)).RaycastTarget = false;
        }

        var track = UiBuilder.Image(root, "RingTrack", UiSprites.Ring, DemoPalette.Raised, new Vector2(220));
        track.Rect.Place(new Vector2(0f, 1f), new Vector2(60, -420), new Vector2(220));
        // The fill is a child of the track with the same size, so moving the track moves both.
        var ring = UiBuilder.Image(track.Transform, "RingFill", UiSprites.Ring, DemoPalette.Cyan, new Vector2(220));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Matches the "70%" text below; both hold only until the animator's first update.
        ring.FillAmount = 0.7f;
        var percent = UiBuilder.Text(track.Transform, "Percent", "70%", 64f * 0.8f, new Vector2(200, 80));

        var toggle = UiBuilder.Toggle(root, "Sound", "Sound 声音", isOn: true, new Vector2(560, 90));
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(330, -440), new Vector2(560, 90));
        var slider = UiBuilder.Slider(root, "Volume", 0.6f, new Vector2(560, 36), DemoPalette.Magenta);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(330, -580), new Vector2(560, 36));

        var play = UiBuilder.Button(root, "Play", "PLAY 开始", DemoPalette.Gold, ButtonSize);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -680), ButtonSize);

        var rowTemplate = new Prefab("Row", BuildRow);
        var list = UiBuilder.List(root, "Rows", new Vector2(900, 760), rowTemplate, itemHeight: 110f);
        list.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 760));
        // Indices 0 to 49, which the rows show as tasks 1 to 50.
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
        background.Type = ImageType.Sliced;
        background.Color = DemoPalette.Raised;
        background.CornerSize = 36f;
        var coin = UiBuilder.Image(row.Transform, "Coin", DemoShapes.Gem, DemoPalette.Gold, new Vector2(64));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(64));
        coin.RaycastTarget = false;
        // UiDemoRow finds this child by the name "Text"; under another name the label would stay
        // empty.
        var label = UiBuilder.Text(row.Transform, "Text", string.Empty, 44f, Vector2.Zero, TextAnchor.MiddleLeft);
        label.Rect.Stretch();
        // After stretching, the size is relative to the row: 130 narrower and shifted 50 right.
        // With a centred pivot the text starts at 65 + 50 = 115, clear of the coin, which ends at
        // 30 + 64 = 94.
        label.Rect.SizeDelta = new Vector2(-130, 0);
        label.Rect.AnchoredPosition = new Vector2(50, 0);
        row.AddComponent<UiDemoRow>();
    }
}
