using System.Globalization;
using Starvane.Engine.Logging;

namespace Starvane.Screens;

/// <summary>Short one-line messages for the player. Until the toast overlay exists, a toast is written to the log.</summary>
public static class UIToast
{
    public static void Show(string message, float time = 1f) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UIToast: {0} ({1} s)", message, time));
}
