namespace Starvane.Engine.Audio;

/// <summary>Plays nothing, but records every voice it was given so tests can see what would be heard.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeadlessVoice> voices = [];

    /// <summary>Every voice ever started while recording, in order; voice id n is entry n − 1.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    /// <summary>Whether voices are recorded (the default); off for measuring the frame itself, as each record is an object of its own.</summary>
    public bool RecordsVoices { get; set; } = true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!RecordsVoices)
        {
            return 0;
        }

        voices.Add(new HeadlessVoice(clip, volume, loop));
        return voices.Count;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } found)
        {
            found.Volume = volume;
        }
    }

    public void Pause(int voice) => Find(voice)?.Paused = true;

    public void Resume(int voice) => Find(voice)?.Paused = false;

    public void Stop(int voice) => Find(voice)?.Stopped = true;

    public void Update()
    {
    }

    private HeadlessVoice? Find(int voice) => voice >= 1 && voice <= voices.Count && !voices[voice - 1].Stopped ? voices[voice - 1] : null;
}
