using System.Reflection;
using Starvane.Engine;
using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>
/// The alert as a modal inside the game window: it holds the open request until a button is pressed, then
/// sends the button's value to the named operation of the named object. While it is open it holds the
/// application's focus, as a phone's native alert does, so a run pauses behind it through its focus-loss
/// path and counts down once it closes.
/// </summary>
public sealed class InGameDialog : INativeDialog
{
    /// <summary>The open request; null while the dialog is closed.</summary>
    public DialogRequest? Request { get; private set; }

    public bool IsOpen => Request is not null;

    /// <summary>Opens the dialog, or shows the new texts if it is already open.</summary>
    public void ShowDialog(
        string title,
        string message,
        string objectName,
        string methodName,
        string yesButton,
        string yesValue,
        string noButton,
        string noValue,
        string style)
    {
        Request = new DialogRequest(title, message, objectName, methodName, yesButton, yesValue, noButton, noValue, style);
        GameEngine.Current.Application.SetSystemDialogOpen(true);
    }

    /// <summary>The player pressed the confirming (true) or the cancelling (false) button.</summary>
    public void Press(bool confirming)
    {
        if (Request is not { } request)
        {
            return;
        }

        Request = null;
        GameEngine.Current.Application.SetSystemDialogOpen(false);
        Answer(request, confirming ? request.YesValue : request.NoValue);
    }

    private static void Answer(DialogRequest request, string value)
    {
        var target = GameEngine.Current.World.Find(request.ObjectName);
        foreach (var component in target?.Components ?? [])
        {
            var operation = component.GetType().GetMethod(request.MethodName, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (operation is not null)
            {
                operation.Invoke(component, [value]);
                return;
            }
        }

        Log.Warning($"Dialog answer \"{value}\" found no {request.MethodName} on \"{request.ObjectName}\"");
    }
}
