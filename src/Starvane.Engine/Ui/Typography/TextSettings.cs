namespace Starvane.Engine.Ui.Typography;

/// <summary>Everything besides the rectangle that decides a text's layout; equal settings give an equal layout.</summary>
public readonly record struct TextSettings(
    string Content,
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    TextOverflow Overflow,
    bool RichText,
    float LineSpacing);
