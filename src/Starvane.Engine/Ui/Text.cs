using System.Numerics;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Ui;

/// <summary>
/// A text in a rectangle, with the inline mark-up <c>&lt;color=#RRGGBB&gt;</c> and <c>&lt;size=N&gt;</c>. Its
/// layout is kept until the text, a setting, the rectangle or the font's measures change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private TextSettings settings = new(string.Empty, UiTheme.OfCurrentEngine.BodySize, TextAnchor.UpperLeft, true, TextOverflow.Overflow, true, 1f);
    private TextSettings builtSettings;
    private Rect builtRect;
    private IFontMetrics? builtMetrics;
    private int builtMetricsVersion;
    private bool built;

    public string Content
    {
        get => settings.Content;
        set => Set(ref settings, settings with { Content = value ?? string.Empty });
    }

    public float FontSize
    {
        get => settings.FontSize;
        set => Set(ref settings, settings with { FontSize = float.IsFinite(value) && value > 0f ? value : settings.FontSize });
    }

    public TextAnchor Alignment
    {
        get => settings.Alignment;
        set => Set(ref settings, settings with { Alignment = value });
    }

    /// <summary>Breaks lines at the rectangle's width; off, each line runs on past the edge.</summary>
    public bool Wrap
    {
        get => settings.Wrap;
        set => Set(ref settings, settings with { Wrap = value });
    }

    public TextOverflow Overflow
    {
        get => settings.Overflow;
        set => Set(ref settings, settings with { Overflow = value });
    }

    /// <summary>When off, mark-up is shown as typed.</summary>
    public bool RichText
    {
        get => settings.RichText;
        set => Set(ref settings, settings with { RichText = value });
    }

    public float LineSpacing
    {
        get => settings.LineSpacing;
        set => Set(ref settings, settings with { LineSpacing = float.IsFinite(value) && value > 0f ? value : settings.LineSpacing });
    }

    /// <summary>The text as the player reads it, without mark-up.</summary>
    public string PlainText => RichText ? RichTextParser.ToPlainText(Content) : Content;

    /// <summary>The laid-out glyphs for the current rectangle.</summary>
    public TextLayout Layout => LayoutIn(Rect.Rect);

    /// <summary>The size the text needs: its widest line and all its lines.</summary>
    public Vector2 PreferredSize => Layout.PreferredSize;

    /// <summary>The layout for a given local rectangle (the frame's walk passes the one it computed).</summary>
    public TextLayout LayoutIn(Rect rect)
    {
        var metrics = Engine.Ui.FontMetrics;
        if (!built || rect != builtRect || metrics != builtMetrics || metrics.Version != builtMetricsVersion || !settings.Equals(builtSettings))
        {
            layout.Build(settings, rect, metrics);
            built = true;
            builtRect = rect;
            builtMetrics = metrics;
            builtMetricsVersion = metrics.Version;
            builtSettings = settings;
        }

        return layout;
    }
}
