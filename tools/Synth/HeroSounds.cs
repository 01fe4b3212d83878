/*
 * Builds three one-shot effects, each by passing Make a callback that draws voices into a fresh
 * buffer. Make then normalizes the result to the effect's peak and fades out its end. The Level
 * values therefore set the balance between the voices of one effect, while the peak argument
 * governs the finished loudness.
 */
namespace Synth;

/// <summary>The hero's own sounds: jumping, landing and changing weapon.</summary>
static class HeroSounds
{
    static Buffer Make(double seconds, Action<Buffer> draw, float peak = 0.8f)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        // Rate / 200 samples last 5 ms; the Min keeps the loop inside a buffer shorter than that.
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>Pushing off: a short rising breath of noise.</summary>
    public static Buffer Jump() => Make(0.18, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.01, 0.1, 0f, 0.04), Cutoff = 2200, Level = 0.5f }.Note(b, 0, 1, 0.08);
        new Voice { Wave = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.1 }, Drop = -0.6f, DropTime = 0.1, Level = 0.25f }.Note(b, 0, 180, 0.05);
    }, 0.5f);

    /// <summary>Feet on the ground: a dull thud.</summary>
    public static Buffer Landing() => Make(0.25, b =>
    {
        // With length 0.03, Envelope.At leaves the 0.15 decay early, at about 0.81, and reaches
        // zero at 0.06.
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.15 }, Drop = 1.2f, DropTime = 0.12, Level = 0.6f }.Note(b, 0, 140, 0.03);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.08 }, Cutoff = 900, Level = 0.4f }.Note(b, 0, 1, 0.02);
    }, 0.6f);

    /// <summary>Another weapon in hand: a metal click and slide.</summary>
    public static Buffer Switch() => Make(0.2, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 6000, Level = 0.5f }.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 3000, Level = 0.2f }.Note(b, 0.06, 1800, 0.01);
        // This second click comes 0.02 s after the tone starts, so the two overlap.
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 5000, Level = 0.4f }.Note(b, 0.08, 1, 0.005);
    }, 0.5f);
}
