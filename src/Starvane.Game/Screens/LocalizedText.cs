using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>
/// Keeps its label in the current language: the label is written when the entry is set, when the label is
/// shown again and when the language changes while it is shown. Put on with <see cref="PlayerTextExtensions.Show"/>.
/// </summary>
public sealed class LocalizedText : Component
{
    private object?[] args = [];
    private TextLanguage? language;
    private Action? applyIfShown;

    public PlayerText? Entry { get; private set; }

    public void Set(PlayerText entry, object?[] values)
    {
        Entry = entry;
        args = values;
        Apply();
    }

    // Listening for the label's whole life, not while shown: labels are shown and hidden all the time, in
    // runs too, and each change of the listener chain allocates.
    protected override void OnCreated()
    {
        language = Engine.Services.Get<TextLanguage>();
        applyIfShown = ApplyIfShown;
        language.Changed += applyIfShown;
    }

    protected override void OnEnabled() => Apply();

    protected override void OnDestroyed()
    {
        if (language is not null)
        {
            language.Changed -= applyIfShown;
        }
    }

    private void ApplyIfShown()
    {
        if (IsActiveAndEnabled)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Entry is not null && GetComponent<Text>() is { } label)
        {
            label.Content = args.Length == 0 ? Entry.Current : Entry.Format(args);
        }
    }
}
