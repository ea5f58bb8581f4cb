using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// The quit dialog's window: shows the open request of the in-game dialog with its texts and two buttons,
/// and hands the pressed button back to it. The window's root stays active to follow the dialog; its child
/// "Root" (a dim layer that takes the pointer, and the panel) is shown only while the dialog is open. Keys
/// answer too: Enter or the gamepad's A confirms, Escape, Backspace or B cancels.
/// </summary>
public sealed class UIQuitDialog : Component
{
    public Transform? root;
    public Text? textTitle;
    public Text? textMessage;
    public Text? textYes;
    public Text? textNo;

    private DialogRequest? shown;

    /// <summary>The confirming button.</summary>
    public void OnYesClick() => Dialog?.Press(true);

    /// <summary>The cancelling button.</summary>
    public void OnNoClick() => Dialog?.Press(false);

    private static InGameDialog? Dialog => GameSettingManager.Instance.Dialog as InGameDialog;

    protected override void OnUpdate()
    {
        if (Dialog is not { IsOpen: true } dialog || shown is null)
        {
            return;
        }

        var input = Engine.Input;
        var confirm = input.GetEnterDown() || input.GetButtonDown(GamepadButton.A);
        var cancel = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetButtonDown(GamepadButton.B);
        if (!confirm && !cancel)
        {
            return;
        }

        // Taken here, so neither the back key nor the menus act on the same press.
        input.Consume(Key.Escape);
        input.Consume(Key.Backspace);
        input.Consume(Key.Enter);
        input.Consume(Key.KeypadEnter);
        input.Consume(GamepadButton.A);
        input.Consume(GamepadButton.B);
        dialog.Press(confirm);
    }

    protected override void OnCreated()
    {
        root = Transform.Find("Root");
        textTitle = Find("Root/Panel/Title");
        textMessage = Find("Root/Panel/Message");
        textYes = Find("Root/Panel/BtnYes/Visual/Text");
        textNo = Find("Root/Panel/BtnNo/Visual/Text");
        root?.GameObject.SetActive(false);
    }

    // After the updates, so a dialog opened by a key this frame shows in this frame.
    protected override void OnLateUpdate()
    {
        var request = Dialog?.Request;
        if (request == shown)
        {
            return;
        }

        shown = request;
        if (request is not null)
        {
            textTitle?.Content = request.Title;
            textMessage?.Content = request.Message;
            textYes?.Content = request.YesButton;
            textNo?.Content = request.NoButton;

            // Enter confirms: by keys the focus starts on the confirming button, so both ways agree.
            Engine.Ui.SetFocus(Transform.Find("Root/Panel/BtnYes")?.GameObject.GetComponent<Selectable>(), Engine.Ui.FocusVisible);
        }

        root?.GameObject.SetActive(request is not null);
    }

    private Text? Find(string path) => Transform.Find(path)?.GameObject.GetComponent<Text>();
}
