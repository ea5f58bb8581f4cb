using Raylib_cs;
using Starvane.Engine.Audio;
using Starvane.Engine.Logging;

namespace Starvane.Desktop.Audio;

/// <summary>
/// Plays the sound kit through raylib. Each clip is uploaded once (built as WAV bytes in memory) and each
/// voice is an alias of it, so one clip can sound several times at once; loops are re-triggered when they
/// end. Without an audio device it logs one warning and stays silent. raylib crashes on an alias of an
/// invalid sound, so a sound is checked before every alias is made.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Sound> sounds = [];
    private readonly Dictionary<int, RaylibVoice> voices = [];
    private readonly List<int> ended = [];
    private readonly bool ownsDevice;
    private int nextVoice = 1;
    private bool disposed;

    public RaylibAudioBackend()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            ownsDevice = true;
        }

        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Engine.Warning("no audio device: the game runs without sound");
        }
    }

    /// <summary>Whether an audio device is open; when false every call is a silent no-op.</summary>
    public bool IsReady { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsReady || disposed || clip.Samples.Length == 0 || !TryGetSound(clip, out var sound))
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        var id = nextVoice++;
        voices[id] = new RaylibVoice(alias, loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var found))
        {
            Raylib.SetSoundVolume(found.Sound, volume);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var found))
        {
            found.Paused = true;
            Raylib.PauseSound(found.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var found))
        {
            found.Paused = false;
            Raylib.ResumeSound(found.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var found))
        {
            Raylib.StopSound(found.Sound);
            Raylib.UnloadSoundAlias(found.Sound);
        }
    }

    public void Update()
    {
        foreach (var (id, voice) in voices)
        {
            if (voice.Paused || Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            Stop(id);
        }

        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        sounds.Clear();
        if (ownsDevice && IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (!sounds.TryGetValue(clip.Id, out sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
            if (Raylib.IsWaveValid(wave))
            {
                sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }

            if (!Raylib.IsSoundValid(sound))
            {
                Log.Engine.Warning($"audio clip could not be loaded: {clip.Name}");
            }

            // An invalid sound is remembered too, so a broken clip is reported once.
            sounds[clip.Id] = sound;
        }

        return Raylib.IsSoundValid(sound);
    }

    /// <summary>One playing alias of an uploaded clip.</summary>
    private sealed class RaylibVoice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }
    }
}
