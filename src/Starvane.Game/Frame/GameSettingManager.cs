using Starvane.Content.Texts;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;

using Starvane.Progress;

namespace Starvane.Frame;

/// <summary>Device settings made at start, and the quit dialog on the back key (Escape).</summary>
public sealed class GameSettingManager : MonoSingleton<GameSettingManager>
{
    public PlayerText title = QuitTexts.Title;
    public PlayerText message = QuitTexts.Message;
    public PlayerText yesButton = QuitTexts.Yes;
    public string yesValue = "yes";
    public PlayerText noButton = QuitTexts.No;
    public string noValue = "no";
    public string style = "android:Theme.DeviceDefault.Light.Dialog.Alert";

    /// <summary>The alert the back key opens; the in-game modal unless something else is put in.</summary>
    public INativeDialog Dialog { get; set; } = new InGameDialog();

    /// <summary>The quit dialog's answer: the confirming value quits, the cancelling one is logged.</summary>
    public void ReceiveResult(string result)
    {
        if (result == yesValue)
        {
            // Coins of a run in progress are added without saving; they must not go with the process.
            PlayerDataManager.Instance.Save();
            Engine.Application.Quit(0);
        }
        else if (result == noValue)
        {
            Log.Info("取消 退出");
        }
    }

    protected override void Init()
    {
        Engine.Application.SleepTimeout = -1;
        Engine.Application.MultiTouchEnabled = false;

        // Reading the record first creates the player-data manager, which loads the save.
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        var openTimes = Engine.Storage.Secure.GetInt("OpenTimes") + 1;
        Engine.Storage.Secure.SetInt("OpenTimes", openTimes);
        record.OpenTimes = openTimes;
    }

    protected override void OnUpdate()
    {
        // Every press asks again, unless our own dialog is up: there Escape is its cancel (the dialog takes it).
        if (Engine.Input.GetKeyDown(Key.Escape) && Dialog is not InGameDialog { IsOpen: true })
        {
            Dialog.ShowDialog(title.Current, message.Current, Name, nameof(ReceiveResult), yesButton.Current, yesValue, noButton.Current, noValue, style);
        }
    }
}
