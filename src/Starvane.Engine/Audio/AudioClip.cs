namespace Starvane.Engine.Audio;

/// <summary>A mono sound held in memory as float samples in [−1, 1] (44.1 kHz unless said otherwise). Treat as read-only once made.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private static int nextId;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate > 0 ? sampleRate : DefaultSampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Identity for backends that cache what they uploaded.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            samples[i] = pcm[i] / 32768f;
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>The samples as 16-bit PCM, clipped to the 16-bit range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    public override string ToString() => Name;
}
