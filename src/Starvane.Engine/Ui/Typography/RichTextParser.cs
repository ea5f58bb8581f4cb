/*
 * Turns a string into styled characters, one per code point, in a single pass from left to right.
 * Parse offers each '<' to TryReadTag, which either consumes a whole tag and updates the colour or
 * size stack, or refuses, and then the '<' is output like any other character. The top of each
 * stack styles the characters that follow, and an empty stack means the base size or no colour.
 * ToPlainText runs the same pass and keeps only the code points.
 */
using System.Globalization;
using System.Text;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Typography;

/// <summary>
/// Reads the inline mark-up <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA) and
/// <c>&lt;size=N&gt;…&lt;/size&gt;</c>, nested in any order. Anything else that looks like a tag, and a closing
/// tag with nothing open, is shown as text; a tag left open lasts to the end of the text.
/// </summary>
public static class RichTextParser
{
    private const string ColorOpen = "color=";
    private const string SizeOpen = "size=";
    private const string ColorClose = "/color";
    private const string SizeClose = "/size";

    /// <summary>
    /// The stacks are reused between calls, one pair per thread, so Parse must clear them first: a
    /// tag left open by the last text would otherwise style this one.
    /// </summary>
    [ThreadStatic]
    private static List<Color>? colors;

    [ThreadStatic]
    private static List<float>? sizes;

    /// <summary>
    /// Appends to output without clearing it; the caller does that.
    /// </summary>
    public static void Parse(string text, float baseSize, bool richText, List<StyledChar> output)
    {
        var colorStack = colors ??= [];
        var sizeStack = sizes ??= [];
        colorStack.Clear();
        sizeStack.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryReadTag(text, i, colorStack, sizeStack, out var next))
            {
                i = next;
                continue;
            }

            int codepoint;
            // A surrogate pair becomes one code point, so it is measured and placed as one
            // character.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                codepoint = text[i];
                i++;
            }

            var hasColor = colorStack.Count > 0;
            output.Add(new StyledChar(
                codepoint,
                sizeStack.Count > 0 ? sizeStack[^1] : baseSize,
                hasColor ? colorStack[^1] : Color.White,
                hasColor));
        }
    }

    /// <summary>The text as shown, without the tags that the mark-up understands.</summary>
    public static string ToPlainText(string text)
    {
        var chars = new List<StyledChar>(text.Length);
        Parse(text, 1f, richText: true, chars);
        var builder = new StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }

        return builder.ToString();
    }

    /// <summary>
    /// On false both stacks are as they were and next equals start.
    /// </summary>
    private static bool TryReadTag(string text, int start, List<Color> colorStack, List<float> sizeStack, out int next)
    {
        next = start;
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1);
        // In "a < b <size=20>" the first '<' finds the later tag's '>'. Refusing here lets the
        // real tag be read when the scan reaches it.
        if (body.Contains('<'))
        {
            return false;
        }

        if (body.SequenceEqual(ColorClose) || body.SequenceEqual(SizeClose))
        {
            // Each closing tag pops only its own stack, so colour and size tags may close
            // crosswise.
            var stackCount = body[1] == 'c' ? colorStack.Count : sizeStack.Count;
            if (stackCount == 0)
            {
                return false;
            }

            if (body[1] == 'c')
            {
                colorStack.RemoveAt(colorStack.Count - 1);
            }
            else
            {
                sizeStack.RemoveAt(sizeStack.Count - 1);
            }
        }
        else if (body.StartsWith(ColorOpen) && Color.TryParseHex(Unquote(body[ColorOpen.Length..]), out var color) &&
            body[ColorOpen.Length..].TrimStart('"').StartsWith("#"))
        {
            colorStack.Add(color);
        }
        else if (body.StartsWith(SizeOpen) &&
            float.TryParse(Unquote(body[SizeOpen.Length..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) &&
            size > 0f && float.IsFinite(size))
        {
            sizeStack.Add(size);
        }
        else
        {
            return false;
        }

        next = end + 1;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) => value.Trim('"');
}
