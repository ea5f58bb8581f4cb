/*
 * Describes the in-run HUD as prefabs: Template for the whole screen, which GameScreens registers,
 * and three small icons that UIGaming gets as fields. Build sets up the root with its canvas, the
 * UIGaming component and the keyboard stick, then lets one helper after another add a part and
 * store it in UIGaming. Parts that belong to a passing state, such as the bonus, the sticks, the
 * hit flash and the pause overlay, are created inactive, so UIGaming finds them ready and has to
 * switch them on.
 */
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The in-run HUD: the score large at the top centre, hearts in a row at the top left, edge arrows for
/// enemies (red) and items (cyan), the fever-time and extra-life indicators, both steering sticks and the
/// pause overlay with its countdown.
/// </summary>
public static class HudTemplate
{
    public const string Tag = "UIGaming";

    public const float ScoreSize = 132f;
    public const float LifeIconSize = 84f;
    public const float MarkerSize = 96f;
    /// <summary>
    /// Given to both sticks as their maxRadius. The base has a radius of 140 and the knob one of
    /// 65, so a knob moved by 100 reaches 165 from the centre, 25 past the rim.
    /// </summary>
    public const float StickRadius = 100f;
    public const float StickBaseSize = 280f;
    public const float KnobSize = 130f;

    /// <summary>The fixed stick's centre above the bottom edge.</summary>
    public const float FixedStickHeight = 280f;

    /// <summary>
    /// Enemy and item icons share Marker and differ in the arrow's colour alone.
    /// </summary>
    public static Prefab EnemyIcon { get; } = new("EnemyIcon", root => Marker(root, UiStyle.Danger));

    public static Prefab ItemIcon { get; } = new("ItemIcon", root => Marker(root, UiStyle.Cyan));

    /// <summary>
    /// Brings its own size, as the row it is meant for sets just spacing and alignment.
    /// </summary>
    public static Prefab LifeIcon { get; } = new("LifeIcon", root =>
    {
        var heart = root.AddComponent<Image>();
        heart.Sprite = GameSprites.Heart;
        heart.Color = UiStyle.Danger;
        heart.RaycastTarget = false;
        heart.Rect.SizeDelta = new Vector2(LifeIconSize);
    });

    public static Prefab Template { get; } = new("UIGaming", Build);

    private static void Build(GameObject root)
    {
        root.Tag = Tag;
        // The rect comes first and has the reference size, so the canvas and the children have an
        // area to be laid out in.
        root.AddComponent<RectTransform>().SizeDelta = Canvas.ReferenceSize;
        root.AddComponent<Canvas>();
        var hud = root.AddComponent<UIGaming>();
        // Needs the HUD it steers, so it is added once UIGaming exists.
        root.AddComponent<KeyboardStick>().hud = hud;
        var top = root.Transform;

        hud.touchArea = UiBuilder.TouchArea(top, "TouchArea").GameObject;
        var icons = UiBuilder.Node(top, "IconAnchor", Vector2.Zero);
        // Fills the whole screen, so icons under it can be placed anywhere up to the edges.
        icons.Stretch();
        hud.tranIconAnchor = icons.Transform;
        hud.prefabEnemyIcon = EnemyIcon;
        hud.prefabItemIcon = ItemIcon;
        // Goes through the enum itself, so a new ItemType gets its entry here without a change,
        // provided ItemArt.ColorOf has a colour for it.
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            hud.itemIconColors[kind] = ItemArt.ColorOf(kind);
        }
        hud.prefabLifeIcon = LifeIcon;

        BuildScore(hud, top);
        BuildLives(hud, top);
        BuildSpeedUp(hud, top);
        BuildSticks(hud, top);
        BuildHitFlash(hud, top);
        BuildPause(hud, top);
    }

    private static void Marker(GameObject root, Color color)
    {
        // A dark disc keeps the arrow readable over bright scenery; the arrow art points along +x, the axis
        // the HUD turns towards the player.
        var disc = root.AddComponent<Image>();
        disc.Sprite = UiSprites.Circle;
        disc.Color = UiStyle.Background.WithAlpha(0.6f);
        disc.RaycastTarget = false;
        disc.Rect.SizeDelta = new Vector2(MarkerSize);
        // The child's name is a constant of UIGaming, so the template and the HUD agree on it. At
        // 0.8 of 96 the arrow is 76.8 wide, which leaves 9.6 of the dark disc showing on either
        // side.
        var arrow = UiBuilder.Image(root.Transform, UIGaming.MarkerArrowName, GameSprites.Arrow, color, new Vector2(MarkerSize * 0.8f));
        arrow.RaycastTarget = false;
    }

    private static void BuildScore(UIGaming hud, Transform top)
    {
        var score = UiBuilder.Text(top, "TextScore", "0", ScoreSize, new Vector2(900f, 170f));
        score.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UiStyle.ScreenMargin - 40f), new Vector2(900f, 170f));
        hud.textScore = score;
        // Sits on the score's own object, next to the text it animates.
        hud.textScoreTween = score.AddComponent<UITextTween>();

        // The bonus floats up from below the digits: it hangs from the score's lower edge, so even at the top
        // of its rise it stays clear of the number.
        var below = UiBuilder.Node(score.Transform, "AddedAnchor", Vector2.Zero);
        below.Place(new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var added = UiBuilder.Text(below.Transform, "TextAdded", string.Empty, UiStyle.HeadingSize, new Vector2(400f, 90f));
        added.Color = UiStyle.Gold;
        // Hidden until there is a bonus to show; its text is empty until then.
        added.GameObject.SetActive(false);
        hud.textAdded = added;
    }

    private static void BuildLives(UIGaming hud, Transform top)
    {
        var row = UiBuilder.Node(top, "LifeIconAnchor", new Vector2(600f, LifeIconSize));
        row.Place(new Vector2(0f, 1f), new Vector2(UiStyle.ScreenMargin, -UiStyle.ScreenMargin), new Vector2(600f, LifeIconSize));
        // Places the life icons from the left, so adding or removing one needs no positions.
        var layout = row.AddComponent<LinearLayout>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = UiStyle.SpacingSmall;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        hud.tranLifeIconAnchor = row.Transform;

        var extra = UiBuilder.Node(top, "AddLifeIcon", new Vector2(240f, 110f));
        // One spacing below the row of hearts: the margin, the icon height of 84 and the gap are
        // added up, so it follows if LifeIconSize changes.
        extra.Place(new Vector2(0f, 1f), new Vector2(UiStyle.ScreenMargin, -UiStyle.ScreenMargin - LifeIconSize - UiStyle.Spacing), new Vector2(240f, 110f));
        var heart = UiBuilder.Image(extra.Transform, "Heart", GameSprites.Heart, UiStyle.Success, new Vector2(96f));
        heart.RaycastTarget = false;
        heart.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f));
        var plus = UiBuilder.Text(extra.Transform, "Text", "+1", UiStyle.HeadingSize, new Vector2(130f, 110f), TextAnchor.MiddleLeft);
        plus.Color = UiStyle.Success;
        // Held to the right edge while the heart holds to the left: 96 and 130 out of 240 leave a
        // gap of 14.
        plus.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130f, 110f));
        extra.AddComponent<PopAndHide>();
        extra.GameObject.SetActive(false);
        hud.addLifeIcon = extra.GameObject;
    }

    private static void BuildSpeedUp(UIGaming hud, Transform top)
    {
        var badge = UiBuilder.Image(top, "ImageSpeedUp", UiStyle.ButtonSprite, UiStyle.Magenta, new Vector2(420f, 96f));
        badge.CornerSize = 48f;
        badge.RaycastTarget = false;
        // The score starts 40 below the margin and is 170 high, so it ends at 210; 240 leaves 30
        // between it and this badge.
        badge.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UiStyle.ScreenMargin - 240f), new Vector2(420f, 96f));
        var label = ScreenParts.Label(badge.Transform, "Text", HudTexts.SpeedUp, UiStyle.BodySize, Vector2.Zero);
        label.Color = UiStyle.TextPrimary;
        label.Rect.Stretch();
        badge.GameObject.SetActive(false);
        hud.imageSpeedUp = badge;
    }

    /// <summary>
    /// Builds both kinds of stick and leaves both inactive, so UIGaming decides which one is used.
    /// The floating one gets no position here, while the fixed one is placed above the bottom edge.
    /// </summary>
    private static void BuildSticks(UIGaming hud, Transform top)
    {
        var floating = StickBase(top, "FloatingStick");
        hud.easyTouchMove = Knob(floating).AddComponent<EasyTouchMove>();
        hud.easyTouchMove.maxRadius = StickRadius;
        floating.GameObject.SetActive(false);

        var fixedBase = StickBase(top, "FixedStick");

        // Centred pivot: the knob rests at local zero, the middle of the base.
        fixedBase.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        fixedBase.Rect.AnchoredPosition = new Vector2(0f, FixedStickHeight);
        var knob = Knob(fixedBase);

        // The fixed stick takes its own touches: a pad around the knob catches the press.
        var pad = UiBuilder.Node(knob.Transform, "TouchPad", new Vector2(StickBaseSize * 1.4f)).AddComponent<RaycastArea>();
        // A child of the knob, so it travels with it. It is 280 * 1.4 = 392 wide, more than the
        // base, so a press just beside the stick still counts. Base, ring and knob ignore the
        // pointer, which leaves the pad to catch it.
        pad.Rect.AnchoredPosition = Vector2.Zero;
        hud.easyTouchMoveFasten = knob.AddComponent<EasyTouchMoveFasten>();
        hud.easyTouchMoveFasten.maxRadius = StickRadius;
        fixedBase.GameObject.SetActive(false);
    }

    /// <summary>
    /// The ring is a child of the disc, so moving or hiding the base takes it along.
    /// </summary>
    private static Image StickBase(Transform top, string name)
    {
        var disc = UiBuilder.Image(top, name, UiSprites.Circle, UiStyle.PanelRaised.WithAlpha(0.55f), new Vector2(StickBaseSize));
        disc.RaycastTarget = false;
        var ring = UiBuilder.Image(disc.Transform, "Ring", UiSprites.Ring, UiStyle.Cyan.WithAlpha(0.7f), new Vector2(StickBaseSize));
        ring.RaycastTarget = false;
        return disc;
    }

    private static Image Knob(Image stickBase)
    {
        var knob = UiBuilder.Image(stickBase.Transform, "Knob", UiSprites.Circle, UiStyle.Cyan.WithAlpha(0.9f), new Vector2(KnobSize));
        knob.RaycastTarget = false;
        return knob;
    }

    private static void BuildHitFlash(UIGaming hud, Transform top)
    {
        // Starts with no opacity as well as inactive, so showing a hit takes both switching it on
        // and raising its alpha.
        var flash = UiBuilder.Image(top, "ImageHitFlash", ScreenSprites.EdgeGlow, UiStyle.Danger.WithAlpha(0f), Vector2.Zero);
        flash.Rect.Stretch();
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);
        hud.imageHitFlash = flash;
    }

    /// <summary>
    /// The blocker keeps presses from reaching the run below while it is shown. The word and the
    /// digit are both active inside it, so switching the overlay on shows both unless UIGaming
    /// hides one of them.
    /// </summary>
    private static void BuildPause(UIGaming hud, Transform top)
    {
        var overlay = UiBuilder.ModalBlocker(top, "PauseNode");
        var paused = ScreenParts.Label(overlay.Transform, "TextPaused", HudTexts.Paused, UiStyle.TitleSize, new Vector2(900f, 160f));
        paused.Color = UiStyle.TextPrimary;
        hud.textPaused = paused;
        // The digit is a placeholder; UIGaming holds the text and counts down through it.
        var digit = UiBuilder.Text(overlay.Transform, "TextCountDown", "3", 320f, new Vector2(600f, 400f));
        digit.Color = UiStyle.Cyan;
        hud.textCountDown = digit;
        overlay.GameObject.SetActive(false);
        hud.PauseNodeGameObject = overlay.GameObject;
    }
}
