/*
 * Synthesises the game's music and effects in code and offers them as the entries of the audio
 * controller's prefab. The clips come from Library, which runs BuildLibrary at its first read,
 * either on PrepareInBackground's worker or from CreateEntries. BuildLibrary passes the result of
 * one recipe method per sound to Music or Effect, which build the clip and attach its playback
 * settings. CreateEntries then copies those settings into new entries around the same clips, so an
 * entry's volume or fades can change without touching the cached library.
 */
using Starvane.Engine.Audio;
using Starvane.Engine.Core;
using Starvane.Services;

namespace Starvane.Content;

/// <summary>
/// The audio registry template ("Prefabs/AudioController"): every sound the game plays by name, each
/// synthesised here. Clips are built once per process, the first time the template is used, and shared by
/// every copy of it.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Lazy with only a factory lets one thread run BuildLibrary while other readers block until it
    /// ends, so the worker and the first prefab build cannot both synthesise. An exception from the
    /// factory is cached too and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<AudioSett[]> Library = new(BuildLibrary);

    /// <summary>
    /// The lambda is the prefab's build step: each run of it adds a controller stub with its own
    /// list of entries. Reading Library there, and not in Register itself, keeps synthesis out of
    /// registration.
    /// </summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(
            TamberAudioController.RegistryPath,
            new Prefab("AudioController", root => root.AddComponent<TamberAudioControllerStub>().audioSetts = CreateEntries()));

    /// <summary>Synthesises the clips on a worker thread; the first registry entries made wait for it if it is not done.</summary>
    public static void PrepareInBackground() => _ = Task.Run(() => Library.Value);

    /// <summary>Fresh registry entries over the shared clips.</summary>
    public static List<AudioSett> CreateEntries() =>
        [.. Library.Value.Select(e => new AudioSett(e.type, e.name, e.clip)
        {
            volume = e.volume,
            loop = e.loop,
            persist = e.persist,
            fadeInSec = e.fadeInSec,
            fadeOutSec = e.fadeOutSec,
        })];

    /// <summary>Synthesises every clip anew (the benchmark measures this; the game uses the cached library).</summary>
    internal static AudioSett[] BuildLibrary() =>
    [
        Music("bgm", MenuLoop(), volume: 0.55f, fadeIn: 1f, fadeOut: 0.8f),
        Music("Play1", RunLoop(), volume: 0.5f, fadeIn: 0.3f, fadeOut: 0.6f),
        Effect(AudioChannel.Sound, "Explode", Explode()),
        Effect(AudioChannel.Sound, "enemy_explode", EnemyExplode(), 0.8f),
        Effect(AudioChannel.Sound, "pickup_coin", PickupCoin(), 0.7f),
        Effect(AudioChannel.Sound, "Shield", Shield()),
        Effect(AudioChannel.Sound, "Blow shield", BlowShield()),
        Effect(AudioChannel.Sound, "MagneticField", MagneticField()),
        Effect(AudioChannel.Sound, "missile", Missile()),
        Effect(AudioChannel.Sound, "speed_up", SpeedUp()),
        Effect(AudioChannel.Interface, "Recieve Message", ReceiveMessage()),
        Effect(AudioChannel.Interface, "Merge", Merge()),
        Effect(AudioChannel.Interface, "countDown3", CountDown()),
        Effect(AudioChannel.Interface, "new_socre", NewScore()),
        Effect(AudioChannel.Interface, "change_ship", ChangeShip()),
        Effect(AudioChannel.Interface, "new_ship", NewShip()),
        Effect(AudioChannel.Interface, "click_pop", ClickPop()),
    ];

    // Both loops are kept across scene loads: the main scene starts its music while it is being built, and
    // a reload then keeps the menu music going instead of cutting it.
    private static AudioSett Music(string name, SoundBuilder sound, float volume, float fadeIn, float fadeOut) =>
        new(AudioChannel.Music, name, sound.Build(name))
        {
            volume = volume,
            loop = true,
            persist = true,
            fadeInSec = fadeIn,
            fadeOutSec = fadeOut,
        };

    /// <summary>
    /// Leaves loop, persist and both fades at AudioSett's defaults, where Music sets them all.
    /// </summary>
    private static AudioSett Effect(AudioChannel channel, string name, SoundBuilder sound, float volume = 1f) =>
        new(channel, name, sound.Build(name)) { volume = volume };

    /// <summary>
    /// Takes volume second, while Instrument wants it last. Attack, decay and release are times in
    /// seconds, but sustain is a level: at 0 the sound has died away after attack and decay, as the
    /// run loop's kick does after 0.002 + 0.14 s.
    /// </summary>
    private static Instrument Play(Waveform waveform, float volume, float attack, float decay, float sustain, float release) =>
        new(waveform, new Envelope(attack, decay, sustain, release), volume);

    /// <summary>Calm menu loop, 8 s: A minor, F, C, G with a soft lead over a plucked arpeggio.</summary>
    private static SoundBuilder MenuLoop()
    {
        // Seconds in a bar. The bass notes a second apart, the 0.25 s arpeggio steps and the
        // melody are all written for this value, so changing it means changing them too.
        const float bar = 2f;

        // Soft sines and triangles need no more than half the usual rate, which halves the longest synthesis.
        var sound = new SoundBuilder(AudioClip.DefaultSampleRate / 2);
        var pad = Play(Waveform.Triangle, 0.1f, 0.3f, 0.2f, 0.7f, 0.4f);
        var arp = Play(Waveform.Triangle, 0.2f, 0.005f, 0.15f, 0.3f, 0.06f);
        var bass = Play(Waveform.Sine, 0.3f, 0.01f, 0.3f, 0.5f, 0.1f);
        var lead = Play(Waveform.Sine, 0.17f, 0.02f, 0.2f, 0.6f, 0.12f);
        (string Root, string[] Chord, string ArpRoot, int[] Steps)[] bars =
        [
            ("A2", ["A3", "C4", "E4"], "A4", [3, 7, 12]),
            ("F2", ["F3", "A3", "C4"], "F4", [4, 7, 12]),
            ("C3", ["C4", "E4", "G4"], "C4", [4, 7, 12]),
            ("G2", ["G3", "B3", "D4"], "G4", [4, 7, 12]),
        ];
        for (var i = 0; i < bars.Length; i++)
        {
            var start = i * bar;
            foreach (var note in bars[i].Chord)
            {
                sound.Note(pad, start, bar, note);
            }

            sound.Note(bass, start, 0.9f, bars[i].Root);
            sound.Note(bass, start + 1f, 0.9f, bars[i].Root);
            // Steps are semitones above the root: [3, 7, 12] spells the minor chord on A, [4, 7,
            // 12] the major chords of the other bars. The root and its three steps, played twice,
            // fill 8 × 0.25 = 2 s, one bar.
            sound.Arpeggio(arp, start, 0.25f, bars[i].ArpRoot, bars[i].Steps, repeats: 2);
        }

        // Holds 32 tokens of 0.25 s, 8 s in total; adding or dropping one would shift the later
        // notes against the chords.
        sound.Melody(lead, 0f, 0.25f, "E5 _ _ D5 C5 _ A4 _ C5 _ _ D5 E5 _ _ _ G5 _ _ E5 D5 _ C5 _ D5 _ _ B4 D5 _ _ -");
        // Ends the clip on a whole number of bars, so the repeat comes in on the beat. The 4 is
        // not read from bars.Length: a row added to the table needs it raised.
        return sound.PadTo(4 * bar);
    }

    /// <summary>Driving run loop, 6.4 s at 150 beats a minute: E minor, C, G, D over kick, snare and hats.</summary>
    private static SoundBuilder RunLoop()
    {
        // 60 / 150 = 0.4 s. The start times below scale with it, but note lengths such as the
        // bass's 0.18 s are fixed and have to suit their slots.
        const float beat = 0.4f;
        // In this class a builder gets a seed when its recipe has a Noise voice, here the hat and
        // snare, and each seed is a different number; the purely tonal recipes go without.
        var sound = new SoundBuilder(seed: 11);
        var kick = Play(Waveform.Sine, 0.7f, 0.002f, 0.14f, 0f, 0.01f);
        var hat = Play(Waveform.Noise, 0.1f, 0.001f, 0.03f, 0f, 0.01f);
        var snare = Play(Waveform.Noise, 0.25f, 0.001f, 0.1f, 0f, 0.02f);
        var bass = Play(Waveform.Saw, 0.2f, 0.005f, 0.1f, 0.4f, 0.04f);
        var arp = Play(Waveform.Square, 0.08f, 0.003f, 0.06f, 0.3f, 0.02f);
        (string Root, string Arp, int[] Steps)[] bars =
        [
            ("E2", "E4", [3, 7, 12]),
            ("C2", "C4", [4, 7, 12]),
            ("G2", "G4", [4, 7, 12]),
            ("D2", "D4", [4, 7, 12]),
        ];
        for (var b = 0; b < bars.Length; b++)
        {
            var barStart = b * 4 * beat;
            for (var i = 0; i < 4; i++)
            {
                // For b = 2 and i = 1 the bar starts at 3.2 s, kick and snare fall at 3.6 s and
                // the hat half a beat later, at 3.8 s.
                var t = barStart + (i * beat);
                sound.Sweep(kick, t, 0.15f, 150f, 45f);
                sound.Tone(hat, t + (beat / 2f), 0.04f, 0f);
                // Beats count from 0, so the odd ones are the second and fourth of the bar.
                if (i % 2 == 1)
                {
                    sound.Tone(snare, t, 0.12f, 0f);
                }
            }

            for (var i = 0; i < 8; i++)
            {
                sound.Note(bass, barStart + (i * beat / 2f), 0.18f, bars[b].Root);
            }

            // Four notes of 0.1 s, played four times, fill the bar's 1.6 s.
            sound.Arpeggio(arp, barStart, beat / 4f, bars[b].Arp, bars[b].Steps, repeats: 4);
        }

        return sound.PadTo(16 * beat);
    }

    /// <summary>
    /// Both layers start at 0, but the noise lasts 0.9 s against the sine's 0.6 s, so the tail is
    /// noise alone.
    /// </summary>
    private static SoundBuilder Explode() =>
        new SoundBuilder(seed: 21)
            .Sweep(Play(Waveform.Noise, 0.8f, 0.002f, 0.6f, 0.1f, 0.25f), 0f, 0.9f, 1500f, 80f)
            .Sweep(Play(Waveform.Sine, 0.7f, 0.002f, 0.5f, 0f, 0.1f), 0f, 0.6f, 110f, 35f);

    /// <summary>
    /// Half the length of Explode, 0.45 s against 0.9 s, and swept through higher frequencies,
    /// which keeps the two distinct.
    /// </summary>
    private static SoundBuilder EnemyExplode() =>
        new SoundBuilder(seed: 22)
            .Sweep(Play(Waveform.Noise, 0.7f, 0.001f, 0.3f, 0.05f, 0.1f), 0f, 0.45f, 4000f, 300f)
            .Sweep(Play(Waveform.Square, 0.25f, 0.001f, 0.2f, 0f, 0.05f), 0f, 0.25f, 320f, 70f);

    /// <summary>
    /// The second note starts at 0.07 s, exactly where the first ends; keep the two numbers equal
    /// or the jump gets a gap or an overlap.
    /// </summary>
    private static SoundBuilder PickupCoin() =>
        new SoundBuilder()
            .Note(Play(Waveform.Square, 0.3f, 0.002f, 0.05f, 0.6f, 0.02f), 0f, 0.07f, "B5")
            .Note(Play(Waveform.Square, 0.3f, 0.002f, 0.1f, 0.4f, 0.1f), 0.07f, 0.22f, "E6");

    /// <summary>
    /// The sine covers the range an octave above the triangle's. It starts 0.05 s later and is
    /// shorter by as much, so both end at 0.45 s.
    /// </summary>
    private static SoundBuilder Shield() =>
        new SoundBuilder()
            .Sweep(Play(Waveform.Triangle, 0.4f, 0.02f, 0.2f, 0.6f, 0.15f), 0f, 0.45f, 250f, 1000f)
            .Sweep(Play(Waveform.Sine, 0.15f, 0.02f, 0.2f, 0.6f, 0.15f), 0.05f, 0.4f, 500f, 2000f);

    /// <summary>
    /// Falls where Shield rises, with a shorter burst of noise over the start.
    /// </summary>
    private static SoundBuilder BlowShield() =>
        new SoundBuilder(seed: 23)
            .Sweep(Play(Waveform.Square, 0.35f, 0.001f, 0.18f, 0f, 0.02f), 0f, 0.2f, 900f, 180f)
            .Tone(Play(Waveform.Noise, 0.4f, 0.001f, 0.1f, 0f, 0.02f), 0f, 0.12f, 3000f);

    /// <summary>
    /// The triangle has twice the saw's frequency at both ends and the same timing, so it stays an
    /// octave above.
    /// </summary>
    private static SoundBuilder MagneticField() =>
        new SoundBuilder()
            .Sweep(Play(Waveform.Saw, 0.25f, 0.05f, 0.2f, 0.7f, 0.2f), 0f, 0.7f, 90f, 420f)
            .Sweep(Play(Waveform.Triangle, 0.2f, 0.05f, 0.2f, 0.7f, 0.2f), 0f, 0.7f, 180f, 840f);

    private static SoundBuilder Missile() =>
        new SoundBuilder(seed: 24)
            .Sweep(Play(Waveform.Noise, 0.35f, 0.05f, 0.2f, 0.5f, 0.2f), 0f, 0.5f, 600f, 3500f)
            .Sweep(Play(Waveform.Saw, 0.15f, 0.01f, 0.2f, 0.4f, 0.1f), 0f, 0.35f, 150f, 700f);

    private static SoundBuilder SpeedUp()
    {
        var sound = new SoundBuilder();
        // Arpeggio returns the time at which it ends, as NewShip shows, and not the builder, so it
        // cannot be chained as Sweep and Note are.
        sound.Arpeggio(Play(Waveform.Square, 0.2f, 0.002f, 0.04f, 0.5f, 0.01f), 0f, 0.05f, "C5", [4, 7, 12, 16]);
        return sound.Sweep(Play(Waveform.Saw, 0.12f, 0.02f, 0.2f, 0.6f, 0.1f), 0f, 0.4f, 200f, 1200f);
    }

    private static SoundBuilder ReceiveMessage()
    {
        var bell = Play(Waveform.Sine, 0.35f, 0.002f, 0.3f, 0.2f, 0.15f);
        // The second bell ends at 0.12 + 0.45 = 0.57 s, together with the C5 held beneath.
        return new SoundBuilder()
            .Note(bell, 0f, 0.35f, "C6")
            .Note(bell, 0.12f, 0.45f, "G6")
            .Note(Play(Waveform.Triangle, 0.12f, 0.01f, 0.3f, 0.3f, 0.2f), 0f, 0.57f, "C5");
    }

    private static SoundBuilder Merge()
    {
        var sparkle = Play(Waveform.Sine, 0.25f, 0.002f, 0.15f, 0.3f, 0.08f);
        var sound = new SoundBuilder();
        string[] notes = ["E6", "G6", "B6", "E7"];
        for (var i = 0; i < notes.Length; i++)
        {
            // Starts are 0.05 s apart but each note lasts 0.25 s, so they ring over one another.
            // The last ends at 0.15 + 0.25 = 0.4 s, with the E5 below.
            sound.Note(sparkle, i * 0.05f, 0.25f, notes[i]);
        }

        return sound.Note(Play(Waveform.Triangle, 0.2f, 0.005f, 0.2f, 0.4f, 0.15f), 0f, 0.4f, "E5");
    }

    /// <summary>Three ticks a second apart, then a higher one as the revival offer runs out.</summary>
    private static SoundBuilder CountDown()
    {
        // The whole count is one clip, so it is started once and not once a second; the last note
        // ends at 3.35 s.
        var tick = Play(Waveform.Square, 0.3f, 0.002f, 0.05f, 0.7f, 0.03f);
        return new SoundBuilder()
            .Note(tick, 0f, 0.12f, "A5")
            .Note(tick, 1f, 0.12f, "A5")
            .Note(tick, 2f, 0.12f, "A5")
            .Note(Play(Waveform.Square, 0.3f, 0.002f, 0.1f, 0.6f, 0.15f), 3f, 0.35f, "A6");
    }

    private static SoundBuilder NewScore()
    {
        var sound = new SoundBuilder();
        // Eleven tokens of 0.1 s last 1.1 s; the chord enters at 0.4 s and its 0.7 s end together
        // with them.
        sound.Melody(Play(Waveform.Square, 0.18f, 0.003f, 0.08f, 0.5f, 0.05f), 0f, 0.1f, "C5 E5 G5 C6 _ _ G5 C6 _ _ _");
        var chord = Play(Waveform.Triangle, 0.12f, 0.02f, 0.2f, 0.6f, 0.2f);
        return sound.Note(chord, 0.4f, 0.7f, "C4").Note(chord, 0.4f, 0.7f, "E4").Note(chord, 0.4f, 0.7f, "G4");
    }

    private static SoundBuilder ChangeShip() =>
        new SoundBuilder(seed: 25)
            .Sweep(Play(Waveform.Triangle, 0.35f, 0.005f, 0.05f, 0.6f, 0.05f), 0f, 0.12f, 300f, 900f)
            .Tone(Play(Waveform.Noise, 0.1f, 0.001f, 0.07f, 0f, 0.01f), 0f, 0.08f, 0f);

    private static SoundBuilder NewShip()
    {
        var sound = new SoundBuilder();
        // Four notes of 0.07 s put the end at 0.28 s. Starting the chord at the returned time
        // keeps it right behind the run if the step or the notes change.
        var end = sound.Arpeggio(Play(Waveform.Triangle, 0.3f, 0.003f, 0.05f, 0.5f, 0.02f), 0f, 0.07f, "G4", [4, 7, 12]);
        var held = Play(Waveform.Sine, 0.2f, 0.02f, 0.2f, 0.6f, 0.25f);
        return sound.Note(held, end, 0.6f, "G5").Note(held, end, 0.6f, "B5").Note(held, end, 0.6f, "D6");
    }

    /// <summary>
    /// The noise covers just the first 0.012 s of the 0.045 s sine, giving the pop a sharp start.
    /// </summary>
    private static SoundBuilder ClickPop() =>
        new SoundBuilder(seed: 26)
            .Sweep(Play(Waveform.Sine, 0.6f, 0.001f, 0.03f, 0f, 0.01f), 0f, 0.045f, 1400f, 500f)
            .Tone(Play(Waveform.Noise, 0.15f, 0.001f, 0.01f, 0f, 0.002f), 0f, 0.012f, 0f);
}
