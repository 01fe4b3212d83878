namespace Synth;

/// <summary>The zombies' own sounds: the swing of their claws, a bite, a sword's and a shield's blow, and their landing.</summary>
static class CreatureSounds
{
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/Creatures/zombie_attack.wav", Attack),
        ("Sounds/Creatures/zombie_bite.wav", Bite),
        ("Sounds/Creatures/zombie_sword.wav", Sword),
        ("Sounds/Creatures/zombie_shield.wav", Shield),
        ("Sounds/Creatures/zombie_landing.wav", Landing),
    };

    static Buffer Make(double seconds, Action<Buffer> draw, float peak)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>A throaty growl: a low saw wobbling under filtered breath.</summary>
    static void Growl(Buffer aBuffer, double aStart, double aLength, double aPitch, float aLevel)
    {
        new Voice { Wave = Wave.Saw, Layer = Wave.Square, LayerLevel = 0.4f, Detune = 1.02f, Envelope = new Envelope(0.04, 0.2, 0.5f, 0.12),
            Cutoff = 650, Vibrato = 0.06f, Drop = 0.4f, DropTime = aLength, Level = aLevel }.Note(aBuffer, aStart, aPitch, aLength);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.03, 0.2, 0.3f, 0.1), Cutoff = 900, Level = aLevel * 0.5f }.Note(aBuffer, aStart, 1, aLength);
    }

    /// <summary>The claws: a grunt and a swish through the air.</summary>
    static Buffer Attack() => Make(0.55, b =>
    {
        Growl(b, 0, 0.3, 95, 0.7f);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.06, 0.08, 0f, 0.05), Cutoff = 2600, Level = 0.45f }.Note(b, 0.18, 1, 0.08);
    }, 0.6f);

    /// <summary>Jaws: a growl that ends in a wet snap.</summary>
    static Buffer Bite() => Make(0.5, b =>
    {
        Growl(b, 0, 0.22, 120, 0.6f);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 3200, Level = 0.8f }.Note(b, 0.24, 1, 0.004);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 1800, Level = 0.4f }.Note(b, 0.24, 620, 0.004);
    }, 0.6f);

    /// <summary>A rusty blade: a grunt, a long whistle of air.</summary>
    static Buffer Sword() => Make(0.6, b =>
    {
        Growl(b, 0, 0.25, 85, 0.55f);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.1, 0.12, 0f, 0.08), Cutoff = 4200, Level = 0.5f }.Note(b, 0.2, 1, 0.15);
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.08, 0.12, 0f, 0.06), Drop = 0.5f, DropTime = 0.2, Level = 0.12f }.Note(b, 0.22, 1900, 0.12);
    }, 0.6f);

    /// <summary>A shield swung flat: a grunt and a heavy whoomp.</summary>
    static Buffer Shield() => Make(0.55, b =>
    {
        Growl(b, 0, 0.25, 80, 0.5f);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.05, 0.12, 0f, 0.06), Cutoff = 900, Level = 0.6f }.Note(b, 0.16, 1, 0.1);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.12 }, Drop = 1f, Level = 0.5f }.Note(b, 0.2, 130, 0.02);
    }, 0.6f);

    /// <summary>A body dropping on its feet: a dull thud and a scuff.</summary>
    static Buffer Landing() => Make(0.3, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.12 }, Drop = 1.2f, DropTime = 0.1, Level = 0.9f }.Note(b, 0, 95, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.004, 0.1, 0f, 0.05), Cutoff = 800, Level = 0.5f }.Note(b, 0.01, 1, 0.03);
    }, 0.6f);
}
