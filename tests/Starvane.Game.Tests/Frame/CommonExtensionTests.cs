/*
 * Pins down the small helpers of CommonExtension and its neighbours: parsing text, changing file
 * extensions, decoding bytes, moving transforms and searching collections. The tests are
 * independent of each other and state mainly the edge cases, such as null, empty or unreadable
 * input. Those that touch shared state, the current culture or the disk, put it back in a finally
 * block.
 */
using System.Numerics;
using System.Text;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class CommonExtensionTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("1", true)]
    [InlineData("t", true)]
    [InlineData("True", true)]
    [InlineData("tRUE", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    public void ToBoolean(string? text, bool expected) => Assert.Equal(expected, text.ToBoolean());

    /// <summary>
    /// Text that cannot be read in full counts as unreadable: "4x" gives 0, not 4.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("4x", 0)]
    public void Whole_numbers_read_as_zero_when_missing_or_unreadable(string? text, int expected)
    {
        Assert.Equal(expected, text.ToInt32());
        Assert.Equal(expected, text.ToInt64());
        // A byte has no negative values, so "-7" falls back to 0 here while the wider types keep
        // -7.
        Assert.Equal(expected < 0 ? 0 : expected, text.ToByte());
    }

    [Fact]
    public void Fractions_follow_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal mark as a comma, so "2,5" reads as 2.5 only if the parser
            // follows the current culture.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(2.5f, "2,5".ToFloat());
            Assert.Equal(2.5, "2,5".ToDouble());
            Assert.Equal(0f, "".ToFloat());
        }
        finally
        {
            // Restored even when an assert fails, so that code running later in this context does
            // not parse with commas.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("", "")]
    [InlineData("ab", "Ab")]
    [InlineData("hello world", "Hello world")]
    public void ToFirstUpper(string text, string expected) => Assert.Equal(expected, text.ToFirstUpper());

    /// <summary>
    /// The new extension may come with or without its dot, and a dot inside it is dropped too:
    /// "j.son" becomes "json". Slashes at the end of the path go before the extension is added.
    /// </summary>
    [Theory]
    [InlineData("data/file.txt", "json", "data/file.json")]
    [InlineData("data/file.txt", ".json", "data/file.json")]
    [InlineData("data/file", ".json", "data/file.json")]
    [InlineData("data/folder//", "j.son", "data/folder.json")]
    public void Ext(string path, string ext, string expected) => Assert.Equal(expected, path.Ext(ext));

    /// <summary>
    /// The three-byte UTF-8 mark is removed only when text follows it; alone it decodes to the
    /// character U+FEFF.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41, 0x42 }, "AB")]
    [InlineData(new byte[] { 0x41, 0x42 }, "AB")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "\uFEFF")]
    public void GetStringWithoutBom(byte[] bytes, string expected) =>
        Assert.Equal(expected, Encoding.UTF8.GetStringWithoutBom(bytes));

    [Fact]
    public void Position_setters_replace_one_coordinate_in_world_or_parent_space()
    {
        using var host = new GameTestHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 20, 30);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The parent stands at y 20, so world y 0 makes the local y -20, while x and z stay as
        // they were.
        child.Transform.SetPositionY(0);
        Assert.Equal(new Vector3(11, 0, 33), child.Transform.Position);
        child.Transform.SetLocalPositionX(5);
        Assert.Equal(new Vector3(5, -20, 3), child.Transform.LocalPosition);
        // World x 0 under a parent at x 10 is local x -10, which replaces the 5 set above.
        child.Transform.SetPositionX(0);
        child.Transform.SetLocalPositionY(4);
        Assert.Equal(new Vector3(-10, 4, 3), child.Transform.LocalPosition);
    }

    [Fact]
    public void GetFiles_lists_each_patterns_matches_in_turn()
    {
        var folder = Directory.CreateTempSubdirectory("starvane-files-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "a.csv"), string.Empty);
            File.WriteAllText(Path.Combine(folder.FullName, "b.txt"), string.Empty);

            // "a.csv" matches two of the patterns and is listed for both: results follow the order
            // of the patterns and duplicates stay.
            var names = folder.GetFiles(["*.txt", "*.csv", "a.*"]).Select(f => f.Name);

            Assert.Equal(["b.txt", "a.csv", "a.csv"], names);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Join_writes_items_and_entries_with_their_separators()
    {
        Assert.Equal("1;2;3", new[] { 1, 2, 3 }.Join(";"));
        Assert.Equal("a=1;b=2", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }.Join("=", ";"));
    }

    [Fact]
    public void First_takes_the_first_item_or_the_first_few()
    {
        int[] three = [4, 5, 6];

        // An empty array yields the default of its type: 0 for int, null for string.
        Assert.Equal((4, 0, null), (CommonExtension.First(three), CommonExtension.First(Array.Empty<int>()), CommonExtension.First(Array.Empty<string>())));
        Assert.Equal([4, 5], CommonExtension.First(three, 2));
        Assert.NotSame(three, CommonExtension.First(three, 2));
        // Asking for more than there is returns the very same array, so a caller that changes the
        // result changes the source as well. A shorter request gets an array of its own.
        Assert.Same(three, CommonExtension.First(three, 5));
        // Select hides the array behind a lazy sequence, and the result is then collected into a
        // list.
        Assert.IsType<List<int>>(CommonExtension.First(three.Select(n => n), 2));
        Assert.Equal([4, 5], CommonExtension.First(three.Select(n => n), 2));
    }

    [Fact]
    public void Collection_helpers_find_filter_and_test_every_item()
    {
        string[] names = ["ship", "rock", "coin", "star"];
        var seen = new List<string>();

        names.Each(seen.Add);

        Assert.Equal(names, seen);
        Assert.Equal(("rock", null), (names.Find(n => n.StartsWith('r')), names.Find(n => n.Length > 9)));
        Assert.Equal(["ship", "star"], names.Filter(n => n.StartsWith('s')));
        Assert.Equal((true, false), (names.Every(n => n.Length == 4), names.Every(n => n != "coin")));
        Assert.Equal((true, false), (names.Some(n => n == "coin"), names.Some(n => n == "moon")));
        // True for an empty collection even though the test rejects everything, as there is no
        // item to fail it.
        Assert.True(Array.Empty<string>().Every(_ => false));

        // Of numbers too: found means a value other than the empty one.
        int[] numbers = [0, 3, 7];
        // The 0 is in the array, yet Some answers false for it, because a found 0 looks the same
        // as nothing found.
        Assert.Equal((true, false, false), (numbers.Some(n => n > 5), numbers.Some(n => n > 9), numbers.Some(n => n == 0)));
    }

    [Fact]
    public void SortKey_puts_the_entries_in_key_order()
    {
        var scores = new Dictionary<string, int> { ["nova"] = 3, ["astra"] = 1, ["vega"] = 2 };

        // Swapping a and b in the comparison sorts downwards. The dictionary itself is refilled,
        // and its values must move along with their keys.
        scores.SortKey((a, b) => string.CompareOrdinal(b, a));

        Assert.Equal(["vega", "nova", "astra"], scores.Keys);
        Assert.Equal(1, scores["astra"]);
    }
}
