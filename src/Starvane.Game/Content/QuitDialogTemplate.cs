/*
 * Builds the quit dialog on its own canvas layer. The UIQuitDialog component sits on the canvas
 * root and is created first, because the two buttons take its OnNoClick and OnYesClick as
 * handlers. The visible parts all hang under the child "Root", apart from the component itself.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The quit dialog: under "Root" a dim layer that takes the pointer and a panel with title, message and two buttons.</summary>
public static class QuitDialogTemplate
{
    private static readonly Vector2 PanelSize = new(880f, 620f);
    private static readonly Vector2 ButtonSize = new(340f, 120f);

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.DialogLayer);
        var dialog = root.AddComponent<UIQuitDialog>();
        var content = ScreenParts.Layer(root.Transform, "Root");
        UiBuilder.ModalBlocker(content.Transform);
        var panel = ScreenParts.RimmedPanel(content.Transform, "Panel", PanelSize, UiStyle.Magenta);
        // The panel's scale animation starts at 85 percent of full size.
        panel.AddComponent<DoTweenScale>().From = new Vector3(0.85f);
        var p = panel.Transform;
        ScreenParts.Title(p, "Title", string.Empty, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -70f), 760f);
        var message = ScreenParts.Title(p, "Message", string.Empty, UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), 760f);
        message.Color = UiStyle.TextMuted;
        var no = ScreenParts.PillButton(p, "BtnNo", string.Empty, UiStyle.PanelRaised, ButtonSize, dialog.OnNoClick);
        // The buttons are centred 200 units either side of the middle; at 340 wide each, their
        // inner edges lie at -30 and 30, a gap of 60.
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 70f), ButtonSize);
        // The path depends on how PillButton nests its label; a change of names there breaks this
        // lookup.
        no.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>()!.Color = UiStyle.TextPrimary;
        var yes = ScreenParts.PillButton(p, "BtnYes", string.Empty, UiStyle.Magenta, ButtonSize, dialog.OnYesClick);
        yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 70f), ButtonSize);
    }
}
