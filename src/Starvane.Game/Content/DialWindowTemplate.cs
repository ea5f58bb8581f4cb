using System.Globalization;
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The prize wheel: six numbered sectors on the turning "Dial" under a fixed pointer, the spin button, the
/// result panel and a line saying the wheel is only for fun.
/// </summary>
public static class DialWindowTemplate
{

    private const float WheelSize = 720f;

    private static readonly Vector2 WindowSize = new(960f, 1500f);
    private static readonly Color[] SectorColors = [UiStyle.Cyan, UiStyle.Magenta, UiStyle.PanelRaised, UiStyle.Gold, UiStyle.Success, UiStyle.Danger];

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIDialWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Gold, WheelTexts.Title, window.OnClose);
        var caption = ScreenParts.Title(panel, "Caption", WheelTexts.JustForFun, UiStyle.SmallSize * 0.9f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), 860f);
        caption.Color = UiStyle.TextMuted;

        var centre = new Vector2(0f, -320f - (WheelSize * 0.5f));
        var rim = UiBuilder.Image(panel, "Rim", UiSprites.Circle, UiStyle.Gold, new Vector2(WheelSize + 36f));
        rim.Rect.Place(new Vector2(0.5f, 1f), centre, new Vector2(WheelSize + 36f));
        rim.Rect.Pivot = new Vector2(0.5f);
        rim.RaycastTarget = false;
        var dial = UiBuilder.Node(panel, "Dial", new Vector2(WheelSize));
        dial.Place(new Vector2(0.5f, 1f), centre, new Vector2(WheelSize));
        dial.Pivot = new Vector2(0.5f);
        window._dial = dial.Transform;
        for (var result = 1; result <= UIDialWindow.Sectors; result++)
        {
            Sector(dial.Transform, result);
        }

        var hub = UiBuilder.Image(panel, "Hub", UiSprites.Circle, UiStyle.Background, new Vector2(150f));
        hub.Rect.Place(new Vector2(0.5f, 1f), centre, new Vector2(150f));
        hub.Rect.Pivot = new Vector2(0.5f);
        hub.RaycastTarget = false;
        var star = UiBuilder.Image(hub.Transform, "Star", GameSprites.Star, UiStyle.Gold, new Vector2(90f));
        star.RaycastTarget = false;

        // The pointer stays put above the wheel, tip down onto the drawn sector.
        var pointer = UiBuilder.Image(panel, "Pointer", UiSprites.Triangle, UiStyle.TextPrimary, new Vector2(90f, 80f));
        pointer.Rect.Place(new Vector2(0.5f, 1f), centre + new Vector2(0f, (WheelSize * 0.5f) + 10f), new Vector2(90f, 80f));
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        pointer.RaycastTarget = false;

        var shown = ScreenParts.RimmedPanel(panel, "ShowResult", new Vector2(760f, 120f), UiStyle.Gold);
        shown.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), shown.Rect.SizeDelta);
        window._hintText = UiBuilder.Text(shown.Transform, "HintText", string.Empty, UiStyle.BodySize, new Vector2(740f, 110f));
        window._hintText.Color = UiStyle.Gold;
        shown.GameObject.SetActive(false);
        window._showResult = shown.GameObject;

        var spin = ScreenParts.PillButton(panel, "BtnSpin", WheelTexts.Spin, UiStyle.Gold, new Vector2(420f, 130f), window.OnClick);
        spin.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 130f));
    }

    /// <summary>
    /// Result r's sector, centred where the pointer is once the wheel stands at r × 60 degrees (turned
    /// counter-clockwise): at 90 − 60 r degrees on the wheel itself.
    /// </summary>
    private static void Sector(Transform dial, int result)
    {
        var centreDegrees = 90f - (result * UIDialWindow.SectorDegrees);
        var sector = UiBuilder.Image(dial, "Sector" + result, UiSprites.Circle, SectorColors[result - 1], new Vector2(WheelSize));
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.FillAmount = 1f / UIDialWindow.Sectors;
        sector.RaycastTarget = false;

        // A clockwise fill from the top covers 90 to 30 degrees: turn it so its middle lands on the sector's centre.
        sector.Transform.LocalRotation = Turn(centreDegrees - 60f);
        var radians = centreDegrees * (MathF.PI / 180f);
        var label = UiBuilder.Text(dial, "Label" + result, result.ToString(CultureInfo.InvariantCulture), UiStyle.TitleSize, new Vector2(120f));
        label.Rect.AnchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (WheelSize * 0.33f);
        label.Transform.LocalRotation = Turn(centreDegrees - 90f);
        label.Color = result == 3 ? UiStyle.TextPrimary : UiStyle.Background;
    }

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
