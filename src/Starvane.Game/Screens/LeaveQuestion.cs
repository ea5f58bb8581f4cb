using Starvane.Content.Texts;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// "Leave this run?" on the game's two-button dialog. The dialog holds the focus while it is open, so the run
/// is frozen behind it and counts 3-2-1 when the player keeps flying.
/// </summary>
public static class LeaveQuestion
{
    public const string LeaveValue = "leave";
    public const string StayValue = "stay";

    /// <summary>Opens the question; the answer goes to <paramref name="methodName"/>(string) of the named object.</summary>
    public static void Ask(string objectName, string methodName)
    {
        var dialog = GameSettingManager.Instance.Dialog;
        if (dialog is InGameDialog { IsOpen: true })
        {
            return;
        }

        dialog.ShowDialog(RunTexts.LeaveTitle.Current, RunTexts.LeaveMessage.Current, objectName, methodName, RunTexts.Leave.Current, LeaveValue, RunTexts.KeepFlying.Current, StayValue, GameSettingManager.Instance.style);
    }
}
