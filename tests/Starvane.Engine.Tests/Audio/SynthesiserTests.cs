/*
 * Checks sound synthesis from note names to encoded WAV bytes. Names are parsed to a note number
 * and turned into hertz, builders lay tones, sweeps, melodies and arpeggios into clips, and an
 * encoder writes a clip as 16-bit mono. Loudness is judged through Rms, which reduces a time range
 * of a clip to one figure, while Loop builds a layered clip for the comparison of recipes.
 */
using System.Buffers.Binary;
using Starvane.Engine.Audio;

namespace Starvane.Engine.Tests.Audio;

public class SynthesiserTests
{
    /// <summary>
    /// The parsed number goes straight into Frequency, so a row fails if either step is wrong. F#3
    /// lies 15 semitones below A4, giving 440 × 2^(-15/12) ≈ 185.00 Hz; values are compared to two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.6256f)]
    [InlineData("F#3", 184.9972f)]
    [InlineData("Bb5", 932.3275f)]
    public void Note_names_give_their_frequencies(string name, float hz)
    {
        Assert.True(Synth.TryParseNote(name, out var midi));
        Assert.Equal(hz, Synth.Frequency(midi), 2);
    }

    /// <summary>
    /// The rows cover an empty name, a letter outside A to G, a missing octave and an unknown
    /// accidental.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    public void Bad_note_names_are_refused(string name) => Assert.False(Synth.TryParseNote(name, out _));

    [Fact]
    public void Sounds_of_different_recipes_are_audible_and_differ()
    {
        var lead = new Instrument(Waveform.Square, Envelope.Pluck, 0.4f);
        var clips = new[]
        {
            new SoundBuilder().Sweep(new Instrument(Waveform.Square, Envelope.Pluck), 0f, 0.15f, 900f, 1800f).Build("pickup_coin"),
            new SoundBuilder().Sweep(new Instrument(Waveform.Noise, Envelope.Hit, 0.8f), 0f, 0.6f, 2000f, 60f).Build("Explode"),
            new SoundBuilder().Sweep(new Instrument(Waveform.Saw, Envelope.Pad), 0f, 0.5f, 200f, 800f).Build("speed_up"),
            new SoundBuilder().Tone(new Instrument(Waveform.Sine, Envelope.Hit), 0f, 0.08f, 1200f).Build("click_pop"),
            Loop(lead),
        };

        Assert.All(clips, c => Assert.True(Rms(c) > 0.02f, $"{c.Name} is silent"));
        Assert.All(clips, c => Assert.True(c.Samples.Max(MathF.Abs) <= 0.98f, $"{c.Name} clips"));
        // Starting j at i + 1 compares each pair once and keeps a clip from being compared with
        // itself.
        for (var i = 0; i < clips.Length; i++)
        {
            for (var j = i + 1; j < clips.Length; j++)
            {
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"{clips[i].Name} = {clips[j].Name}");
            }
        }
    }

    [Fact]
    public void Melody_and_arpeggio_lay_notes_beat_by_beat_and_a_loop_keeps_its_bar()
    {
        var instrument = new Instrument(Waveform.Triangle, Envelope.Pluck);
        var builder = new SoundBuilder();

        // Five tokens of 0.25 s end at 1.25 s: the rest and the hold take up a beat just as a note
        // does.
        var end = builder.Melody(instrument, 0f, 0.25f, "C4 E4 - G4 _");
        Assert.Equal(1.25f, end);
        Assert.Equal(1.25f, builder.Length, 3);

        // The root and two intervals make three notes; played twice at 0.1 s they add 0.6 s to the
        // melody's end, giving 1.85 s.
        end = builder.Arpeggio(instrument, end, 0.1f, "A3", [4, 7], repeats: 2);
        Assert.Equal(1.85f, end, 3);
        var clip = builder.PadTo(2f).Build("Play1");
        Assert.Equal(2f, clip.Length, 3);

        // The rest (0.5 s to 0.75 s) is silent; the held G4 sounds through its second beat.
        Assert.Equal(0f, Rms(clip, 0.52f, 0.73f));
        Assert.True(Rms(clip, 1.0f, 1.15f) > 0.05f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var noise = new Instrument(Waveform.Noise, Envelope.Hit);
        var a = new SoundBuilder(seed: 7).Tone(noise, 0f, 0.2f, 0f).Build("a");
        var b = new SoundBuilder(seed: 7).Tone(noise, 0f, 0.2f, 0f).Build("b");
        var c = new SoundBuilder(seed: 8).Tone(noise, 0f, 0.2f, 0f).Build("c");

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void Wav_encoding_writes_a_16_bit_mono_header_and_the_samples()
    {
        // The last sample lies outside -1 to 1 on purpose, to show that encoding clamps it to
        // 32767 instead of letting it wrap round.
        var clip = new AudioClip("tone", [0f, 0.5f, -1f, 2f]);

        var wav = WavFile.Encode(clip);

        // A 44-byte header is followed by two bytes for each of the four samples.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (i * 2))));
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, samples);
    }

    /// <summary>
    /// Both layers start at 0 and fill the same 1.6 s: eight melody tokens of 0.2 s, and four
    /// arpeggio notes played twice at 0.2 s.
    /// </summary>
    private static AudioClip Loop(Instrument lead)
    {
        var builder = new SoundBuilder();
        builder.Melody(lead, 0f, 0.2f, "E5 G5 A5 _ G5 E5 D5 -");
        builder.Arpeggio(new Instrument(Waveform.Triangle, Envelope.Pluck, 0.3f), 0f, 0.2f, "A2", [7, 12, 7], repeats: 2);
        return builder.PadTo(1.6f).Build("bgm");
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. The end is capped at the
    /// clip's length, and an empty range gives 0 rather than a division by zero.
    /// </summary>
    private static float Rms(AudioClip clip, float from = 0f, float to = float.MaxValue)
    {
        var first = (int)(from * clip.SampleRate);
        var last = Math.Min(clip.Samples.Length, (int)Math.Min(to * clip.SampleRate, int.MaxValue));
        var sum = 0.0;
        for (var i = first; i < last; i++)
        {
            sum += clip.Samples[i] * clip.Samples[i];
        }

        return last > first ? (float)Math.Sqrt(sum / (last - first)) : 0f;
    }
}
