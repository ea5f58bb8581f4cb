namespace Starvane.Content.Texts;

/// <summary>
/// A <see cref="PlayerText"/> with its places filled, read in the current language each time it is turned
/// into text: as a place of another text, it follows a change of language with the label it is on.
/// </summary>
public sealed class FormattedText(PlayerText entry, params object?[] args)
{
    public override string ToString() => entry.Format(args);
}
