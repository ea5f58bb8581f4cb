namespace Starvane.Engine.Audio;

/// <summary>What the headless audio backend was asked to play, and what became of it.</summary>
public sealed class HeadlessVoice(AudioClip clip, float volume, bool loop)
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; internal set; } = volume;

    public bool Paused { get; internal set; }

    public bool Stopped { get; internal set; }
}
