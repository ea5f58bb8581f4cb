using System.Globalization;
using Starvane.Engine.Hosting;

namespace Starvane.Platform;

/// <summary>
/// The desktop's share sheet: there is no sheet to hand the picture to, so the text goes on the clipboard
/// and the player is told where the picture is.
/// </summary>
public static class DesktopShareSheet
{
    public const string SharedFormat = "Share text copied. Picture: {0}";

    /// <summary>Copies <paramref name="text"/> and answers the line to show the player.</summary>
    public static string Share(Application application, string filePath, string text)
    {
        application.ClipboardText = text;
        return string.Format(CultureInfo.InvariantCulture, SharedFormat, filePath);
    }
}
