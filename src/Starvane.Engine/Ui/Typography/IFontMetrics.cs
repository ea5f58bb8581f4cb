namespace Starvane.Engine.Ui.Typography;

/// <summary>Glyph measures for laying text out: the window's loaded font, or a headless approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Changes whenever measures may have changed (new glyphs loaded), so texts lay out again.</summary>
    int Version { get; }

    /// <summary>Horizontal advance of the character at the font size, in canvas units.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a glyph box to its baseline.</summary>
    float Ascent(float fontSize);
}
