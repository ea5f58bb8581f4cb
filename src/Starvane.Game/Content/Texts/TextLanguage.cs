using System.Globalization;
using Starvane.Engine;

namespace Starvane.Content.Texts;

/// <summary>
/// The language one engine's screens are shown in. Labels shown through <see cref="PlayerTextExtensions.Show"/>
/// follow <see cref="Changed"/>, so a change reaches the open screens too.
/// </summary>
public sealed class TextLanguage
{
    /// <summary>The running engine's.</summary>
    public static TextLanguage Active => GameEngine.Current.Services.Get<TextLanguage>();

    public GameLanguage Language { get; private set; }

    public event Action? Changed;

    /// <summary>Chinese for a Chinese system locale (any region or script), English for every other.</summary>
    public static GameLanguage ForCulture(CultureInfo culture) =>
        culture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? GameLanguage.Chinese : GameLanguage.English;

    public void Set(GameLanguage language)
    {
        if (language == Language)
        {
            return;
        }

        Language = language;
        Changed?.Invoke();
    }
}
