using Starvane.Engine.Core;
using Starvane.Engine.Ui.Controls;

namespace Starvane.Services;

/// <summary>Plays a named interface sound each time the button on its object is clicked.</summary>
public sealed class TamberPlaySound : Component
{
    /// <summary>The sound to play, set by the designer.</summary>
    public string UISoundName = string.Empty;

    private Button? button;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(PlayClickSound);
    }

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(PlayClickSound);

    private void PlayClickSound() => TamberAudioController.Instance.Play(UISoundName);
}
