/*
 * Compares the Chinese characters in the player texts with the ranges that fc-query reports for
 * the font the game would load, and lists those the font lacks. Without such a font the test is
 * skipped.
 */
using System.Diagnostics;
using System.Globalization;
using Starvane.Desktop.Ui;
using Starvane.Engine.Ui.Typography;
using Starvane.Testing;

namespace Starvane.Desktop.Tests.Ui;

public sealed class ChineseGlyphTests
{
    [SkippableFact]
    public void The_font_the_atlas_loads_chinese_from_has_every_character_of_the_chinese_texts()
    {
        var font = FontLocator.FindChineseFont();
        Skip.If(font is null, "no Chinese-capable font is installed (fonts-noto-cjk)");

        var charset = Charset(font!);
        // Runes rather than chars, so a character stored as a surrogate pair counts as one value.
        var characters = PlayerTexts.All()
            .SelectMany(e => e.Text.Chinese.EnumerateRunes())
            .Select(r => r.Value)
            .Where(Codepoints.IsWide)
            .Distinct()
            .ToList();

        // An empty table would lack nothing and pass the check below.
        Assert.True(characters.Count > 100, $"{characters.Count} Chinese characters in the table");
        var missing = characters.Where(c => !charset.Any(r => c >= r.First && c <= r.Last)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, $"{font} lacks {string.Concat(missing)}");
    }

    /// <summary>The characters of the font as fontconfig reads them: ranges such as "4e00-9fa5".</summary>
    private static List<(int First, int Last)> Charset(string font)
    {
        var start = new ProcessStartInfo("fc-query") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--index", "0", "--format", "%{charset}", font })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // The output is read before waiting: a child blocked on a full pipe would not exit.
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Range)];
    }

    private static (int First, int Last) Range(string range)
    {
        // A lone character has no dash and becomes a range of one: "b7" gives (183, 183).
        var ends = range.Split('-');
        var first = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (first, ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : first);
    }
}
