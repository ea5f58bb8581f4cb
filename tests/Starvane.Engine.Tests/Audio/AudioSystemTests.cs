/*
 * Checks playback, fades, channel volumes, pausing and stopping of the engine's audio without a
 * sound device. Each test starts its own TestHost, plays silent clips through the audio system and
 * steps the clock in tenths of a second. It then compares the state of the returned handles with
 * what reached the headless backend's voices, which are listed in the order the clips were played.
 */
using Starvane.Engine.Audio;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Long enough that a few frames cover a fade: ten make one second.
    /// </summary>
    private const float Frame = 0.1f;

    [Fact]
    public void A_fade_out_stop_during_a_fade_in_starts_from_the_partly_faded_volume_and_runs_at_time_scale_0()
    {
        using var host = new TestHost();
        // Stops scaled game time, so the fades below can advance only on unscaled time.
        host.Engine.Time.TimeScale = 0f;
        var audio = host.Engine.Audio;
        var music = audio.PlayMusic(Clip("bgm", 10f), volume: 0.8f, fadeIn: 2f, fadeOut: 1f)!;
        var voice = Backend(host).Voices[0];
        Assert.Equal(0f, voice.Volume);

        host.RunFrames(10, Frame);
        // One second of a two-second fade-in gives level 0.5, and 0.5 × 0.8 is 0.4.
        Assert.Equal(0.4f, music.OutputVolume, 3);
        Assert.Equal(0.4f, voice.Volume, 3);

        audio.Find(music.Clip)!.FadeOutAndStop();
        host.RunFrames(5, Frame);
        // Half of the one-second fade-out has run from 0.4, leaving 0.2. Starting from the full
        // 0.8 would give 0.4 here, so this value tells the two apart.
        Assert.Equal(0.2f, voice.Volume, 3);
        Assert.True(music.IsStopping);

        host.RunFrames(5, Frame);
        Assert.False(music.IsPlaying);
        Assert.True(voice.Stopped);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void Global_volumes_scale_their_own_channel_at_once_and_a_muted_channel_still_plays()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var music = audio.PlayMusic(Clip("Play1", 5f), volume: 0.5f)!;
        var sound = audio.PlaySound(Clip("coin", 5f), volume: 0.5f)!;
        var click = audio.PlayInterfaceSound(Clip("click", 5f))!;

        audio.MusicVolume = 0f;
        audio.SoundVolume = 0.5f;
        // Deliberately above the range: it is clamped to 1, as the assertions below show.
        audio.InterfaceVolume = 7f;

        // Checked before any frame is stepped, so the setters themselves must push the volumes to
        // the voices: 0.5 × 0, 0.5 × 0.5 and 1 × 1.
        Assert.Equal([0f, 0.25f, 1f], Backend(host).Voices.Select(v => v.Volume));
        Assert.Equal(1f, audio.InterfaceVolume);
        host.Step(Frame);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.OutputVolume);
        Assert.Equal(0.25f, sound.OutputVolume);
        Assert.Equal(1f, click.OutputVolume);
    }

    [Fact]
    public void Channel_operations_touch_only_their_channel_and_paused_audio_stands_still()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var music = audio.PlayMusic(Clip("bgm", 10f), fadeIn: 1f)!;
        var sound = audio.PlaySound(Clip("boom", 10f))!;
        var click = audio.PlayInterfaceSound(Clip("click", 10f))!;

        audio.Pause(AudioChannel.Music);
        host.RunFrames(5, Frame);
        Assert.Equal((true, false, false), (music.IsPaused, sound.IsPaused, click.IsPaused));
        // The fade-in has not moved although half a second passed, because a paused track's fade
        // stands still too.
        Assert.Equal(0f, music.FadeLevel);
        Assert.True(Backend(host).Voices[0].Paused);

        audio.PauseAll();
        audio.Resume(AudioChannel.Sound);
        // Resuming one channel after PauseAll lifts the pause for that channel alone.
        Assert.Equal((true, false, true), (music.IsPaused, sound.IsPaused, click.IsPaused));

        audio.ResumeAll();
        host.RunFrames(5, Frame);
        // Only the five frames after ResumeAll count towards the one-second fade-in.
        Assert.Equal(0.5f, music.FadeLevel, 3);
        // The sound ran for five frames before PauseAll and five after ResumeAll; no frame was
        // stepped in between, so its time is 1 second.
        Assert.Equal(1f, sound.Time, 3);

        audio.Stop(AudioChannel.Interface);
        Assert.Equal((true, true, false), (music.IsPlaying, sound.IsPlaying, click.IsPlaying));
        audio.StopAll();
        host.Step(Frame);
        Assert.Empty(audio.Playing);
        Assert.All(Backend(host).Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void A_sound_ends_with_its_clip_unless_it_loops()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var once = audio.PlaySound(Clip("once", 0.5f))!;
        var looped = audio.PlaySound(Clip("loop", 0.5f), loop: true)!;

        // Six frames are 0.6 seconds, just past the end of both half-second clips.
        host.RunFrames(6, Frame);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal([looped], audio.Playing);
    }

    [Fact]
    public void A_scene_load_stops_audio_not_kept_across_loads()
    {
        using var host = new TestHost();
        host.Engine.Scenes.Register("Main", _ => { });
        var audio = host.Engine.Audio;
        var kept = audio.PlayMusic(Clip("bgm", 10f), keepAcrossLoads: true)!;
        // Looped, so that reaching the end of the clip cannot be what stops it; only the load can.
        var sound = audio.PlaySound(Clip("engine", 10f), loop: true)!;

        host.Engine.Scenes.Load("Main");

        Assert.True(kept.IsPlaying);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void New_music_fades_the_old_track_out_and_the_same_track_keeps_playing()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var bgm = Clip("bgm", 10f);
        var first = audio.PlayMusic(bgm, fadeOut: 0.5f)!;
        PlayingAudio? reported = null;

        // Playing the clip that is already the current music returns the same handle, applies the
        // new volume and still calls started, so callers need not tell a fresh start from a
        // continued one.
        Assert.Same(first, audio.PlayMusic(bgm, volume: 0.7f, fadeOut: 0.5f, started: a => reported = a));
        Assert.Same(first, reported);
        Assert.Equal(0.7f, first.Volume);

        var run = audio.PlayMusic(Clip("Play1", 10f))!;
        Assert.True(first.IsStopping);
        // The old track's own half-second fade-out is over after 0.6 seconds, and it is then no
        // longer found by its clip.
        host.RunFrames(6, Frame);
        Assert.False(first.IsPlaying);
        Assert.True(run.IsPlaying);
        Assert.Null(audio.Find(bgm));
    }

    [Fact]
    public void A_clip_with_no_samples_is_refused_with_a_warning()
    {
        using var host = new TestHost();
        var called = false;

        var played = host.Engine.Audio.PlaySound(new AudioClip("empty", []), started: _ => called = true);

        // A refused clip yields null, so callers must allow for it; the callback is not run and no
        // voice is opened.
        Assert.Null(played);
        Assert.False(called);
        Assert.Empty(Backend(host).Voices);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "audio clip has no samples, not played: empty"));
    }

    /// <summary>
    /// The samples are all zero, since only their number matters: it sets how long the clip lasts.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    /// <summary>
    /// TestHost supplies just the input and render backends, so this cast relies on the engine's
    /// default audio backend being the headless one.
    /// </summary>
    private static HeadlessAudioBackend Backend(TestHost host) => (HeadlessAudioBackend)host.Engine.Backends.Audio;
}
