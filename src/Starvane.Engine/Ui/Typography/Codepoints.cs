namespace Starvane.Engine.Ui.Typography;

/// <summary>Character classes that matter for measuring and breaking lines.</summary>
public static class Codepoints
{
    /// <summary>Chinese, Japanese and Korean characters and full-width forms: a square each, a line may break around them.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or
            (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x2FA1F);

    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;
}
