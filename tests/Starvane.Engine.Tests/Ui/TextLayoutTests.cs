/*
 * Checks how text is broken into lines, aligned, truncated and laid out again after a change. Each
 * test builds one text element on a fresh headless host, sets a property and reads the layout
 * back. Lines are recovered from glyph positions, so expected strings contain no spaces.
 */
using System.Numerics;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Tests.Ui;

// Headless measures at size 10: Latin 5.5 wide, space 3, Chinese 10; lines 12 apart, the glyph box 1 below a line's top.
public class TextLayoutTests
{
    /// <summary>
    /// Widths pick the break: "aaa bbb" takes 16.5 + 3 + 16.5 = 36 and fits 40, while a third word
    /// would need 55.5. Chinese may break between any two characters shown here, so three of them
    /// (30) fit 35. A long word is cut when the next letter no longer fits: three letters take
    /// 16.5, four take 22.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, new[] { "aaabbb", "ccc" })]
    [InlineData("分数分数分数", 35f, true, new[] { "分数分", "数分数" })]
    [InlineData("Score 分数大", 51f, true, new[] { "Score分数", "大" })]
    [InlineData("aaaaaaaaaa", 20f, true, new[] { "aaa", "aaa", "aaa", "a" })]
    [InlineData("aaa bbb ccc", 20f, false, new[] { "aaabbbccc" })]
    [InlineData("one\ntwo", 500f, true, new[] { "one", "two" })]
    [InlineData("<size=20>big</size> small words", 70f, true, new[] { "bigsmall", "words" })]
    public void Lines_break_at_spaces_around_chinese_and_inside_long_words(string content, float width, bool wrap, string[] lines)
    {
        using var host = new TestHost();
        var text = MakeText(host, content, new Vector2(width, 500));
        text.Wrap = wrap;

        Assert.Equal(lines, LinesOf(text.Layout));
    }

    /// <summary>
    /// The rectangle is centred on the origin with Y upwards, so its edges lie at -50 and 50. "ab"
    /// is 11 wide and 12 high: centred, it starts at x -5.5 and its glyph top is 6 - 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 49f)]
    [InlineData(TextAnchor.MiddleCenter, -5.5f, 5f)]
    [InlineData(TextAnchor.LowerRight, 50f - 11f, -50f + 12f - 1f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float firstX, float firstTop)
    {
        using var host = new TestHost();
        var text = MakeText(host, "ab", new Vector2(100, 100));
        text.Alignment = alignment;

        var first = text.Layout.Glyphs[0];
        Assert.Equal(firstX, first.TopLeft.X, 3);
        Assert.Equal(firstTop, first.TopLeft.Y, 3);
    }

    [Fact]
    public void Truncate_leaves_out_lines_below_the_rectangle()
    {
        using var host = new TestHost();
        var text = MakeText(host, "one\ntwo\nthree", new Vector2(200, 25));

        // Two lines take 24 of the 25 units and the third ends at 36. It is still laid out here
        // because the default overflow keeps it.
        Assert.Equal(3, text.Layout.LineCount);
        text.Overflow = TextOverflow.Truncate;
        Assert.Equal(["one", "two"], LinesOf(text.Layout));
        // The preferred height still counts the dropped line: 3 × 12 = 36.
        Assert.Equal(36f, text.PreferredSize.Y, 3);
    }

    [Fact]
    public void Layout_follows_changes_of_text_and_rectangle()
    {
        using var host = new TestHost();
        var text = MakeText(host, "aaa bbb", new Vector2(100, 100));
        Assert.Equal(1, text.Layout.LineCount);

        // One line needs 36, so at width 20 each word (16.5) gets its own line.
        text.Rect.SizeDelta = new Vector2(20, 100);
        Assert.Equal(2, text.Layout.LineCount);

        text.Content = "<color=#FF0000>x</color>";
        Assert.Single(text.Layout.Glyphs);
        Assert.True(text.Layout.Glyphs[0].HasColor);
        Assert.Equal("x", text.PlainText);
    }

    private static Text MakeText(TestHost host, string content, Vector2 size)
    {
        var text = UiBuilder.Text(UiBuilder.Canvas(host.Engine, "Canvas").Transform, "Text", content, 10f, size, TextAnchor.UpperLeft);
        return text;
    }

    /// <summary>The glyphs grouped by their line (their baseline); spaces are not glyphs.</summary>
    private static string[] LinesOf(TextLayout layout) =>
        [.. layout.Glyphs.GroupBy(g => MathF.Round(g.TopLeft.Y - (0.8f * g.Size))).OrderByDescending(g => g.Key)
            .Select(g => string.Concat(g.Select(c => char.ConvertFromUtf32(c.Codepoint))))];
}
