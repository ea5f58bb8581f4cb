namespace Starvane.Engine.Audio;

/// <summary>The sound kit's channels, each with its own global volume.</summary>
public enum AudioChannel
{
    Music = 0,
    Sound = 1,
    Interface = 2,
}
