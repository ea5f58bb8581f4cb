/*
 * Builds the technology window and the prefab of its skill buttons. Build hands UITechnologyWindow
 * the prefab, the two frame sprites, the title text and three grid anchors, and leaves the anchors
 * empty: the window creates the buttons under them. BuildSkillButton gives each button's
 * UISkillBtn its ring, frame and icon, so that one layout serves every skill.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The technology window: the selected skill's name, and three labelled rows (engine, weapon, radar) that
/// the window fills with skill buttons, each a frame with its icon, name ("Text") and selection ring.
/// </summary>
public static class TechnologyWindowTemplate
{

    /// <summary>
    /// Side of the square frame. The grid cells, ring and name width are derived from it, but the
    /// row positions in Build are fixed numbers and must be checked by hand if it changes.
    /// </summary>
    private const float ButtonSize = 150f;

    private static readonly Vector2 WindowSize = new(1000f, 1420f);

    /// <summary>The skill button the window clones fifteen times.</summary>
    public static Prefab SkillButton { get; } = new("SkillButton", BuildSkillButton);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UITechnologyWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Magenta, TechnologyTexts.Title, window.OnClose);
        // The window needs these before it can create buttons: the prefab to clone, and one frame
        // sprite each for learned and unlearned skills.
        window.gObjBtnSkillPrefab = SkillButton;
        window.LearnedBoxIcon = UiSprites.RoundedRectangle;
        window.UnLearneBoxIcon = ScreenSprites.RoundedDim;
        window.textTitle = ScreenParts.Title(panel, "TextTitle", string.Empty, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -170f), 800f);
        window.textTitle.Color = UiStyle.Cyan;
        var note = ScreenParts.Title(panel, "Preview", TechnologyTexts.Preview, UiStyle.SmallSize * 0.9f, new Vector2(0.5f, 1f), new Vector2(0f, -270f), 860f);
        note.Color = UiStyle.TextMuted;

        // Rows start 350 apart. The returned anchors are the parents for the buttons of each row.
        window.tranAnchorEngine = Row(panel, "Engine", TechnologyTexts.Engine, -380f);
        window.tranAnchorWeapon = Row(panel, "Weapon", TechnologyTexts.Weapon, -730f);
        window.tranAnchorRadar = Row(panel, "Radar", TechnologyTexts.Radar, -1080f);
    }

    /// <summary>
    /// Makes a heading and, 80 below its top, an empty grid node, which it returns. The engine
    /// heading at -380, for example, has its grid at -460.
    /// </summary>
    private static Transform Row(Transform panel, string name, PlayerText label, float y)
    {
        var heading = ScreenParts.Label(panel, "Label" + name, label, UiStyle.SmallSize, new Vector2(880f, 50f), Engine.Ui.Typography.TextAnchor.MiddleLeft);
        heading.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(880f, 50f));
        heading.Color = UiStyle.Magenta;

        // The grid's origin is the centre of its first cell; the block is centred on it.
        var grid = UiBuilder.Node(panel, "Anchor" + name, new Vector2(ButtonSize));
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - 80f), new Vector2(ButtonSize));
        var layout = grid.AddComponent<Screens.UIGridForUGUI>();
        layout.maxPerLine = 5;
        // Cells are 178 by 210, so five take 890 of the window's 1000. The extra 60 in height is
        // for the name under the frame.
        layout.cellWidth = ButtonSize + 28f;
        layout.cellHeight = ButtonSize + 60f;
        layout.pivot = Screens.UIGridForUGUI.Pivot.Top;
        return grid.Transform;
    }

    private static void BuildSkillButton(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ButtonSize);
        // With the pivot at the top centre, the button hangs down from the point where the grid
        // puts it.
        rect.Pivot = new Vector2(0.5f, 1f);
        // Takes the presses for the button, because the ring, frame and icon all have their
        // raycast target switched off.
        root.AddComponent<RaycastArea>();
        var button = root.AddComponent<Button>();
        var skill = root.AddComponent<UISkillBtn>();

        // The selection glows round the frame from behind it.
        var selected = UiBuilder.Image(root.Transform, "SelectedBoxIcon", UiSprites.RoundedRectangle, UiStyle.Gold, new Vector2(ButtonSize + 24f));
        // The ring is 174 wide against the frame's 150, so 12 shows on each side. Its corners are
        // rounder than the frame's 30 to suit the larger outline.
        selected.CornerSize = 40f;
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        skill.SelectedBoxIcon = selected.GameObject;
        // Starts with the same dim sprite that Build gives the window for unlearned skills, so a
        // fresh button looks unlearned.
        var frame = UiBuilder.Image(root.Transform, "Frame", ScreenSprites.RoundedDim, UiStyle.TextPrimary, new Vector2(ButtonSize));
        frame.CornerSize = 30f;
        frame.RaycastTarget = false;
        button.TargetGraphic = frame;
        skill.Frame = frame;
        skill.SkillIcon = UiBuilder.Image(root.Transform, "SkillIcon", GameSprites.Gear, Color.White, new Vector2(84f));
        skill.SkillIcon.RaycastTarget = false;
        var text = UiBuilder.Text(root.Transform, "Text", string.Empty, UiStyle.SmallSize * 0.8f, new Vector2(ButtonSize + 20f, 44f));
        // Hangs below the frame, from 12 to 56 under its bottom edge, which fits the 60 spare in
        // the cell. No field of the skill component is set to this text, so its child name "Text"
        // is the way to find it.
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(ButtonSize + 20f, 44f));
    }
}
