/*
 * Lays a text out in three steps that Build runs in order: RichTextParser fills chars, BreakLines
 * cuts them into index ranges, and Place turns those ranges into positioned glyphs. Each step
 * reads the list the one before it filled. The lists belong to this object and are cleared by the
 * next Build, so Glyphs shows the new layout from then on. Text keeps one instance and decides
 * when to build again.
 */
using System.Numerics;

namespace Starvane.Engine.Ui.Typography;

/// <summary>
/// A text broken into lines and placed in a rectangle: lines wrap at spaces, and around Chinese characters,
/// which may break anywhere; a word longer than the line is cut. Rebuilt only when the text or its rectangle
/// changes, into lists it keeps, so an unchanged text costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    private readonly List<StyledChar> chars = [];
    private readonly List<PlacedGlyph> glyphs = [];
    /// <summary>
    /// End is exclusive, and a newline belongs to no line.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    public int LineCount { get; private set; }

    /// <summary>The widest line and the height of all lines (before truncation).</summary>
    public Vector2 PreferredSize { get; private set; }

    public void Build(TextSettings settings, Rect rect, IFontMetrics metrics)
    {
        chars.Clear();
        glyphs.Clear();
        lines.Clear();
        RichTextParser.Parse(settings.Content, settings.FontSize, settings.RichText, chars);
        // With an infinite width no advance overflows, so only newlines end a line.
        BreakLines(settings.Wrap ? rect.Width : float.PositiveInfinity, metrics);
        Place(settings, rect, metrics);
    }

    private void BreakLines(float maxWidth, IFontMetrics metrics)
    {
        var lineStart = 0;
        // Index at which the current line could be cut, or -1 for none.
        var lastBreak = -1;
        var width = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                lastBreak = -1;
                width = 0f;
                continue;
            }

            if (Codepoints.IsWide(c.Codepoint) && i > lineStart)
            {
                lastBreak = i;
            }

            var advance = metrics.Advance(c.Codepoint, c.Size);
            // Spaces may hang past the edge, and i > lineStart leaves at least one character on
            // each wrapped line, however narrow the rectangle.
            if (width + advance > maxWidth + 0.01f && i > lineStart && !Codepoints.IsSpace(c.Codepoint))
            {
                // With every character 1 wide and a width of 4, "ab cde" overflows at 'd': the
                // line ends at the space (index 2), the next starts at 'c' (index 3), and its
                // width restarts at 1. Without a usable break the word is cut at i.
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, breakAt));
                lineStart = breakAt;
                while (lineStart < i && Codepoints.IsSpace(chars[lineStart].Codepoint))
                {
                    lineStart++;
                }

                lastBreak = -1;
                width = 0f;
                for (var j = lineStart; j < i; j++)
                {
                    width += metrics.Advance(chars[j].Codepoint, chars[j].Size);
                }
            }

            width += advance;
            if (Codepoints.IsSpace(c.Codepoint))
            {
                lastBreak = i;
            }
            else if (Codepoints.IsWide(c.Codepoint))
            {
                lastBreak = i + 1;
            }
        }

        // Added even when empty, so an empty text or one ending in a newline still gets a last
        // line with height.
        lines.Add((lineStart, chars.Count));
    }

    private void Place(TextSettings settings, Rect rect, IFontMetrics metrics)
    {
        var total = 0f;
        var widest = 0f;
        foreach (var (start, end) in lines)
        {
            total += LineHeight(start, end, settings, metrics);
            widest = MathF.Max(widest, LineWidth(start, end, metrics));
        }

        PreferredSize = new Vector2(widest, total);
        // Relies on TextAnchor running in rows of three, left to right and top to bottom: 5 gives
        // vertical 1, horizontal 2, the middle right.
        var vertical = (int)settings.Alignment / 3;
        var horizontal = (int)settings.Alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (total * 0.5f),
            _ => rect.Y + total,
        };

        LineCount = 0;
        foreach (var (start, end) in lines)
        {
            var height = LineHeight(start, end, settings, metrics);
            // Half a unit of overhang is tolerated; the first line beyond that ends the layout.
            if (settings.Overflow == TextOverflow.Truncate && top - height < rect.Y - 0.5f)
            {
                break;
            }

            var largest = LargestSize(start, end, settings.FontSize);
            // Splits the spare height evenly above and below the largest character. At size 20,
            // with line height 24 and ascent 16, the baseline lies 2 + 16 = 18 below top.
            var baseline = top - ((height - largest) * 0.5f) - metrics.Ascent(largest);
            var width = LineWidth(start, end, metrics);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - (width * 0.5f),
                _ => rect.XMax - width,
            };

            for (var i = start; i < end; i++)
            {
                var c = chars[i];
                var advance = metrics.Advance(c.Codepoint, c.Size);
                if (!Codepoints.IsSpace(c.Codepoint))
                {
                    // Adding each character's own ascent puts mixed sizes on one baseline. Spaces
                    // get no glyph but still move x.
                    glyphs.Add(new PlacedGlyph(c.Codepoint, new Vector2(x, baseline + metrics.Ascent(c.Size)), c.Size, advance, c.Color, c.HasColor));
                }

                x += advance;
            }

            top -= height;
            LineCount++;
        }
    }

    private float LineHeight(int start, int end, TextSettings settings, IFontMetrics metrics) =>
        metrics.LineHeight(LargestSize(start, end, settings.FontSize)) * settings.LineSpacing;

    private float LargestSize(int start, int end, float baseSize)
    {
        if (start >= end)
        {
            // A blank line has no characters to measure, so it takes the base size.
            return baseSize;
        }

        var largest = 0f;
        for (var i = start; i < end; i++)
        {
            largest = MathF.Max(largest, chars[i].Size);
        }

        return largest;
    }

    /// <summary>Width without trailing spaces.</summary>
    private float LineWidth(int start, int end, IFontMetrics metrics)
    {
        // Keeps spaces hanging at a wrap from shifting centred or right-aligned lines.
        while (end > start && Codepoints.IsSpace(chars[end - 1].Codepoint))
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += metrics.Advance(chars[i].Codepoint, chars[i].Size);
        }

        return width;
    }
}
