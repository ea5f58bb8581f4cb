namespace Starvane.Engine.Audio;

/// <summary>
/// One clip playing on a channel. Its heard volume is <see cref="Volume"/> × the fade level × the channel's
/// global volume. Fades run on real time and stand still while the audio is paused.
/// </summary>
public sealed class PlayingAudio
{
    private readonly AudioSystem system;
    private float fadeFrom;
    private float fadeTo;
    private float fadeSeconds;
    private float fadeElapsed;
    private bool stopAfterFade;

    internal PlayingAudio(AudioSystem system, AudioClip clip, AudioChannel channel, float volume, bool loop)
    {
        this.system = system;
        Begin(clip, channel, volume, loop);
    }

    public AudioClip Clip { get; private set; }

    public AudioChannel Channel { get; private set; }

    /// <summary>The audio's own volume, before fades and the channel's volume.</summary>
    public float Volume { get; set; }

    public bool Loop { get; private set; }

    /// <summary>Kept playing when another scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Seconds a fade-out stop takes unless told otherwise.</summary>
    public float FadeOutSeconds { get; internal set; }

    /// <summary>0..1: where the current fade stands (1 when not fading).</summary>
    public float FadeLevel { get; private set; } = 1f;

    /// <summary>Own volume × fade level: what the audio plays at before the channel's volume.</summary>
    public float CurrentVolume => Volume * FadeLevel;

    /// <summary>What is heard: the current volume × the channel's global volume.</summary>
    public float OutputVolume => CurrentVolume * system.GetGlobalVolume(Channel) * system.MasterVolume;

    public bool IsPlaying { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Fading out towards a stop.</summary>
    public bool IsStopping => stopAfterFade;

    /// <summary>Real seconds played (not counting pauses).</summary>
    public float Time { get; private set; }

    internal int Voice { get; set; }

    /// <summary>The volume the backend was last told.</summary>
    internal float SentVolume { get; set; }

    /// <summary>Started without a handle for anyone: the system may reuse this record once it ends.</summary>
    internal bool Reusable { get; set; }

    /// <summary>Starts this record afresh, as a new one would be.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Clip))]
    internal void Begin(AudioClip clip, AudioChannel channel, float volume, bool loop)
    {
        Clip = clip;
        Channel = channel;
        Volume = volume;
        Loop = loop;
        KeptAcrossLoads = false;
        FadeOutSeconds = 0f;
        FadeLevel = 1f;
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        fadeSeconds = 0f;
        stopAfterFade = false;
        Reusable = false;
    }

    /// <summary>Fades from the current volume to 0 over <paramref name="seconds"/> (default: its fade-out time), then stops; 0 stops at once.</summary>
    public void FadeOutAndStop(float? seconds = null)
    {
        var duration = seconds ?? FadeOutSeconds;
        if (!IsPlaying)
        {
            return;
        }

        if (!(duration > 0f))
        {
            Stop();
            return;
        }

        StartFade(FadeLevel, 0f, duration);
        stopAfterFade = true;
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            system.Backend.Stop(Voice);
        }
    }

    public void Pause()
    {
        if (IsPlaying && !IsPaused)
        {
            IsPaused = true;
            system.Backend.Pause(Voice);
        }
    }

    public void Resume()
    {
        if (IsPlaying && IsPaused)
        {
            IsPaused = false;
            system.Backend.Resume(Voice);
        }
    }

    public override string ToString() => $"{Clip.Name} on {Channel}";

    internal void StartFade(float from, float to, float seconds)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeSeconds = seconds;
        fadeElapsed = 0f;
        FadeLevel = from;
    }

    /// <summary>Moves fades and play time on by real seconds; ends a finished clip or fade-out.</summary>
    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || IsPaused)
        {
            return;
        }

        Time += realSeconds;
        if (fadeSeconds > 0f)
        {
            fadeElapsed += realSeconds;
            var t = MathF.Min(1f, fadeElapsed / fadeSeconds);
            FadeLevel = fadeFrom + ((fadeTo - fadeFrom) * t);
            if (t >= 1f)
            {
                fadeSeconds = 0f;
                if (stopAfterFade)
                {
                    Stop();
                }
            }
        }

        if (!Loop && Time >= Clip.Length)
        {
            Stop();
        }
    }
}
