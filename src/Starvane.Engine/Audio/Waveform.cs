namespace Starvane.Engine.Audio;

/// <summary>Oscillator shapes of the synthesiser. Noise holds a random value for one cycle of its frequency (0 Hz: white noise).</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
