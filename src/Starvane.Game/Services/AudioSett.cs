using Starvane.Engine.Audio;

namespace Starvane.Services;

/// <summary>One sound of the audio registry: the name callers play it by, its clip, channel and playback settings.</summary>
public sealed class AudioSett(AudioChannel type, string name, AudioClip clip)
{
    public AudioChannel type = type;
    public string name = name;
    public AudioClip clip = clip;
    public float volume = 1f;
    public bool loop;

    /// <summary>Music only: keeps playing when another scene loads.</summary>
    public bool persist;

    /// <summary>Music only, seconds.</summary>
    public float fadeInSec;

    /// <summary>Music only, seconds.</summary>
    public float fadeOutSec;
}
