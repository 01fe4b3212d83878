using static Synth.CombatSounds;

namespace Synth;

/// <summary>The dragon boss: its bite, fireballs and their bursts, the tail blast, its heavy steps.</summary>
static class DragonSounds
{
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/Dragon/dragon_bite.wav", Bite),
        ("Sounds/Dragon/dragon_fireball.wav", Fireball),
        ("Sounds/Dragon/fireball_burst.wav", FireballBurst),
        ("Sounds/Dragon/dragon_pukan.wav", Pukan),
        ("Sounds/Dragon/dragon_step.wav", Step),
        ("Sounds/Dragon/dragon_landing.wav", Landing),
    };

    /// <summary>A growl that ends in the snap of the jaws.</summary>
    static Buffer Bite() => Make(0.6, b =>
    {
        new Voice { Wave = Wave.Saw, Layer = Wave.Noise, LayerLevel = 0.6f, Envelope = new Envelope(0.08, 0.2, 0.5f, 0.1), Cutoff = 600, Level = 0.6f, Vibrato = 0.08f }
            .Note(b, 0, 70, 0.3);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 3000, Level = 0.9f }.Note(b, 0.42, 1, 0.005);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.08 }, Drop = 1f, Level = 0.7f }.Note(b, 0.42, 180, 0.01);
        b.Saturate();
    }, 0.8f);

    /// <summary>A ball of fire leaving the jaws: a swelling roar of low noise.</summary>
    static Buffer Fireball() => Make(0.7, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.12, 0.3, 0.2f, 0.2), Cutoff = 900, Level = 0.8f, Vibrato = 0.3f }.Note(b, 0, 1, 0.3);
        new Voice { Wave = Wave.Triangle, Envelope = new Envelope(0.05, 0.3, 0f, 0.1), Drop = 0.8f, DropTime = 0.4, Level = 0.4f }.Note(b, 0, 110, 0.2);
    }, 0.7f);

    /// <summary>A fireball bursting on the ground: smaller than a barrel, with a crackle.</summary>
    static Buffer FireballBurst() => Make(0.8, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = new Envelope(0.002, 0.3, 0f, 0.2), Drop = 1.5f, DropTime = 0.4, Level = 0.8f }.Note(b, 0, 150, 0.03);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.002, 0.5, 0f, 0.2), Cutoff = 1400, Level = 0.7f }.Note(b, 0, 1, 0.03);
        var crackle = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 6000, Level = 0.3f };
        for (int i = 0; i < 6; i++) crackle.Note(b, 0.1 + i * 0.07, 1, 0.003, 1f - i * 0.12f);
        b.Saturate();
    }, 0.8f);

    /// <summary>The tail blast before the stun: a deep, wet burst with a long rumble.</summary>
    static Buffer Pukan() => Make(1.2, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Saw, LayerLevel = 0.3f, Envelope = new Envelope(0.003, 0.5, 0f, 0.3), Drop = 1.8f, DropTime = 0.5, Cutoff = 900, Level = 1f }.Note(b, 0, 90, 0.05);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.01, 0.7, 0f, 0.3), Cutoff = 500, Level = 0.8f }.Note(b, 0, 1, 0.05);
        b.Echo(0.13, 0.3f, 2);
        b.Saturate();
    }, 0.9f);

    /// <summary>A heavy foot coming down: a low thud.</summary>
    static Buffer Step() => Make(0.3, b =>
    {
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.14 }, Drop = 1f, DropTime = 0.15, Level = 0.9f }.Note(b, 0, 85, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 500, Level = 0.5f }.Note(b, 0, 1, 0.005);
    }, 0.55f);

    /// <summary>The whole body landing: the step's thud, deeper, with the ground shaking after it.</summary>
    static Buffer Landing() => Make(0.6, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.3 }, Drop = 1.2f, DropTime = 0.3, Level = 1f }.Note(b, 0, 70, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.002, 0.35, 0f, 0.1), Cutoff = 400, Level = 0.7f }.Note(b, 0, 1, 0.02);
    }, 0.75f);
}
