namespace Synth;

/// <summary>The hero's sounds: its own moves, and the guns and blade it handles.</summary>
static class HeroSounds
{
    static Buffer Make(double seconds, Action<Buffer> draw, float peak = 0.8f)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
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
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.15 }, Drop = 1.2f, DropTime = 0.12, Level = 0.6f }.Note(b, 0, 140, 0.03);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.08 }, Cutoff = 900, Level = 0.4f }.Note(b, 0, 1, 0.02);
    }, 0.6f);

    /// <summary>Another weapon in hand: a metal click and slide.</summary>
    public static Buffer Switch() => Make(0.2, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 6000, Level = 0.5f }.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 3000, Level = 0.2f }.Note(b, 0.06, 1800, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 5000, Level = 0.4f }.Note(b, 0.08, 1, 0.005);
    }, 0.5f);

    /// <summary>A shot: a crack of noise over a falling body; bigger guns are lower and longer.</summary>
    public static Buffer Shot(double length, float body, float crack, float cutoff) => Make(length, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.001, length * 0.5, 0f, length * 0.3), Cutoff = cutoff, Level = 0.7f }.Note(b, 0, 1, length * 0.2);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.015 }, Level = crack }.Note(b, 0, 1, 0.004);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = length * 0.6 }, Drop = 1.5f, DropTime = length * 0.5, Level = 0.6f }.Note(b, 0, body, 0.01);
    }, 0.85f);

    /// <summary>The launcher's hollow thump.</summary>
    public static Buffer Thump() => Make(0.45, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.3 }, Drop = 1.8f, DropTime = 0.25, Level = 0.7f }.Note(b, 0, 220, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.005, 0.2, 0f, 0.1), Cutoff = 700, Level = 0.5f }.Note(b, 0, 1, 0.05);
    }, 0.8f);

    /// <summary>An empty gun: a dry click.</summary>
    public static Buffer Misfire() => Make(0.1, b =>
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.012 }, Cutoff = 7000, Level = 0.6f }.Note(b, 0, 1, 0.004), 0.5f);

    /// <summary>A magazine out and in: two clacks.</summary>
    public static Buffer Reload() => Make(0.45, b =>
    {
        var clack = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 4000, Level = 0.6f };
        clack.Note(b, 0, 1, 0.01);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 1500, Level = 0.2f }.Note(b, 0.0, 600, 0.01);
        clack.Note(b, 0.28, 1, 0.012);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 1800, Level = 0.25f }.Note(b, 0.28, 900, 0.01);
    }, 0.55f);

    /// <summary>A blade cuts the air.</summary>
    public static Buffer Swing() => Make(0.3, b =>
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.08, 0.12, 0f, 0.06), Cutoff = 2600, Level = 0.5f }.Note(b, 0, 1, 0.12), 0.5f);
}
