using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;

namespace Starvane.Demo;

/// <summary>The sample's own look: a theme of its own in the engine options shows that the engine carries none.</summary>
public static class DemoPalette
{
    public static Color Cyan { get; } = new(0f, 0.9f, 1f);

    public static Color Magenta { get; } = new(1f, 0.17f, 0.84f);

    public static Color Gold { get; } = new(1f, 0.84f, 0f);

    public static Color Raised { get; } = new(0.11f, 0.14f, 0.32f);

    public static Color[] Accents { get; } = [Gold, Cyan, Magenta, new(0.24f, 1f, 0.64f), new(1f, 0.3f, 0.43f)];

    public static UiTheme Theme { get; } = new()
    {
        Background = new Color(0.03f, 0.04f, 0.1f),
        Panel = new Color(0.07f, 0.09f, 0.21f, 0.94f),
        PanelRaised = Raised,
        Accent = Cyan,
        TextPrimary = new Color(0.95f, 0.96f, 1f),
        BodySize = 44f,
        ButtonTextSize = 50f,
    };
}
