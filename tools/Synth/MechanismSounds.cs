/*
 * Synthesizes the effects listed in Files, whose delegates build a buffer only when the export
 * loop calls them. Motor and Engine create loop buffers themselves and skip the end fade, which
 * would leave a dip at the seam. The others go through Make, which draws the voices, normalizes to
 * a peak and fades out the last samples. Levels inside an effect balance its voices against each
 * other, since the final peak is set afterwards.
 */
namespace Synth;

/// <summary>
/// The sounds of the moving and breaking mechanisms: the lifts' and the trolley's motors (loops), presses,
/// arrivals, the engine's start and stop, joints and ropes giving way, the detonator's plunger.
/// </summary>
static class MechanismSounds
{
    /// <summary>
    /// Paths are relative to the Resources folder. Builders that take arguments are wrapped in
    /// lambdas to fit the parameterless delegate.
    /// </summary>
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/Mechanisms/lift_motor.wav", () => Motor(1.0, 55, 110, 0.35f)),
        ("Sounds/Mechanisms/cart_motor.wav", () => Motor(1.0, 82.5, 165, 0.25f)),
        ("Sounds/Mechanisms/trolley_engine.wav", Engine),
        ("Sounds/Mechanisms/lift_press.wav", Press),
        ("Sounds/Mechanisms/lift_arrive.wav", Arrive),
        ("Sounds/Mechanisms/trolley_start.wav", () => Rev(rising: true)),
        ("Sounds/Mechanisms/trolley_stop.wav", () => Rev(rising: false)),
        ("Sounds/Mechanisms/trolley_lever.wav", Lever),
        ("Sounds/Mechanisms/joint_snap.wav", Snap),
        ("Sounds/Mechanisms/rope_snap.wav", RopeSnap),
        ("Sounds/Mechanisms/plunger.wav", Plunger),
    };

    static Buffer Make(double seconds, Action<Buffer> draw, float peak)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        // The fade covers 5 ms, or the whole buffer if that is shorter, and scales the very last
        // sample to 0.
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>
    /// Full level from t = 0 up to the note's length and zero right after it, for drones that must
    /// not swell or sag within a loop. Files is initialized before this field, which works because
    /// its delegates read Held only when they run.
    /// </summary>
    static readonly Envelope Held = new(0.0, 0.0, 1f, 0.0);

    /// <summary>A motor's hum: whole cycles of a low tone and its octave in the loop, with a wrapped rattle.</summary>
    static Buffer Motor(double seconds, double low, double high, float rattle)
    {
        var b = new Buffer(seconds, loop: true);
        new Voice { Wave = Wave.Saw, Envelope = Held, Cutoff = 400, Level = 0.5f }.Note(b, 0, low, seconds);
        new Voice { Wave = Wave.Sine, Envelope = Held, Level = 0.3f }.Note(b, 0, high, seconds);
        var tick = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 2500, Level = rattle };
        // The step 0.125 is exact in binary, so a 1.0 s loop gets exactly eight ticks, from 0 to
        // 0.875, and the next would fall on the loop's start.
        for (double t = 0; t < seconds; t += 0.125) tick.Note(b, t, 1, 0.005);
        b.Normalize(0.45f);
        return b;
    }

    /// <summary>The trolley's engine: a chugging two-stroke of filtered noise bursts over a low drone.</summary>
    static Buffer Engine()
    {
        var b = new Buffer(1.0, loop: true);
        // 44 Hz over 1.0 s makes 44 whole cycles, so changing the pitch or the length alone can
        // break the join at the seam.
        new Voice { Wave = Wave.Square, Envelope = Held, Cutoff = 300, Level = 0.35f }.Note(b, 0, 44, 1.0);
        var chug = new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.004, 0.06, 0f, 0.03), Cutoff = 900, Level = 0.8f };
        // Even strokes are strong and odd ones weak. Ten is an even count, so the weak stroke at
        // 0.9 leads into the strong one at 0 when the loop repeats.
        for (int i = 0; i < 10; i++) chug.Note(b, i * 0.1, 1, 0.02, i % 2 == 0 ? 1f : 0.6f);
        b.Saturate();
        // Normalizing after Saturate makes 0.5 the final peak, whatever the saturation did to the
        // level.
        b.Normalize(0.5f);
        return b;
    }

    /// <summary>
    /// A button's click: a sharp 1800 Hz tick with a 660 Hz tone 10 ms behind it, close enough to
    /// be heard as one press.
    /// </summary>
    static Buffer Press() => Make(0.12, b =>
    {
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 4000, Level = 0.5f }.Note(b, 0, 1800, 0.004);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.06 }, Level = 0.5f }.Note(b, 0.01, 660, 0.02);
    }, 0.55f);

    /// <summary>A platform settling at its floor: a thud and a short bell.</summary>
    static Buffer Arrive() => Make(0.7, b =>
    {
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.002, 0.15, 0f, 0.1), Drop = 1f, DropTime = 0.15, Level = 0.8f }.Note(b, 0, 120, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 1200, Level = 0.4f }.Note(b, 0, 1, 0.01);
        // 1046.5 Hz is the value Notes.Hz gives for C6.
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = Envelope.Bell with { Decay = 0.4 }, Level = 0.3f }.Note(b, 0.08, 1046.5, 0.05);
    }, 0.7f);

    /// <summary>The engine winding up or down.</summary>
    static Buffer Rev(bool rising) => Make(0.8, b =>
    {
        var chug = new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.004, 0.05, 0f, 0.02), Cutoff = 1000, Level = 0.7f };
        double t = 0;
        for (int i = 0; t < 0.75; i++)
        {
            // Rising gaps shrink, putting six chugs at about 0, 0.16, 0.31, 0.44, 0.56 and 0.67.
            // Falling gaps grow, putting eight between 0 and 0.71.
            double gap = rising ? 0.16 - 0.013 * i : 0.06 + 0.014 * i;
            // Velocity climbs from 0.6 to 0.8 on the way up and falls from 1 to 0.51 on the way
            // down.
            chug.Note(b, t, 1, 0.015, rising ? 0.6f + 0.04f * i : 1f - 0.07f * i);
            // The floor keeps t advancing, and so the loop ending, if the constants are changed;
            // the rising formula would drop below 0.05 from i = 9.
            t += Math.Max(0.05, gap);
        }
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.05, 0.6, 0.2f, 0.1), Cutoff = 500, Drop = rising ? 0f : 1f, DropTime = 0.7, Level = 0.3f }
            .Note(b, 0, rising ? 40 : 60, 0.6);
    }, 0.6f);

    /// <summary>
    /// Two clacks 90 ms apart from one voice, the second softer and joined by a 330 Hz knock.
    /// </summary>
    static Buffer Lever() => Make(0.25, b =>
    {
        var clack = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 3000, Level = 0.7f };
        clack.Note(b, 0, 1, 0.005);
        clack.Note(b, 0.09, 1, 0.005, 0.7f);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.05 }, Cutoff = 1400, Level = 0.4f }.Note(b, 0.09, 330, 0.01);
    }, 0.6f);

    /// <summary>A bolt or a beam giving way: a crack, then a splintering rattle.</summary>
    static Buffer Snap() => Make(0.5, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 6000, Level = 1f }.Note(b, 0, 1, 0.003);
        new Voice { Wave = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.1 }, Drop = 1f, DropTime = 0.1, Level = 0.5f }.Note(b, 0, 520, 0.01);
        var splinter = new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 2500, Level = 0.4f };
        // The i % 3 term makes the spacing uneven: hits fall at 0.04, 0.08, 0.09, 0.13, 0.17 and
        // 0.18, while the velocity sinks from 0.88 to 0.28.
        for (int i = 1; i < 7; i++) splinter.Note(b, 0.03 * i + 0.01 * (i % 3), 1, 0.003, 1f - 0.12f * i);
    }, 0.75f);

    /// <summary>A rope parting: a twang falling away.</summary>
    static Buffer RopeSnap() => Make(0.45, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 4500, Level = 0.8f }.Note(b, 0, 1, 0.003);
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.001, 0.3, 0f, 0.1), Cutoff = 2000, Drop = 1.5f, DropTime = 0.3, Vibrato = 0.02f, Level = 0.5f }.Note(b, 0, 330, 0.02);
    }, 0.7f);

    /// <summary>
    /// The slide's envelope is over by 0.05 + 0.05 = 0.1 s, so the knock at 0.12 stands apart as
    /// the end of the stroke.
    /// </summary>
    static Buffer Plunger() => Make(0.3, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.02, 0.1, 0f, 0.05), Cutoff = 1500, Level = 0.6f }.Note(b, 0, 1, 0.05);
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.06 }, Cutoff = 2000, Level = 0.5f }.Note(b, 0.12, 220, 0.01);
    }, 0.6f);
}
