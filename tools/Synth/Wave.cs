namespace Synth;

/// <summary>Oscillator shapes, one period over phase 0..1.</summary>
enum Wave { Sine, Triangle, Square, Saw, Noise }
