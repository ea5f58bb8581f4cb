using Starvane.Engine.Ui;
using Starvane.Screens;

namespace Starvane.Content.Texts;

/// <summary>Putting a <see cref="PlayerText"/> on a label.</summary>
public static class PlayerTextExtensions
{
    /// <summary>
    /// Shows <paramref name="entry"/> (its places filled with <paramref name="args"/>) on the label in the
    /// current language, and again in the new one whenever the language changes. Returns the label.
    /// </summary>
    public static Text Show(this Text label, PlayerText entry, params object?[] args)
    {
        var localized = label.GetComponent<LocalizedText>() ?? label.AddComponent<LocalizedText>();
        localized.Set(entry, args);
        return label;
    }
}
