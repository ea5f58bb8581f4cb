/*
 * Guards the bilingual text table and the choice of language. Places reduces a format string to
 * its placeholder numbers, and the first two tests use it to compare the languages and to fill the
 * texts in. The others tie the challenge banners to the line a challenge generates for itself, and
 * map system cultures to a language.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Starvane.Content.Texts;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Game.Tests.Content.Texts;

public sealed partial class PlayerTextTableTests
{
    [Fact]
    public void Every_entry_has_both_languages_with_the_same_places()
    {
        var entries = PlayerTexts.All().ToList();
        // An empty table would let the loop below pass without checking anything.
        Assert.True(entries.Count > 20, $"the table was not found: {entries.Count} entries");
        foreach (var (name, text) in entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.English), name + " has no English");
            Assert.False(string.IsNullOrWhiteSpace(text.Chinese), name + " has no Chinese");
            Assert.False(ShownTexts.HasCjk(text.English), $"{name}'s English has Chinese in it: {text.English}");
            // Only the set of numbers has to agree, so a translation may reorder or repeat its
            // places.
            Assert.Equal(Places(text.English), Places(text.Chinese));
        }
    }

    [Fact]
    public void A_text_with_places_takes_its_values_in_both_languages()
    {
        var entries = PlayerTexts.All().Where(e => Places(e.Text.English).Length > 0).ToList();
        Assert.NotEmpty(entries);
        foreach (var (name, text) in entries)
        {
            // One value for each index up to the highest: places 0 and 2 give "<0>", "<1>", "<2>",
            // since string.Format throws when an index has no argument.
            var values = Enumerable.Range(0, Places(text.English).Max(int.Parse) + 1).Select(i => (object)("<" + i + ">")).ToArray();
            foreach (var format in new[] { text.English, text.Chinese })
            {
                var filled = string.Format(CultureInfo.InvariantCulture, format, values);
                Assert.True(Places(format).All(p => filled.Contains("<" + p + ">", StringComparison.Ordinal)), $"{name}: {format} -> {filled}");
                // A place left over in the filled text would mean that braces were escaped or
                // malformed.
                Assert.DoesNotMatch(PlacePattern(), filled);
            }
        }
    }

    [Fact]
    public void A_challenge_banner_in_english_reads_as_the_line_the_challenge_keeps_in_the_save()
    {
        foreach (var type in Enum.GetValues<ChallengeType>().Where(ChallengeTexts.Goals.ContainsKey))
        {
            var challenge = new ChallengeBase { challengeType = type, count = 265 };
            challenge.GenerateDescribe();
            Assert.Equal(challenge.Describe, string.Format(CultureInfo.InvariantCulture, ChallengeTexts.Goals[type].English, 265));
        }

        // The loop skips types without a goal, so a lost entry would go unnoticed but for this
        // count.
        Assert.Equal(6, ChallengeTexts.Goals.Count);
    }

    [Theory]
    [InlineData("zh-CN", GameLanguage.Chinese)]
    [InlineData("zh-Hant-TW", GameLanguage.Chinese)]
    [InlineData("zh", GameLanguage.Chinese)]
    [InlineData("en-US", GameLanguage.English)]
    [InlineData("de-DE", GameLanguage.English)]
    [InlineData("", GameLanguage.English)]
    public void A_new_install_speaks_chinese_on_a_chinese_system_and_english_on_every_other(string culture, GameLanguage expected) =>
        Assert.Equal(expected, TextLanguage.ForCulture(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// "{1:0.0} of {0}, {1}" gives "0", "1": the format part is dropped, repeats merge and the
    /// order is ordinal, which puts "10" before "2".
    /// </summary>
    private static string[] Places(string format) =>
        [.. PlacePattern().Matches(format).Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal)];

    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex PlacePattern();
}
