/*
 * Builds the settings window's node tree in code and wires it to a UISettingWindow component.
 * Build adds that component first, because its methods are the callbacks for the close button, the
 * rows and the delete button, then walks a running y downwards from the panel's top edge.
 * SwitchRow and VolumeRow hand back the mark or slider they made, and Build stores it in the
 * window's field, so the window can reach controls it did not create. The three sliders bypass the
 * window and write straight to SettingManager. The delete button and version line hang from the
 * bottom edge instead, so they stay put when rows are added.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Typography;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The settings window: the language row, a switch row per setting ("Row…", with its lit mark "Image…" over an "OFF" track),
/// three volume sliders with the master volume's read-out, the list of keys and the delete-all button.
/// </summary>
public static class SettingWindowTemplate
{
    private const float RowWidth = 860f;
    private const float RowHeight = 84f;
    /// <summary>
    /// Distance from one row's top to the next: 84 + 6 = 90, which leaves a gap of 6 between faces.
    /// </summary>
    private const float RowStep = RowHeight + 6f;
    private const float KeyRowHeight = 36f;

    private static readonly Vector2 WindowSize = new(980f, ScreenParts.WindowMaxHeight);
    /// <summary>
    /// The height of 76 leaves 4 free above and below the pill inside a row of 84.
    /// </summary>
    private static readonly Vector2 TrackSize = new(180f, 76f);

    public static void Build(GameObject root)
    {
        // Must exist before the controls are made, since the calls below take its methods as
        // callbacks.
        var window = root.AddComponent<UISettingWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Cyan, SettingTexts.Title, window.OnClose);

        // Offsets are measured from the panel's top edge, so going down means a more negative y.
        var y = -160f;
        LanguageRow(panel, y, window.SwitchLanguage);
        // The argument y -= RowStep lowers y first and passes the new value, so this row sits at
        // -250 and the following ones at -340, -430, -520, -610 and -700. The order of these calls
        // is therefore the order on screen, and one more row pushes the sliders and the key list
        // down by 90.
        window.ImageSound = SwitchRow(panel, "RowSound", SettingTexts.Sound, y -= RowStep, window.SwitchSound, "ImageSound");
        window.ImageBGM = SwitchRow(panel, "RowBGM", SettingTexts.Music, y -= RowStep, window.SwitchBGM, "ImageBGM");
        window.ImageHighFrameRate = SwitchRow(panel, "RowHighFrameRate", SettingTexts.HighFrameRate, y -= RowStep, window.SwitchHighFrameRate, "ImageHighFrameRate");
        window.ImageFullScreen = SwitchRow(panel, "RowFullScreen", SettingTexts.FullScreen, y -= RowStep, window.SwitchFullScreen, "ImageFullScreen");
        window.ImagePauseOnFocusLoss = SwitchRow(panel, "RowPauseOnFocusLoss", SettingTexts.PauseOnFocusLoss, y -= RowStep, window.SwitchPauseOnFocusLoss, "ImagePauseOnFocusLoss");
        window.ImageScreenShake = SwitchRow(panel, "RowScreenShake", SettingTexts.ScreenShake, y -= RowStep, window.SwitchScreenShake, "ImageScreenShake");

        // Takes y from -700 to -820: 84 for the last row's own height and 36 of space before the
        // sliders.
        y -= 120f;
        // The lambda captures nothing and looks up SettingManager.Instance at each change, so no
        // manager is needed while the window is being built. Here y is passed unchanged, because
        // the read-out below is placed relative to the same row.
        window.sliderMasterVolume = VolumeRow(panel, "SliderMasterVolume", SettingTexts.Volume, y, static v => SettingManager.Instance.SetMasterVolume(v));
        MasterReadOut(panel, y - 62f);
        // Steps down by 130 rather than the 100 used for the next slider, to leave room for the
        // master read-out, which ends 112 below the master row's top. Music lands at -950 and
        // effects at -1050.
        window.sliderMusicVolume = VolumeRow(panel, "SliderMusicVolume", SettingTexts.MusicVolume, y -= 130f, static v => SettingManager.Instance.SetMusicVolume(v));
        window.sliderEffectsVolume = VolumeRow(panel, "SliderEffectsVolume", SettingTexts.EffectsVolume, y -= 100f, static v => SettingManager.Instance.SetEffectsVolume(v));

        KeyList(panel, y - 90f);

        var delete = ScreenParts.PillButton(panel, "BtnDeleteAll", SettingTexts.DeleteAll, UiStyle.Danger, new Vector2(520f, 110f), window.DeleteAll);
        // Anchored to the bottom edge, so it covers the band from 50 to 160 above it whatever y
        // has become.
        delete.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 110f));

        var version = UiBuilder.Text(panel, "TextVersion", $"Starvane {GameVersion.Text}", UiStyle.SmallSize * 0.75f, new Vector2(RowWidth, 36f));
        version.Color = UiStyle.TextMuted;
        // Fills the band from 10 to 46 above the bottom edge, just under the delete button, which
        // starts at 50.
        version.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(RowWidth, 36f));
    }

    /// <summary>A whole-row button that moves to the next language; its pill names the language shown.</summary>
    private static void LanguageRow(Transform panel, float y, Action onClick)
    {
        var back = Row(panel, "RowLanguage", SettingTexts.Language, y, onClick);
        var pill = Pill(back, "Track", SettingTexts.LanguageName, UiStyle.Cyan, UiStyle.Background);
        // Replaces the placement made by Pill with a width of 220 instead of 180, to fit a
        // language's name. The text inside is stretched, so it follows the new width.
        pill.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(220f, TrackSize.Y));
    }

    /// <summary>A whole-row button; its mark covers the "OFF" track with a lit "ON" while the switch is on.</summary>
    private static GameObject SwitchRow(Transform panel, string name, PlayerText label, float y, Action onClick, string markName)
    {
        var back = Row(panel, name, label, y, onClick);
        var track = Pill(back, "Track", SettingTexts.Off, UiStyle.Background, UiStyle.TextMuted);
        // A child of the track, so it is drawn over the "OFF" text. The row returns this object,
        // and hiding it is enough to show "OFF" again.
        var mark = Pill(track.Transform, markName, SettingTexts.On, UiStyle.Cyan, UiStyle.Background);
        // Overrides the placement from Pill, which would leave the mark 28 to the left of the
        // track instead of exactly over it.
        mark.Rect.Stretch();
        return mark.GameObject;
    }

    /// <summary>A whole-row button with its label at the left; returns the row's face for what goes on the right.</summary>
    private static Transform Row(Transform panel, string name, PlayerText label, float y, Action onClick)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var row = UiBuilder.Node(panel, name, size);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), size);
        // Catches presses over the full 860 by 84 of the row. The face, with its raycast target
        // off, is only a picture.
        row.AddComponent<RaycastArea>();
        var button = row.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var back = UiBuilder.Image(row.Transform, "Visual", UiStyle.ButtonSprite, UiStyle.PanelRaised, size);
        back.CornerSize = 24f;
        back.RaycastTarget = false;
        button.TargetGraphic = back;
        var text = ScreenParts.Label(back.Transform, "Label", label, UiStyle.BodySize * 0.9f, new Vector2(RowWidth - 260f, RowHeight), TextAnchor.MiddleLeft);
        text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(RowWidth - 260f, RowHeight));
        // Returns the face rather than the row node, so a pill added by the caller is a child of
        // the face and is drawn on top of it.
        return back.Transform;
    }

    /// <summary>
    /// Makes a rounded label at the right edge of its parent, 28 in. It takes no raycasts, so a
    /// press on it counts as a press on the row beneath. Callers may place it again afterwards, as
    /// the language row and the lit mark do.
    /// </summary>
    private static Image Pill(Transform parent, string name, PlayerText label, Color fill, Color textColor)
    {
        var pill = UiBuilder.Image(parent, name, UiStyle.ButtonSprite, fill, TrackSize);
        pill.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), TrackSize);
        // Half the height, 76 * 0.5 = 38, turns both ends into half circles.
        pill.CornerSize = TrackSize.Y * 0.5f;
        pill.RaycastTarget = false;
        var text = ScreenParts.Label(pill.Transform, "Text", label, UiStyle.SmallSize, TrackSize);
        text.Color = textColor;
        text.Rect.Stretch();
        return pill;
    }

    /// <summary>
    /// Puts a label at the left and a slider at the right, and returns the slider so Build can
    /// store it in the window. With centres at -270 and 170, the label spans -430 to -110 and the
    /// slider -70 to 410, both within the row width of 860.
    /// </summary>
    private static Slider VolumeRow(Transform panel, string name, PlayerText label, float y, Action<float> onChange)
    {
        var text = ScreenParts.Label(panel, name + "Label", label, UiStyle.BodySize * 0.9f, new Vector2(320f, 80f), TextAnchor.MiddleLeft);
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-270f, y), new Vector2(320f, 80f));
        var slider = UiBuilder.Slider(panel, name, 1f, new Vector2(480f, 28f), UiStyle.Cyan);
        // The extra 26 is (80 - 28) / 2, which centres the thin slider on the height of its label.
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(170f, y - 26f), new Vector2(480f, 28f));
        // Added after the slider was created with 1, so that starting value is not reported to
        // SettingManager as a change by the player.
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>The master volume as the player's volume control reads it.</summary>
    private static void MasterReadOut(Transform panel, float y)
    {
        var text = UiBuilder.Text(panel, "VolumeUI", string.Empty, UiStyle.SmallSize * 0.9f, new Vector2(480f, 50f), TextAnchor.MiddleRight);
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(170f, y), new Vector2(480f, 50f));
        text.Color = UiStyle.TextMuted;
        // The text node carries both components: VolumeUI gets this text to write to and the
        // HardVolumeController beside it as its source. The text itself starts empty.
        var volume = text.AddComponent<VolumeUI>();
        volume.displayText = text;
        volume.hardVolumeController = text.AddComponent<HardVolumeController>();
    }

    /// <summary>
    /// Writes a heading and then one line per entry of ControlKeys.All, keys at the left and action
    /// at the right. An empty list leaves the heading alone, and each further entry makes the block
    /// 36 taller.
    /// </summary>
    private static void KeyList(Transform panel, float y)
    {
        var heading = ScreenParts.Label(panel, "KeysTitle", SettingTexts.Keys, UiStyle.SmallSize, new Vector2(RowWidth, 50f), TextAnchor.MiddleLeft);
        heading.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, 50f));
        heading.Color = UiStyle.Cyan;
        var keys = ControlKeys.All;
        for (var i = 0; i < keys.Count; i++)
        {
            // The first line starts 52 down, just clear of the heading's height of 50. With y at
            // -1140 the lines begin at -1192, -1228, -1264 and so on.
            var rowY = y - 52f - (i * KeyRowHeight);
            var key = ScreenParts.Label(panel, "Key" + i, keys[i].Keys, UiStyle.SmallSize * 0.9f, new Vector2(480f, KeyRowHeight), TextAnchor.MiddleLeft);
            // The key column spans -430 to 50 and the action column 50 to 430, so they meet
            // without overlapping and together fill the row width of 860.
            key.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-190f, rowY), new Vector2(480f, KeyRowHeight));
            var action = ScreenParts.Label(panel, "Action" + i, keys[i].Action, UiStyle.SmallSize * 0.9f, new Vector2(380f, KeyRowHeight), TextAnchor.MiddleLeft);
            action.Rect.Place(new Vector2(0.5f, 1f), new Vector2(240f, rowY), new Vector2(380f, KeyRowHeight));
            action.Color = UiStyle.TextMuted;
        }
    }
}
