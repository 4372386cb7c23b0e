namespace Defuse.Engine;

/// <summary>Oscillator shapes of <see cref="Synth"/>. Noise is pitched: a new random level each period.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }
