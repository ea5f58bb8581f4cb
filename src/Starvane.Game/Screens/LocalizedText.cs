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
    private bool listening;

    public PlayerText? Entry { get; private set; }

    public void Set(PlayerText entry, object?[] values)
    {
        Entry = entry;
        args = values;
        Apply();
    }

    protected override void OnEnabled()
    {
        Engine.Services.Get<TextLanguage>().Changed += Apply;
        listening = true;
        Apply();
    }

    protected override void OnDisabled()
    {
        if (listening)
        {
            Engine.Services.Get<TextLanguage>().Changed -= Apply;
            listening = false;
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
