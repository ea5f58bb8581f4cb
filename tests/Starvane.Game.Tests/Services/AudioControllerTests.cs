/*
 * Tests how the audio controller plays, stops, pauses and resumes sounds by name or by range, with
 * a headless backend in place of a sound device. Names are resolved through a registry component,
 * which the controller takes from the scene or loads from a template when there is none. Checks
 * look at two sides: Audio.Playing for the engine's fade, pause and volume state, and
 * Backend.Voices for what was handed to the backend, in starting order. Tests move time forward
 * with the host's steps and runs, so fades can be checked at chosen moments.
 */
using Starvane.Content;
using Starvane.Engine.Audio;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Services;
using Starvane.Testing;
using static Starvane.Services.TamberAudioController;

namespace Starvane.Game.Tests.Services;

public sealed class AudioControllerTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// Runs before each test, so the tests that need the main scene can load it by name.
    /// </summary>
    public AudioControllerTests() => GameScenes.Register(host.Engine);

    /// <summary>
    /// These are the registry's keys as they stand, "Recieve Message" and "new_socre" included: any
    /// other spelling finds nothing, as the test of unknown names shows. The registry is compared
    /// with this whole list, so a sound added to the game needs a row here too.
    /// </summary>
    public static TheoryData<string, AudioChannel> GameSoundNames => new()
    {
        { "bgm", AudioChannel.Music },
        { "Play1", AudioChannel.Music },
        { "Explode", AudioChannel.Sound },
        { "enemy_explode", AudioChannel.Sound },
        { "pickup_coin", AudioChannel.Sound },
        { "Shield", AudioChannel.Sound },
        { "Blow shield", AudioChannel.Sound },
        { "MagneticField", AudioChannel.Sound },
        { "missile", AudioChannel.Sound },
        { "speed_up", AudioChannel.Sound },
        { "Recieve Message", AudioChannel.Interface },
        { "Merge", AudioChannel.Interface },
        { "countDown3", AudioChannel.Interface },
        { "new_socre", AudioChannel.Interface },
        { "change_ship", AudioChannel.Interface },
        { "new_ship", AudioChannel.Interface },
        { "click_pop", AudioChannel.Interface },
    };

    private static TamberAudioController Controller => TamberAudioController.Instance;

    private AudioSystem Audio => host.Engine.Audio;

    /// <summary>
    /// The cast holds because the host runs on the headless backend; with another one every test
    /// that reads the voices would throw.
    /// </summary>
    private HeadlessAudioBackend Backend => (HeadlessAudioBackend)host.Engine.Backends.Audio;

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(GameSoundNames))]
    public void Every_game_sound_plays_its_own_clip_on_its_channel(string name, AudioChannel channel)
    {
        Controller.Play(name);

        var playing = Assert.Single(Audio.Playing);
        Assert.Equal(channel, playing.Channel);
        Assert.Equal(name, playing.Clip.Name);
        Assert.True(playing.Clip.Length > 0f);
        // The clip must be the registry's own instance, not an equal copy, so playing a sound
        // creates no new samples.
        Assert.Same(Controller.stub!.GetAudio(name)!.clip, playing.Clip);
        Assert.Equal(channel == AudioChannel.Music, playing.Loop);
    }

    [Fact]
    public void The_registry_holds_exactly_the_game_sounds_each_with_a_different_clip()
    {
        var entries = Controller.stub!.audioSetts;

        // Both sides are sorted because the registry's order does not matter here. A missing,
        // extra or doubled name still fails.
        Assert.Equal(GameSoundNames.Select(row => (string)row[0]).Order(), entries.Select(e => e.name).Order());
        Assert.Equal(entries.Count, entries.Select(e => e.clip).Distinct().Count());
        // Compares the samples of each pair once, since j starts after i: 17 sounds make 136
        // pairs. This catches two separate clips that were synthesised alike.
        for (var i = 0; i < entries.Count; i++)
        {
            for (var j = i + 1; j < entries.Count; j++)
            {
                Assert.False(entries[i].clip.Samples.AsSpan().SequenceEqual(entries[j].clip.Samples), $"{entries[i].name} sounds like {entries[j].name}");
            }
        }
    }

    [Fact]
    public void Clips_are_synthesised_once_and_shared_by_every_copy_of_the_template()
    {
        var first = host.Engine.Resources.Instantiate(RegistryPath)!.GetComponent<TamberAudioControllerStub>()!;
        var second = host.Engine.Resources.Instantiate(RegistryPath)!.GetComponent<TamberAudioControllerStub>()!;

        // Each copy has its own list, so adding to or removing from one leaves the other as it
        // was, while the costly clips behind the entries are shared.
        Assert.NotSame(first.audioSetts, second.audioSetts);
        Assert.Equal(first.audioSetts.Select(e => e.clip), second.audioSetts.Select(e => e.clip));
    }

    [Fact]
    public void The_music_loops_end_on_a_whole_bar_and_the_effects_are_short()
    {
        var entries = Controller.stub!.audioSetts;

        // The last argument is the number of decimal places compared, so lengths may differ
        // slightly through rounding to whole samples.
        Assert.Equal(8f, entries.Single(e => e.name == "bgm").clip.Length, 2);
        Assert.Equal(6.4f, entries.Single(e => e.name == "Play1").clip.Length, 2);
        // countDown3 is left out because it is the one effect allowed to run longer than 1.2
        // seconds.
        Assert.All(entries.Where(e => e.type != AudioChannel.Music && e.name != "countDown3"), e => Assert.True(e.clip.Length <= 1.2f, e.name));
        Assert.True(entries.Single(e => e.name == "click_pop").clip.Length < 0.1f);
    }

    [Fact]
    public void Playing_before_any_registry_exists_loads_the_template_keeps_it_and_plays()
    {
        // With no registry at the start, the one found after Play can only have come from the
        // template.
        Assert.Empty(host.Engine.World.FindAll<TamberAudioControllerStub>());

        Controller.Play("bgm");

        var stub = Assert.Single(host.Engine.World.FindAll<TamberAudioControllerStub>());
        Assert.Same(stub, Controller.stub);
        // Without this mark a scene load would take the registry away together with the old scene.
        Assert.True(stub.GameObject.KeptAcrossLoads);
        Assert.Equal("bgm", Assert.Single(Audio.Playing).Clip.Name);
    }

    /// <summary>
    /// The rows cover an unknown name, a change of case, two other spellings of real keys and an
    /// empty name. Lookup is exact, so each must miss.
    /// </summary>
    [Theory]
    [InlineData("no such sound")]
    [InlineData("BGM")]
    [InlineData("Receive Message")]
    [InlineData("new_score")]
    [InlineData("")]
    public void A_name_the_registry_does_not_hold_does_nothing_and_logs_nothing(string name)
    {
        // The music is a bystander that a missed lookup must not touch. The log is counted only
        // after it has started, so messages from loading the registry do not disturb the
        // comparison.
        Controller.Play("bgm");
        host.Step();
        var before = host.Logs.Entries.Count;

        Controller.Play(name, _ => Assert.Fail("no sound was started"));
        Controller.Stop(name);
        Controller.Pause(name);
        Controller.Resume(name);
        host.Step();

        var bgm = Assert.Single(Audio.Playing);
        Assert.False(bgm.IsPaused || bgm.IsStopping);
        // The backend keeps voices that have stopped, so a single voice also rules out a sound
        // that was started and cut at once.
        Assert.Single(Backend.Voices);
        Assert.Equal(before, host.Logs.Entries.Count);
    }

    [Fact]
    public void Stop_pause_and_resume_of_a_known_name_that_is_not_playing_do_nothing()
    {
        // The names used below are in the registry but not playing. The running effect shows that
        // the calls do not fall back on whatever sound is active.
        Controller.Play("Explode");

        Controller.Stop("bgm");
        Controller.Pause("Play1");
        Controller.Resume("click_pop");

        Assert.False(Assert.Single(Audio.Playing).IsPaused);
    }

    [Fact]
    public void One_registry_in_the_scene_is_used_and_the_first_entry_of_a_name_wins()
    {
        var first = Clip("first");
        var registry = new GameObject("Registry").AddComponent<TamberAudioControllerStub>();
        // Two entries share a name but differ in clip, channel and volume, so each check below
        // tells which entry was chosen.
        registry.audioSetts =
        [
            new AudioSett(AudioChannel.Sound, "beep", first) { volume = 0.3f },
            new AudioSett(AudioChannel.Interface, "beep", Clip("second")),
        ];

        Controller.Play("beep", played => Assert.Equal(0.3f, played.Volume));

        Assert.Same(registry, Controller.stub);
        Assert.True(registry.GameObject.KeptAcrossLoads);
        var playing = Assert.Single(Audio.Playing);
        Assert.Same(first, playing.Clip);
        Assert.Equal(AudioChannel.Sound, playing.Channel);
    }

    [Fact]
    public void Several_registries_in_the_scene_are_all_destroyed_with_a_warning_and_the_template_is_used()
    {
        var a = new GameObject("A").AddComponent<TamberAudioControllerStub>();
        var b = new GameObject("B").AddComponent<TamberAudioControllerStub>();

        // Taking the instance is the only trigger, as no sound is played. The step lets the
        // removals finish before the objects are checked.
        var controller = Controller;
        host.Step();

        Assert.True(host.Logs.Contains(LogLevel.Warning, "More than one TamberAudioControllerStub in scene."));
        Assert.False(a.GameObject.IsAlive);
        Assert.False(b.GameObject.IsAlive);
        Assert.NotNull(controller.stub!.GetAudio("bgm"));
        // Both scene registries are gone, so the one that remains is the copy of the template.
        Assert.Single(host.Engine.World.FindAll<TamberAudioControllerStub>());
    }

    [Fact]
    public void Stopping_music_while_it_fades_in_fades_it_out_from_where_it_stands()
    {
        Controller.Play("bgm");
        host.Run(0.5f);
        var bgm = Assert.Single(Audio.Playing);
        var reached = bgm.FadeLevel;
        // Half a second brings the fade to about 0.5. The margin allows for the frame on which the
        // fade starts and ends.
        Assert.InRange(reached, 0.4f, 0.6f);

        Controller.Stop("bgm");
        host.Step();

        Assert.True(bgm.IsStopping);
        // A fade-out that began at full level would jump above the level reached, and the listener
        // would hear the music swell before it fades.
        Assert.InRange(bgm.FadeLevel, 0f, reached);
        host.RunUntil(() => !bgm.IsPlaying, maxFrames: 60);
        Assert.Empty(Audio.Playing);
    }

    [Fact]
    public void Stopping_an_effect_cuts_it_and_playing_it_again_starts_from_the_beginning()
    {
        // This sound suits the test because it is still playing after a second, when most effects
        // would have ended.
        Controller.Play("countDown3");
        host.Run(1f);
        var first = Assert.Single(Audio.Playing);

        Controller.Stop("countDown3");
        Controller.Play("countDown3");

        // No frame has run since Stop, so the effect must be cut at once and not faded like music.
        Assert.False(first.IsPlaying);
        Assert.True(Backend.Voices[0].Stopped);
        // The filter is needed because the stopped sound may stay in the list until the next
        // frame.
        var again = Assert.Single(Audio.Playing, a => a.IsPlaying);
        Assert.NotSame(first, again);
        Assert.Equal(0f, again.Time);
    }

    [Fact]
    public void Pause_holds_a_sound_where_it_is_and_resume_carries_it_on()
    {
        Controller.Play("Play1");
        host.Run(0.5f);
        var music = Assert.Single(Audio.Playing);

        Controller.Pause("Play1");
        // Taken right after the pause with no frame between, so two further seconds must leave the
        // time exactly equal.
        var heldAt = music.Time;
        host.Run(2f);
        Assert.True(music.IsPaused);
        Assert.True(Backend.Voices[0].Paused);
        Assert.Equal(heldAt, music.Time);

        Controller.Resume("Play1");
        host.Run(0.5f);
        Assert.False(Backend.Voices[0].Paused);
        Assert.True(music.Time > heldAt);
    }

    /// <summary>
    /// The flags stand for music, sound and interface, in the order ChannelStates reads them.
    /// UISound is the range for the Interface channel.
    /// </summary>
    [Theory]
    [InlineData(RangeType.Music, true, false, false)]
    [InlineData(RangeType.Sound, false, true, false)]
    [InlineData(RangeType.UISound, false, false, true)]
    [InlineData(RangeType.All, true, true, true)]
    public void Range_operations_act_on_their_channel_only(RangeType range, bool music, bool sound, bool ui)
    {
        Controller.Play("bgm");
        Controller.Play("Explode");
        Controller.Play("countDown3");
        // The sounds are kept here because a stopped one may leave Audio.Playing. The dictionary
        // takes one sound per channel and would throw on a second.
        var playing = Audio.Playing.ToDictionary(a => a.Channel);
        bool[] expected = [music, sound, ui];

        // No frame runs in this test, so each range operation has to take effect during the call.
        Pause(range);
        Assert.Equal(expected, ChannelStates(a => a.IsPaused));

        Resume(range);
        Assert.All(playing.Values, a => Assert.False(a.IsPaused));

        Stop(range);
        Assert.Equal(expected, ChannelStates(a => !a.IsPlaying));

        bool[] ChannelStates(Func<PlayingAudio, bool> state) =>
            [state(playing[AudioChannel.Music]), state(playing[AudioChannel.Sound]), state(playing[AudioChannel.Interface])];
    }

    [Fact]
    public void Run_music_started_with_the_music_volume_at_0_is_silent_until_the_volume_is_raised()
    {
        Audio.MusicVolume = 0f;

        Controller.Play("Play1");
        host.Run(1f);
        var run = Assert.Single(Audio.Playing);
        // The sound's own volume is up while the output is 0, so a muted channel keeps its music
        // running instead of refusing to start it.
        Assert.True(run.CurrentVolume > 0f);
        Assert.Equal(0f, run.OutputVolume);
        Assert.Equal(0f, Backend.Voices[0].Volume);

        Audio.MusicVolume = 1f;
        host.Step();
        // With the channel at 1 and the fade over, what remains is the sound's own volume of 0.5.
        // The step is needed to pass it on to the voice.
        Assert.Equal(0.5f, Backend.Voices[0].Volume, 3);
    }

    [Fact]
    public void Sounds_off_silences_effects_and_interface_sounds_but_not_the_music()
    {
        Audio.SoundVolume = 0f;
        Audio.InterfaceVolume = 0f;

        Controller.Play("bgm");
        Controller.Play("pickup_coin");
        Controller.Play("click_pop");
        // Long enough for the music to finish fading in. The short effects may have ended, but
        // their voices can still be read by index, in the order of the Play calls.
        host.Run(1.5f);

        Assert.Equal(0.55f, Backend.Voices[0].Volume, 3);
        Assert.Equal(0f, Backend.Voices[1].Volume);
        Assert.Equal(0f, Backend.Voices[2].Volume);
    }

    [Fact]
    public void The_main_scene_starts_the_menu_music_and_a_reload_keeps_it_and_the_registry()
    {
        host.Engine.Scenes.Load("Main");
        host.Step();
        var bgm = Assert.Single(Audio.Playing);
        Assert.Equal("bgm", bgm.Clip.Name);
        var stub = Controller.stub;

        host.Engine.Scenes.Load("Main");
        host.Step();

        // The same instance proves that the music went on playing; a restart would put a new one
        // in the list.
        Assert.Same(bgm, Assert.Single(Audio.Playing));
        Assert.True(bgm.IsPlaying && !bgm.IsStopping);
        Assert.Same(stub, Assert.Single(host.Engine.World.FindAll<TamberAudioControllerStub>()));
    }

    [Fact]
    public void Back_from_a_run_the_main_scene_fades_the_run_music_out_under_the_menu_music()
    {
        Controller.Play("Play1");
        host.Run(1f);
        var run = Assert.Single(Audio.Playing);

        host.Engine.Scenes.Load("Main");
        host.Step();

        Assert.True(run.IsStopping);
        // Music that is fading out still counts as playing, so it has to be filtered out to find
        // the new track.
        Assert.Equal("bgm", Assert.Single(Audio.Playing, a => !a.IsStopping).Clip.Name);
        host.Run(1f);
        Assert.False(run.IsPlaying);
    }

    [Fact]
    public void A_button_with_a_sound_plays_it_on_each_click_until_the_sound_component_goes()
    {
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var button = UiBuilder.Button(canvas.Transform, "Play", "Play", UiStyle.Cyan, UiStyle.ButtonSize);
        button.AddComponent<TamberPlaySound>().UISoundName = "click_pop";

        host.Click("UI/Play");
        host.Click("UI/Play");
        Assert.Equal(["click_pop", "click_pop"], Backend.Voices.Select(v => v.Clip.Name));

        var sound = button.GetComponent<TamberPlaySound>()!;
        // Only the sound component is destroyed. The button stays clickable, and the listener
        // count of 0 shows that the component removed its own handler on the way out.
        host.Engine.World.Destroy(sound);
        host.Step();
        host.Click("UI/Play");
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal(2, Backend.Voices.Count);
    }

    /// <summary>
    /// All clips made here have the same three samples, so tests must tell them apart by instance
    /// or name, not by content.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, [0.1f, 0.2f, 0.3f]);
}
