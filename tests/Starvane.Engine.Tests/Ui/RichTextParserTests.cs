/*
 * Checks which markup the rich text parser takes as tags and which style each character ends up
 * with. ToPlainText covers the visible text, while Parse fills a list of StyledChar with
 * codepoint, size and colour.
 */
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Tests.Ui;

public class RichTextParserTests
{
    /// <summary>
    /// Anything not understood stays visible as typed: unknown tags, closing tags with nothing
    /// open, a colour name or five hex digits, and a size that is zero or not a number. An opening
    /// tag without a closing one is still dropped. In "&lt;&lt;size=10&gt;x" the first bracket is
    /// plain text and the tag after it counts.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Score <color=#FFD700>1200</color> 分数 <size=60>大</size>", "Score 1200 分数 大")]
    [InlineData("<color=#FF0000><size=20>a</size>b</color>c", "abc")]
    [InlineData("<b>bold</b> <i>x</i>", "<b>bold</b> <i>x</i>")]
    [InlineData("a </color> b </size>", "a </color> b </size>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>")]
    [InlineData("open <color=#00FF00>to the end", "open to the end")]
    [InlineData("1 < 2 > 0 <", "1 < 2 > 0 <")]
    [InlineData("<color=#00FF00", "<color=#00FF00")]
    [InlineData("<<size=10>x", "<x")]
    public void Shown_text_drops_only_understood_tags(string markup, string shown)
    {
        Assert.Equal(shown, RichTextParser.ToPlainText(markup));
    }

    [Fact]
    public void Nested_tags_give_each_character_its_colour_and_size()
    {
        var chars = new List<StyledChar>();
        RichTextParser.Parse("a<color=#FF0000>b<size=60>c<color=#00FF0080>d</color>e</size>f</color>g", 40f, richText: true, chars);

        Assert.Equal("abcdefg", string.Concat(chars.Select(c => (char)c.Codepoint)));
        // Closing a tag returns to the enclosing value, not to the base of 40: "e" keeps size 60
        // and is red again after the green "d".
        Assert.Equal([40f, 40f, 60f, 60f, 60f, 40f, 40f], chars.Select(c => c.Size));
        Assert.Equal([false, true, true, true, true, true, false], chars.Select(c => c.HasColor));
        Assert.Equal(new Color(1f, 0f, 0f), chars[1].Color);
        Assert.Equal(new Color(1f, 0f, 0f), chars[4].Color);
        Assert.Equal(0f, chars[3].Color.R);
        // The last two of eight hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(128f / 255f, chars[3].Color.A, 4);
    }

    [Fact]
    public void Rich_text_off_shows_tags_and_characters_outside_the_basic_plane_stay_whole()
    {
        var chars = new List<StyledChar>();
        RichTextParser.Parse("<size=9>😀</size>", 40f, richText: false, chars);

        // 8 + 1 + 7 = 16 entries: the emoji takes two chars in a C# string but must give one
        // codepoint.
        Assert.Equal("<size=9>".Length + 1 + "</size>".Length, chars.Count);
        Assert.Contains(chars, c => c.Codepoint == 0x1F600);
    }
}
