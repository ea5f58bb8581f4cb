namespace Starvane.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: how a note's loudness rises, settles and dies away. Times in seconds,
/// sustain a level 0..1; the release takes the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short plucked note.</summary>
    public static Envelope Pluck => new(0.005f, 0.12f, 0.25f, 0.08f);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad => new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>A sharp hit that dies at once.</summary>
    public static Envelope Hit => new(0.002f, 0.25f, 0f, 0.02f);

    /// <summary>Gain 0..1 at <paramref name="t"/> seconds into a note <paramref name="length"/> seconds long.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        var releaseStart = MathF.Max(0f, length - Release);
        if (t < releaseStart)
        {
            return Held(t);
        }

        var released = Release > 0f ? (t - releaseStart) / Release : 1f;
        return Held(releaseStart) * (1f - released);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        return t < Decay ? 1f + ((Sustain - 1f) * (t / Decay)) : Sustain;
    }
}
