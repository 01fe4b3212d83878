using static Synth.CombatSounds;

namespace Synth;

/// <summary>The walking turret: its shot, the reload whirr while its light fills, and its landing.</summary>
static class TurretSounds
{
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/Turret/turret_shot.wav", Shot),
        ("Sounds/Turret/turret_reload.wav", Reload),
        ("Sounds/Turret/turret_landing.wav", Landing),
    };

    /// <summary>A dry electric crack over a short falling zap: a machine, not a hand gun.</summary>
    static Buffer Shot() => Make(0.3, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.001, 0.04, 0f, 0.03), Cutoff = 3800, Level = 0.8f }.Note(b, 0, 1, 0.004);
        new Voice { Wave = Wave.Square, Layer = Wave.Saw, LayerLevel = 0.5f, Envelope = new Envelope(0.001, 0.12, 0f, 0.04), Drop = 2f, DropTime = 0.12, Cutoff = 2600, Level = 0.6f }
            .Note(b, 0, 900, 0.01);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.1 }, Drop = 1f, Level = 0.5f }.Note(b, 0, 140, 0.01);
        b.Saturate();
    }, 0.8f);

    /// <summary>A servo winding up over the 0.65 s reload, ending in a latch click.</summary>
    static Buffer Reload() => Make(0.75, b =>
    {
        var servo = new Voice { Wave = Wave.Saw, Layer = Wave.Square, LayerLevel = 0.3f, Envelope = new Envelope(0.05, 0.1, 0.8f, 0.05), Cutoff = 1800, Level = 0.35f, Vibrato = 0.02f };
        for (int i = 0; i < 6; i++) servo.Note(b, i * 0.1, 220 + i * 55, 0.09, 0.6f + 0.07f * i);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 5000, Level = 0.6f }.Note(b, 0.64, 1, 0.004);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 3000, Level = 0.4f }.Note(b, 0.645, 1400, 0.005);
    }, 0.55f);

    /// <summary>A metal body set down on its legs: a clank with a short ring.</summary>
    static Buffer Landing() => Make(0.35, b =>
    {
        new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.5f, Detune = 1.48f, Envelope = Envelope.Bell with { Decay = 0.2, Release = 0.08 }, Level = 0.4f }.Note(b, 0, 620, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 1600, Level = 0.7f }.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.09 }, Drop = 1f, Level = 0.6f }.Note(b, 0, 120, 0.01);
    }, 0.6f);
}
