namespace Synth;

/// <summary>An instrument: a wave (or two, slightly detuned), an envelope, a level and a low-pass.</summary>
sealed class Voice
{
    public Wave Wave = Wave.Sine;
    public Wave? Layer;
    public float LayerLevel = 0.5f;
    public float Detune = 1.003f;
    public Envelope Envelope = Envelope.Pluck;
    public float Level = 0.3f;
    /// <summary>One-pole low-pass cutoff in Hz; 0 leaves the sound as it is.</summary>
    public float Cutoff;
    /// <summary>Pitch falls by this many octaves over the note (drums, zaps).</summary>
    public float Drop;
    public double DropTime = 0.1;
    public float Vibrato;

    readonly Random _noise = new(7);

    static float Shape(Wave wave, double phase, Random noise) => wave switch
    {
        Wave.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
        Wave.Triangle => (float)(4 * Math.Abs(phase - Math.Floor(phase + 0.5)) - 1),
        Wave.Square => phase - Math.Floor(phase) < 0.5 ? 0.6f : -0.6f,
        Wave.Saw => (float)(2 * (phase - Math.Floor(phase)) - 1) * 0.6f,
        _ => (float)(noise.NextDouble() * 2 - 1),
    };

    /// <summary>Adds one note at a time in seconds, of a frequency and a held length, at a velocity.</summary>
    public void Note(Buffer into, double start, double frequency, double length, float velocity = 1f)
    {
        int first = (int)Math.Round(start * Buffer.Rate);
        int count = (int)((length + Envelope.Tail) * Buffer.Rate);
        double phase = 0, phase2 = 0;
        float low = 0f;
        float alpha = Cutoff > 0 ? 1f - MathF.Exp(-2f * MathF.PI * Cutoff / Buffer.Rate) : 1f;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Buffer.Rate;
            double f = frequency;
            if (Drop > 0) f *= Math.Pow(2, -Drop * Math.Min(1.0, t / DropTime));
            if (Vibrato > 0) f *= 1 + Vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += f / Buffer.Rate;
            phase2 += f * Detune / Buffer.Rate;
            float s = Shape(Wave, phase, _noise);
            if (Layer is Wave layer) s += LayerLevel * Shape(layer, phase2, _noise);
            low += alpha * (s - low);
            into.Add(first + i, low * Envelope.At(t, length) * Level * velocity);
        }
    }
}
