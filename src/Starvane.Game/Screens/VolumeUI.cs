/*
 * Writes the volume to a text once at start and again on each VolumeChanged event, until
 * destruction removes the handler.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Platform;

namespace Starvane.Screens;

/// <summary>A line of text showing the volume control's current and maximum volume, kept up to date.</summary>
public sealed class VolumeUI : Component
{
    public Text? displayText;
    public HardVolumeController? hardVolumeController;

    public void OnDisplay(int volume)
    {
        if (displayText is not null && hardVolumeController is not null)
        {
            displayText.Show(SettingTexts.HardVolume, volume, HardVolumeController.MaxVolume);
        }
    }

    protected override void OnStart()
    {
        // A controller assigned beforehand is kept; the world is searched only when the field is
        // null.
        hardVolumeController ??= Engine.World.FindFirst<HardVolumeController>();
        if (hardVolumeController is not null)
        {
            // Called directly so the text need not wait for the first VolumeChanged.
            OnDisplay(hardVolumeController.CurrentVolume);
            hardVolumeController.VolumeChanged += OnDisplay;
        }
    }

    protected override void OnDestroyed()
    {
        if (hardVolumeController is not null)
        {
            // Otherwise the controller's event would keep this component referenced and go on
            // calling it; removing a handler that was never added does nothing.
            hardVolumeController.VolumeChanged -= OnDisplay;
        }
    }
}
