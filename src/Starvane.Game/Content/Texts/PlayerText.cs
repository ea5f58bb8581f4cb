using System.Globalization;

namespace Starvane.Content.Texts;

/// <summary>
/// One text a player reads, in every language the game speaks. Entries live in the <c>*Texts</c> classes of
/// this folder; a text may hold <c>{0}</c>-style places that <see cref="Format"/> fills.
/// </summary>
public sealed record PlayerText(string English, string Chinese)
{
    /// <summary>The text in the language the game shows now.</summary>
    public string Current => In(TextLanguage.Active.Language);

    public string In(GameLanguage language) => language == GameLanguage.Chinese ? Chinese : English;

    /// <summary>The text in the language the game shows now, its places filled (numbers as digits, no grouping).</summary>
    public string Format(params object?[] args) => string.Format(CultureInfo.InvariantCulture, Current, args);

    public override string ToString() => Current;
}
