using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// The quit dialog's window: shows the open request of the in-game dialog with its texts and two buttons,
/// and hands the pressed button back to it. The window's root stays active to follow the dialog; its child
/// "Root" (a dim layer that takes the pointer, and the panel) is shown only while the dialog is open.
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
        }

        root?.GameObject.SetActive(request is not null);
    }

    private Text? Find(string path) => Transform.Find(path)?.GameObject.GetComponent<Text>();
}
