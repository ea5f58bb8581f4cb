using Starvane.Engine.Core;

namespace Starvane.Platform;

/// <summary>
/// The volume control a phone has in hardware; on desktop it is the game's own master volume, read as a whole
/// number from 0 to <see cref="MaxVolume"/>. Reports each change once, after the frame's updates.
/// </summary>
public sealed class HardVolumeController : Component
{
    public const int MaxVolume = 100;

    private int reported = -1;

    /// <summary>Raised with the new volume when it changes.</summary>
    public event Action<int>? VolumeChanged;

    public int CurrentVolume => (int)MathF.Round(Engine.Audio.MasterVolume * MaxVolume);

    protected override void OnLateUpdate()
    {
        var volume = CurrentVolume;
        if (volume != reported)
        {
            reported = volume;
            VolumeChanged?.Invoke(volume);
        }
    }
}
