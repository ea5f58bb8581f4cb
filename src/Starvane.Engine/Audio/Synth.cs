using System.Globalization;

namespace Starvane.Engine.Audio;

/// <summary>Note names and oscillators for the synthesiser.</summary>
public static class Synth
{
    private static readonly int[] SemitonesFromC = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>MIDI number of a note name such as "C4", "F#3" or "Bb5"; false when it is not one.</summary>
    public static bool TryParseNote(ReadOnlySpan<char> name, out int midiNote)
    {
        midiNote = 0;
        if (name.Length < 2 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = SemitonesFromC[char.ToUpperInvariant(name[0]) - 'A'];
        var rest = name[1..];
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        midiNote = ((octave + 1) * 12) + semitone;
        return true;
    }

    /// <summary>One oscillator sample at <paramref name="phase"/> cycles (only its fraction matters).</summary>
    public static float Oscillate(Waveform waveform, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.PI * 2f),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
            Waveform.Saw => (2f * p) - 1f,
            _ => 0f,
        };
    }
}
