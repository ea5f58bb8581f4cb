using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Starvane.Content.Texts;
using Starvane.Testing;

namespace Starvane.Game.Tests.Content.Texts;

public sealed partial class PlayerTextTableTests
{
    /// <summary>Every text of the table: the entries of the <c>*Texts</c> classes and of the other content lists that hold them.</summary>
    public static IEnumerable<(string Name, PlayerText Text)> AllEntries() =>
        typeof(PlayerText).Assembly.GetTypes()
            .Where(t => t.IsAbstract && t.IsSealed)
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Select(m => (Name: t.Name + "." + m.Name, Value: Read(m))))
            .SelectMany(m => Flatten(m.Value).Select((text, i) => (m.Name + (i == 0 ? string.Empty : "[" + i + "]"), text)));

    [Fact]
    public void Every_entry_has_both_languages_with_the_same_places()
    {
        var entries = AllEntries().ToList();
        Assert.True(entries.Count > 20, $"the table was not found: {entries.Count} entries");
        foreach (var (name, text) in entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.English), name + " has no English");
            Assert.False(string.IsNullOrWhiteSpace(text.Chinese), name + " has no Chinese");
            Assert.False(ShownTexts.HasCjk(text.English), $"{name}'s English has Chinese in it: {text.English}");
            Assert.Equal(Places(text.English), Places(text.Chinese));
        }
    }

    [Fact]
    public void A_text_with_places_takes_its_values_in_both_languages()
    {
        var entries = AllEntries().Where(e => Places(e.Text.English).Length > 0).ToList();
        Assert.NotEmpty(entries);
        foreach (var (name, text) in entries)
        {
            var values = Enumerable.Range(0, Places(text.English).Max(int.Parse) + 1).Select(i => (object)("<" + i + ">")).ToArray();
            foreach (var format in new[] { text.English, text.Chinese })
            {
                var filled = string.Format(CultureInfo.InvariantCulture, format, values);
                Assert.True(Places(format).All(p => filled.Contains("<" + p + ">", StringComparison.Ordinal)), $"{name}: {format} -> {filled}");
                Assert.DoesNotMatch(PlacePattern(), filled);
            }
        }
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

    private static string[] Places(string format) =>
        [.. PlacePattern().Matches(format).Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal)];

    // Only members declared to hold texts are read: reading any other static could start a service.
    private static object? Read(MemberInfo member) => member switch
    {
        FieldInfo field when HoldsTexts(field.FieldType) => field.GetValue(null),
        PropertyInfo property when HoldsTexts(property.PropertyType) && property.GetIndexParameters().Length == 0 => property.GetValue(null),
        _ => null,
    };

    private static bool HoldsTexts(Type type) =>
        type == typeof(PlayerText) ||
        (type.IsArray && HoldsTexts(type.GetElementType()!)) ||
        (type.IsGenericType && type.GetGenericArguments().Any(HoldsTexts) &&
            (typeof(ITuple).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)));

    private static IEnumerable<PlayerText> Flatten(object? value) => value switch
    {
        PlayerText text => [text],
        ITuple tuple => Enumerable.Range(0, tuple.Length).SelectMany(i => Flatten(tuple[i])),
        IEnumerable list and not string => list.Cast<object?>().SelectMany(Flatten),
        _ => [],
    };

    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex PlacePattern();
}
