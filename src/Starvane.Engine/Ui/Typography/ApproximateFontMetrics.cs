namespace Starvane.Engine.Ui.Typography;

/// <summary>Headless measures: a square for wide characters, about half a square for the rest.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float NarrowAdvance = 0.55f;
    public const float SpaceAdvance = 0.3f;

    public int Version => 0;

    public float Advance(int codepoint, float fontSize) =>
        fontSize * (Codepoints.IsWide(codepoint) ? 1f : Codepoints.IsSpace(codepoint) ? SpaceAdvance : NarrowAdvance);

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Ascent(float fontSize) => fontSize * 0.8f;
}
