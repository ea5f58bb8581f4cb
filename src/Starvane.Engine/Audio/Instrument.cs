namespace Starvane.Engine.Audio;

/// <summary>How the synthesiser plays a note: its waveform, envelope and loudness.</summary>
public readonly record struct Instrument(Waveform Waveform, Envelope Envelope, float Volume = 0.5f);
