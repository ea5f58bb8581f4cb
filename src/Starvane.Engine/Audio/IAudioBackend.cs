namespace Starvane.Engine.Audio;

/// <summary>Plays clips on the machine's audio output. Volumes are final (channel volume and fades applied).</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns a voice id for the other calls; 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops a voice and frees it; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Once per frame: keeps loops going and frees voices that have ended.</summary>
    void Update();
}
