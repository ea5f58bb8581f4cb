using Starvane.Engine.Logging;

namespace Starvane.Engine.Audio;

/// <summary>
/// Synthesises a clip by mixing notes into a buffer: tones, pitch sweeps and noise shaped by envelopes,
/// plus melody and arpeggio helpers for music loops. Times are seconds from the clip's start; the clip is
/// as long as its last note. Noise comes from the builder's seed, so a sound is the same on every run.
/// </summary>
public sealed class SoundBuilder(int sampleRate = AudioClip.DefaultSampleRate, uint seed = 1)
{
    private float[] buffer = [];
    private int length;
    private uint noiseState = seed == 0 ? 1u : seed;

    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : AudioClip.DefaultSampleRate;

    /// <summary>Seconds up to the end of the last note added.</summary>
    public float Length => length / (float)SampleRate;

    /// <summary>Adds a note at <paramref name="start"/> whose pitch glides from one frequency to another.</summary>
    public SoundBuilder Sweep(Instrument instrument, float start, float seconds, float fromHz, float toHz)
    {
        if (!(seconds > 0f) || !float.IsFinite(start) || start < 0f)
        {
            return this;
        }

        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        Grow(first + count);
        double phase = 0;
        var held = 0f;
        var exponential = fromHz > 0f && toHz > 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var progress = t / seconds;
            var frequency = exponential ? fromHz * MathF.Pow(toHz / fromHz, progress) : fromHz + ((toHz - fromHz) * progress);
            var previous = phase;
            phase += frequency / SampleRate;
            float sample;
            if (instrument.Waveform == Waveform.Noise)
            {
                if (frequency <= 0f || (int)phase != (int)previous || i == 0)
                {
                    held = NextNoise();
                }

                sample = held;
            }
            else
            {
                sample = Synth.Oscillate(instrument.Waveform, phase);
            }

            buffer[first + i] += sample * instrument.Volume * instrument.Envelope.GainAt(t, seconds);
        }

        return this;
    }

    public SoundBuilder Tone(Instrument instrument, float start, float seconds, float frequency) =>
        Sweep(instrument, start, seconds, frequency, frequency);

    /// <summary>Adds a named note ("A4", "C#5"); an unknown name is logged and skipped.</summary>
    public SoundBuilder Note(Instrument instrument, float start, float seconds, string note)
    {
        if (!Synth.TryParseNote(note, out var midi))
        {
            Log.Engine.Warning($"not a note name: {note}");
            return this;
        }

        return Tone(instrument, start, seconds, Synth.Frequency(midi));
    }

    /// <summary>
    /// Plays space-separated note names one beat each from <paramref name="start"/>; "-" is a rest and
    /// "_" holds the previous note a beat longer. Returns the time after the last beat.
    /// </summary>
    public float Melody(Instrument instrument, float start, float beat, string notes)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var time = start;
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or "_")
            {
                time += beat;
                continue;
            }

            var beats = 1;
            while (i + beats < tokens.Length && tokens[i + beats] == "_")
            {
                beats++;
            }

            Note(instrument, time, beat * beats, tokens[i]);
            time += beat;
        }

        return time;
    }

    /// <summary>Plays the root note and the notes the given semitones above it in turn, <paramref name="repeats"/> times over.</summary>
    public float Arpeggio(Instrument instrument, float start, float noteSeconds, string root, ReadOnlySpan<int> semitones, int repeats = 1)
    {
        if (!Synth.TryParseNote(root, out var midi))
        {
            Log.Engine.Warning($"not a note name: {root}");
            return start;
        }

        var time = start;
        for (var r = 0; r < repeats; r++)
        {
            Tone(instrument, time, noteSeconds, Synth.Frequency(midi));
            time += noteSeconds;
            foreach (var step in semitones)
            {
                Tone(instrument, time, noteSeconds, Synth.Frequency(midi + step));
                time += noteSeconds;
            }
        }

        return time;
    }

    /// <summary>Adds silence up to <paramref name="seconds"/> so a loop keeps its full bar.</summary>
    public SoundBuilder PadTo(float seconds)
    {
        Grow((int)(seconds * SampleRate));
        return this;
    }

    /// <summary>The mixed clip, scaled down if the mix would clip.</summary>
    public AudioClip Build(string name)
    {
        var samples = buffer[..length];
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak > 0.98f)
        {
            var scale = 0.98f / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private void Grow(int samples)
    {
        if (samples > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(samples, buffer.Length * 2));
        }

        length = Math.Max(length, samples);
    }

    private float NextNoise()
    {
        // xorshift32: cheap, seeded, and the same everywhere.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
