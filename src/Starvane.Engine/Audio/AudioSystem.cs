using Starvane.Engine.Logging;

namespace Starvane.Engine.Audio;

/// <summary>
/// The sound kit: music, sound and interface channels, each with a global volume. Play calls hand the clip
/// to the audio backend; fades, clip ends and volume changes are tracked here on real time, so they go on
/// while the game is paused at time scale 0. The music channel holds one track: new music fades the old one
/// out, and asking for the track already playing keeps it. Audio not kept across loads stops when a scene
/// has loaded (so a new scene starts its music from its start hooks or later, not while it is being built).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly GameEngine engine;
    private readonly List<PlayingAudio> playing = [];

    // Ended one-shot records, handed out again: a chime per coin would otherwise be garbage per coin.
    private readonly Stack<PlayingAudio> spareOneShots = new(16);
    private readonly float[] globalVolumes = [1f, 1f, 1f];
    private float masterVolume = 1f;

    public SystemPhases Phases => SystemPhases.Update;

    internal AudioSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += _ => StopNotKept();
    }

    /// <summary>The volume over all channels (clamped to 0..1), the game's own volume knob.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
            SendVolumes();
        }
    }

    public float MusicVolume
    {
        get => GetGlobalVolume(AudioChannel.Music);
        set => SetGlobalVolume(AudioChannel.Music, value);
    }

    public float SoundVolume
    {
        get => GetGlobalVolume(AudioChannel.Sound);
        set => SetGlobalVolume(AudioChannel.Sound, value);
    }

    public float InterfaceVolume
    {
        get => GetGlobalVolume(AudioChannel.Interface);
        set => SetGlobalVolume(AudioChannel.Interface, value);
    }

    /// <summary>Everything playing or paused, oldest first.</summary>
    public IReadOnlyList<PlayingAudio> Playing => playing;

    internal IAudioBackend Backend => engine.Backends.Audio;

    public float GetGlobalVolume(AudioChannel channel) => globalVolumes[(int)channel];

    /// <summary>Sets a channel's volume (clamped to 0..1); playing audio follows at once.</summary>
    public void SetGlobalVolume(AudioChannel channel, float volume)
    {
        globalVolumes[(int)channel] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : globalVolumes[(int)channel];
        SendVolumes();
    }

    public PlayingAudio? PlayMusic(
        AudioClip clip,
        float volume = 1f,
        bool loop = true,
        bool keepAcrossLoads = false,
        float fadeIn = 0f,
        float fadeOut = 0f,
        Action<PlayingAudio>? started = null)
    {
        PlayingAudio? current = null;
        foreach (var audio in playing)
        {
            if (audio.Channel == AudioChannel.Music && audio.IsPlaying && !audio.IsStopping)
            {
                if (audio.Clip == clip)
                {
                    current = audio;
                }
                else
                {
                    audio.FadeOutAndStop();
                }
            }
        }

        if (current is not null)
        {
            current.Volume = volume;
            current.KeptAcrossLoads = keepAcrossLoads;
            current.FadeOutSeconds = MathF.Max(0f, fadeOut);
            started?.Invoke(current);
            return current;
        }

        var music = Start(clip, AudioChannel.Music, volume, loop, fadeIn);
        if (music is not null)
        {
            music.KeptAcrossLoads = keepAcrossLoads;
            music.FadeOutSeconds = MathF.Max(0f, fadeOut);
            started?.Invoke(music);
        }

        return music;
    }

    public PlayingAudio? PlaySound(AudioClip clip, float volume = 1f, bool loop = false, Action<PlayingAudio>? started = null) =>
        Started(Start(clip, AudioChannel.Sound, volume, loop, 0f), started);

    /// <summary>
    /// Plays a sound or interface sound nobody keeps a handle to. Its record is reused once it has ended, so
    /// what <see cref="Find"/> returns for it is good for the moment only.
    /// </summary>
    public void PlayOneShot(AudioClip clip, AudioChannel channel, float volume = 1f, bool loop = false)
    {
        if (channel == AudioChannel.Music)
        {
            PlayMusic(clip, volume, loop);
            return;
        }

        // Only the sound channel loops; anything else plays as an interface sound.
        var sound = channel == AudioChannel.Sound;
        Start(clip, sound ? AudioChannel.Sound : AudioChannel.Interface, volume, loop && sound, 0f, reusable: true);
    }

    public PlayingAudio? PlayInterfaceSound(AudioClip clip, float volume = 1f, Action<PlayingAudio>? started = null) =>
        Started(Start(clip, AudioChannel.Interface, volume, false, 0f), started);

    /// <summary>The latest playing audio of the clip, preferring one that is not already fading out.</summary>
    public PlayingAudio? Find(AudioClip clip)
    {
        PlayingAudio? stopping = null;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var audio = playing[i];
            if (audio.Clip == clip && audio.IsPlaying)
            {
                if (!audio.IsStopping)
                {
                    return audio;
                }

                stopping ??= audio;
            }
        }

        return stopping;
    }

    /// <summary>Stops a channel at once.</summary>
    public void Stop(AudioChannel channel) => ForChannel(channel, static a => a.Stop());

    public void Pause(AudioChannel channel) => ForChannel(channel, static a => a.Pause());

    public void Resume(AudioChannel channel) => ForChannel(channel, static a => a.Resume());

    public void StopAll() => ForChannel(null, static a => a.Stop());

    public void PauseAll() => ForChannel(null, static a => a.Pause());

    public void ResumeAll() => ForChannel(null, static a => a.Resume());

    void IEngineSystem.Update()
    {
        var dt = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < playing.Count; i++)
        {
            playing[i].Advance(dt);
        }

        SendVolumes();
        var write = 0;
        for (var read = 0; read < playing.Count; read++)
        {
            var audio = playing[read];
            if (audio.IsPlaying)
            {
                playing[write++] = audio;
            }
            else if (audio.Reusable)
            {
                spareOneShots.Push(audio);
            }
        }

        playing.RemoveRange(write, playing.Count - write);
        Backend.Update();
    }

    private static PlayingAudio? Started(PlayingAudio? audio, Action<PlayingAudio>? started)
    {
        if (audio is not null)
        {
            started?.Invoke(audio);
        }

        return audio;
    }

    private PlayingAudio? Start(AudioClip clip, AudioChannel channel, float volume, bool loop, float fadeIn, bool reusable = false)
    {
        if (clip.Samples.Length == 0)
        {
            Log.Engine.Warning($"audio clip has no samples, not played: {clip.Name}");
            return null;
        }

        volume = float.IsFinite(volume) ? MathF.Max(0f, volume) : 1f;
        PlayingAudio audio;
        if (reusable && spareOneShots.TryPop(out var spare))
        {
            audio = spare;
            audio.Begin(clip, channel, volume, loop);
        }
        else
        {
            audio = new PlayingAudio(this, clip, channel, volume, loop);
        }

        audio.Reusable = reusable;
        if (fadeIn > 0f)
        {
            audio.StartFade(0f, 1f, fadeIn);
        }

        audio.SentVolume = audio.OutputVolume;
        audio.Voice = Backend.Play(clip, audio.SentVolume, loop);
        playing.Add(audio);
        return audio;
    }

    /// <summary>Tells the backend about volumes that changed since they were last sent.</summary>
    private void SendVolumes()
    {
        foreach (var audio in playing)
        {
            var volume = audio.OutputVolume;
            if (audio.IsPlaying && audio.SentVolume != volume)
            {
                audio.SentVolume = volume;
                Backend.SetVolume(audio.Voice, volume);
            }
        }
    }

    private void ForChannel(AudioChannel? channel, Action<PlayingAudio> action)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (channel is null || playing[i].Channel == channel)
            {
                action(playing[i]);
            }
        }
    }

    private void StopNotKept()
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (!playing[i].KeptAcrossLoads)
            {
                playing[i].Stop();
            }
        }
    }
}
