using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// The pause panel the pause keys open over a run: Resume (or the pause key again, or closing the panel) lets
/// the run count 3-2-1 and go on; Leave run asks the top bar's question.
/// </summary>
public sealed class UIPauseWindow : Component
{
    public Button? btnResume;

    public void Resume()
    {
        if (ScenesManager.Instance.CurrentScene?.Id == SceneId.PauseWindow)
        {
            ScenesManager.Instance.PopScene();
        }
    }

    public void AskToLeave() => UITopWidget.Instance?.AskToLeave();

    // Enter answers at once: the panel opens on its Resume button.
    protected override void OnStart() => Engine.Ui.SetFocus(btnResume, showRing: true);

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!Engine.Application.IsSystemDialogOpen &&
            (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Pause) || input.GetButtonDown(GamepadButton.Start)))
        {
            Resume();
        }
    }

    // However the panel closes, the run counts down and goes on (unless the run is being left).
    protected override void OnDisabled() => Engine.World.FindFirst<UIGaming>()?.EndPlayerPause();
}
