/*
 * Synthesises the combat effects as short mono buffers and lists them by output path. Files pairs
 * each path with a function, so nothing is computed until a caller invokes make, and each call
 * renders a new Buffer. Each recipe passes Make a length, a drawing callback and a peak level. The
 * callback plays Voice notes into the buffer and may then apply Echo and Saturate, which act on
 * everything drawn so far; Make then sets the level and fades the end.
 */
namespace Synth;

/// <summary>The sounds of fighting: shots, reloads, impacts, blows and blasts.</summary>
static class CombatSounds
{
    /// <summary>
    /// Entries with parameters need a lambda, while recipes without any are given as method groups;
    /// both run only when called.
    /// </summary>
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/Combat/shot_pistol.wav", () => Shot(0.28, 2600, 150, 0.05)),
        ("Sounds/Combat/shot_smg.wav", () => Shot(0.2, 3200, 180, 0.035)),
        ("Sounds/Combat/shot_rifle.wav", () => Shot(0.35, 2200, 120, 0.06)),
        ("Sounds/Combat/shot_machinegun.wav", () => Shot(0.3, 1800, 100, 0.05)),
        ("Sounds/Combat/shot_shotgun.wav", () => Shot(0.55, 1400, 80, 0.12, echo: true)),
        ("Sounds/Combat/shot_launcher.wav", Launcher),
        ("Sounds/Combat/misfire.wav", Misfire),
        ("Sounds/Combat/reload.wav", Reload),
        ("Sounds/Combat/magazine.wav", Magazine),
        ("Sounds/Combat/shell.wav", Shell),
        ("Sounds/Combat/impact.wav", Impact),
        ("Sounds/Combat/impact_metal.wav", ImpactMetal),
        ("Sounds/Combat/impact_flesh.wav", ImpactFlesh),
        ("Sounds/Combat/impact_wood.wav", ImpactWood),
        ("Sounds/Combat/swing.wav", Swing),
        ("Sounds/Combat/blow.wav", Blow),
        ("Sounds/Combat/explosion.wav", Explosion),
        ("Sounds/Combat/fuse.wav", Fuse),
        ("Sounds/Combat/break_wood.wav", BreakWood),
        ("Sounds/Combat/throw.wav", Throw),
    };

    /// <summary>
    /// The order matters: levels are set once all drawing is done, and the fade comes last so that
    /// nothing rescales the end. A silent buffer passes through unchanged, since Normalize returns
    /// early on a zero maximum.
    /// </summary>
    internal static Buffer Make(double seconds, Action<Buffer> draw, float peak)
    {
        // With loop off, Buffer.Add drops samples past the end, so a tail or echo longer than the
        // given seconds is cut and not wrapped to the start.
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        // 22050 / 200 gives 110 samples, about 5 ms, or the whole buffer if it is shorter. An
        // empty buffer gives 0 and skips the loop.
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        // Walks backwards from the end: the last sample is multiplied by 0 and the 110th from the
        // end by 109/110, so a cut tail ends at zero without a click.
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>A crack of filtered noise over a falling thump; longer and lower for heavier guns.</summary>
    static Buffer Shot(double seconds, float crack, double thump, double body, bool echo = false) => Make(seconds, b =>
    {
        // The body value sets how long both layers last. For the pistol's 0.05 the crack decays
        // over 0.05 s, the thump over 0.075 s, and the pitch drop takes 0.1 s.
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.001, body, 0f, body), Cutoff = crack, Level = 0.9f }.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = new Envelope(0.001, body * 1.5, 0f, 0.05), Drop = 1.5f, DropTime = body * 2, Level = 0.8f }.Note(b, 0, thump, 0.01);
        // Adds copies 0.07 s and 0.14 s later at gains of 0.3 and 0.09. Echo reads from a copy of
        // the dry signal, so the repeats do not feed on each other.
        if (echo) b.Echo(0.07, 0.3f, 2);
        // Comes after the echo so that the repeats are bent along with the shot. Loud sums are
        // squeezed most: 1.5 becomes about 0.95, while 0.5 becomes about 0.54. Make then scales
        // the result to the peak.
        b.Saturate();
    }, 0.85f);

    static Buffer Launcher() => Make(0.45, b =>
    {
        // The tone carries the launch at full level, with a softer noise layer at half level for
        // the rush of air.
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.002, 0.2, 0f, 0.1), Drop = 2f, DropTime = 0.2, Level = 1f }.Note(b, 0, 180, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.01, 0.15, 0f, 0.1), Cutoff = 900, Level = 0.5f }.Note(b, 0, 1, 0.02);
    }, 0.8f);

    /// <summary>An empty gun: a dry metal click.</summary>
    static Buffer Misfire() => Make(0.08, b =>
    {
        // The with expression copies Envelope.Hit and changes just the named fields, so the shared
        // preset is untouched. Both decays are cut to 0.02 s or less to fit a buffer of 0.08 s.
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.02, Release = 0.01 }, Cutoff = 5000, Level = 0.6f }.Note(b, 0, 2400, 0.002);
        // Starts 4 ms after the tone, so the two layers do not begin on the same sample.
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.015, Release = 0.01 }, Cutoff = 7000, Level = 0.4f }.Note(b, 0.004, 1, 0.002);
    }, 0.6f);

    /// <summary>The magazine goes in and the slide racks: two clacks.</summary>
    static Buffer Reload() => Make(0.45, b =>
    {
        // One voice serves both clacks, at 0 and 0.26 s, so a change here alters both.
        var clack = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 3500, Level = 0.7f };
        clack.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 1500, Level = 0.4f }.Note(b, 0, 520, 0.01);
        clack.Note(b, 0.26, 1, 0.01);
        // The second clack gets a higher tone than the first, 780 against 520, and a higher
        // cutoff, which sets the two apart. It starts 10 ms after its noise.
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 2200, Level = 0.4f }.Note(b, 0.27, 780, 0.01);
    }, 0.6f);

    static Buffer Magazine() => Make(0.2, b =>
    {
        // A single clack, duller than those in Reload: its noise is cut at 1800 instead of 3500.
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 1800, Level = 0.6f }.Note(b, 0, 1, 0.005);
        new Voice { Wave = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.08 }, Level = 0.4f }.Note(b, 0, 330, 0.01);
    }, 0.5f);

    /// <summary>A spent case on the floor: a bright tink.</summary>
    static Buffer Shell() => Make(0.25, b =>
    {
        var tink = new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.4f, Detune = 2.76f, Envelope = Envelope.Bell with { Decay = 0.12, Release = 0.05 }, Level = 0.4f };
        tink.Note(b, 0, 3800, 0.005);
        // The bounce comes 0.09 s later at a higher pitch, with a last argument of 0.5 that the
        // first note leaves at its default.
        tink.Note(b, 0.09, 4200, 0.005, 0.5f);
    }, 0.35f);

    static Buffer Impact() => Make(0.18, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.07 }, Cutoff = 1200, Level = 0.8f }.Note(b, 0, 1, 0.005);
        // Sets no DropTime, so the pitch fall takes the default length of Voice.
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.08 }, Drop = 1f, Level = 0.5f }.Note(b, 0, 140, 0.01);
    }, 0.6f);

    static Buffer ImpactMetal() => Make(0.35, b =>
    {
        // The ring decays over 0.25 s, the longest of the four impacts, which is why this buffer
        // is also the longest of them at 0.35 s. Raising the decay calls for more seconds too, or
        // the ring is cut.
        new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.6f, Detune = 1.51f, Envelope = Envelope.Bell with { Decay = 0.25, Release = 0.1 }, Level = 0.5f }.Note(b, 0, 1250, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 6000, Level = 0.4f }.Note(b, 0, 1, 0.003);
    }, 0.55f);

    static Buffer ImpactFlesh() => Make(0.2, b =>
    {
        // The noise has the lowest cutoff of the four impacts, 700, and a slightly slower attack
        // of 4 ms, which takes the edge off the hit.
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.004, 0.08, 0f, 0.05), Cutoff = 700, Level = 0.8f }.Note(b, 0, 1, 0.01);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.1 }, Drop = 0.7f, Level = 0.6f }.Note(b, 0, 110, 0.02);
    }, 0.6f);

    static Buffer ImpactWood() => Make(0.2, b =>
    {
        // Wood gets its knock from a pitched layer at 420, without the pitch drop that Impact and
        // ImpactFlesh use.
        new Voice { Wave = Wave.Triangle, Layer = Wave.Square, LayerLevel = 0.3f, Envelope = Envelope.Hit with { Decay = 0.07 }, Cutoff = 1600, Level = 0.6f }.Note(b, 0, 420, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 2500, Level = 0.4f }.Note(b, 0, 1, 0.004);
    }, 0.55f);

    /// <summary>A blade or fist through the air: a rising and falling hiss.</summary>
    static Buffer Swing() => Make(0.25, b =>
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.08, 0.1, 0f, 0.05), Cutoff = 2400, Level = 0.6f }.Note(b, 0, 1, 0.1), 0.45f);

    static Buffer Blow() => Make(0.22, b =>
    {
        // The falling tone is the louder layer here, 0.9 against 0.6, so the blow reads as weight
        // more than as a slap.
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.12 }, Drop = 1.2f, DropTime = 0.1, Level = 0.9f }.Note(b, 0, 160, 0.01);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 1000, Level = 0.6f }.Note(b, 0, 1, 0.005);
    }, 0.7f);

    /// <summary>A deep boom under a long rumble of noise.</summary>
    static Buffer Explosion() => Make(1.4, b =>
    {
        // Three layers with different lengths: the boom, a long low rumble, and a short bright
        // burst that marks the start.
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = new Envelope(0.002, 0.5, 0f, 0.3), Drop = 2f, DropTime = 0.6, Level = 1f }.Note(b, 0, 110, 0.05);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.002, 0.9, 0f, 0.3), Cutoff = 700, Level = 0.9f }.Note(b, 0, 1, 0.05);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.001, 0.15, 0f, 0.05), Cutoff = 4000, Level = 0.5f }.Note(b, 0, 1, 0.005);
        // Repeats land at 0.11, 0.22 and 0.33 s with gains of 0.35, about 0.12 and about 0.04.
        // What they push past 1.4 s is dropped.
        b.Echo(0.11, 0.35f, 3);
        b.Saturate();
    }, 0.9f);

    /// <summary>A burning fuse: a steady hiss for the two seconds of a fuse.</summary>
    static Buffer Fuse() => Make(2.0, b =>
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.05, 0.1, 0.8f, 0.1), Cutoff = 5000, Level = 0.3f, Vibrato = 0.2f }.Note(b, 0, 1, 1.85), 0.3f);

    static Buffer BreakWood() => Make(0.5, b =>
    {
        // The same crack is played three times, at 0, 0.06 and 0.18 s, with the last argument
        // falling to 0.6 and then 0.4, so the splintering dies away.
        var crack = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 2200, Level = 0.8f };
        crack.Note(b, 0, 1, 0.005);
        crack.Note(b, 0.06, 1, 0.005, 0.6f);
        new Voice { Wave = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.2 }, Drop = 0.5f, Level = 0.5f }.Note(b, 0, 260, 0.02);
        crack.Note(b, 0.18, 1, 0.005, 0.4f);
    }, 0.65f);

    /// <summary>
    /// Built like Swing but with a lower cutoff, 1600 against 2400, and a quicker attack, which
    /// gives a duller whoosh.
    /// </summary>
    static Buffer Throw() => Make(0.3, b =>
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.05, 0.15, 0f, 0.05), Cutoff = 1600, Level = 0.5f }.Note(b, 0, 1, 0.12), 0.4f);
}
