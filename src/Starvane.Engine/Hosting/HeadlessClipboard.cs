namespace Starvane.Engine.Hosting;

/// <summary>A clipboard of the process's own, so copying works (and can be checked) without a window.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}
