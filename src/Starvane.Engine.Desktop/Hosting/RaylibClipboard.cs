/*
 * Passes clipboard text between the engine and raylib, turning null into an empty string in both
 * directions.
 */
using Raylib_cs;
using Starvane.Engine.Hosting;

namespace Starvane.Desktop.Hosting;

/// <summary>The desktop's clipboard, through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
