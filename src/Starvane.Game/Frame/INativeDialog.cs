namespace Starvane.Frame;

/// <summary>
/// A two-button alert. It answers later by calling the operation <c>methodName</c> of the
/// object named <c>objectName</c> with the value of the button pressed.
/// </summary>
public interface INativeDialog
{
    void ShowDialog(
        string title,
        string message,
        string objectName,
        string methodName,
        string yesButton,
        string yesValue,
        string noButton,
        string noValue,
        string style);
}
