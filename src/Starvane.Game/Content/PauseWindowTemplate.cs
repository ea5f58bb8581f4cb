/*
 * Fills the given root with the pause window and wires its controls to a UIPauseWindow added to
 * that root. Closing the window counts as resuming, because the window's own close handler and the
 * Resume button share one method, while the other button goes through AskToLeave.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The pause panel over a paused run: a title and two buttons, Resume and Leave run.</summary>
public static class PauseWindowTemplate
{
    private static readonly Vector2 WindowSize = new(760f, 660f);
    private static readonly Vector2 ButtonSize = new(520f, 132f);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIPauseWindow>();
        var panel = ScreenParts.Window(root, WindowSize, UiStyle.Cyan, RunTexts.PauseTitle, window.Resume);
        var resume = ScreenParts.PillButton(panel, "BtnResume", RunTexts.Resume, UiStyle.Cyan, ButtonSize, window.Resume);
        resume.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), ButtonSize);
        window.btnResume = resume;
        var leave = ScreenParts.PillButton(panel, "BtnLeave", RunTexts.LeaveRun, UiStyle.PanelRaised, ButtonSize, window.AskToLeave);
        leave.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), ButtonSize);
        // Reaches the label by its path inside the button, so it depends on the names PillButton
        // gives its children.
        leave.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>()!.Color = UiStyle.Magenta;
    }
}
