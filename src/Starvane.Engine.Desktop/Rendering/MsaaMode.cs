namespace Starvane.Desktop.Rendering;

/// <summary>Whether the window draws with 4× multisampling.</summary>
public enum MsaaMode
{
    /// <summary>On with a graphics card, off when OpenGL runs in software (multisampling there costs 37–51 % of the frame).</summary>
    Auto,
    On,
    Off,
}
