/*
 * Synthesises the level's sound effects as sample buffers, paired with the wav paths they belong
 * to. Files holds makers, not buffers, so nothing is rendered until a caller invokes an entry. A
 * maker hands Make a duration, a drawing callback and a peak; the callback mixes Voice notes in at
 * start times in seconds, then Make sets the level and fades the end. Makers share no state: their
 * voices are built anew per call, and Voice seeds its noise with a constant.
 */
namespace Synth;

/// <summary>The sounds of the level's mechanisms: levers, doors, lamps, sensors, wires, chests, shops and crypts.</summary>
static class WorldSounds
{
    /// <summary>
    /// Door and Beep take arguments, so lambdas bind them: the two sensor beeps differ just in
    /// pitch, 880 Hz on entering and 520 Hz on leaving.
    /// </summary>
    public static readonly (string path, Func<Buffer> make)[] Files =
    {
        ("Sounds/World/lever.wav", Lever),
        ("Sounds/World/door_open.wav", () => Door(rising: true)),
        ("Sounds/World/door_close.wav", () => Door(rising: false)),
        ("Sounds/World/lamp.wav", Lamp),
        ("Sounds/World/sensor_enter.wav", () => Beep(880, 0.12)),
        ("Sounds/World/sensor_exit.wav", () => Beep(520, 0.12)),
        ("Sounds/World/sensor_activate.wav", SensorActivate),
        ("Sounds/World/wire_step.wav", WireStep),
        ("Sounds/World/chest_open.wav", ChestOpen),
        ("Sounds/World/bones.wav", Bones),
        ("Sounds/World/vending_buy.wav", VendingBuy),
        ("Sounds/World/vending_tip.wav", () => Beep(1320, 0.08)),
        ("Sounds/World/vending_poor.wav", VendingPoor),
        ("Sounds/World/dispenser.wav", Dispenser),
        ("Sounds/World/crypt_open.wav", Crypt),
        ("Sounds/World/secret.wav", Secret),
        ("Sounds/World/veil.wav", Veil),
        ("Sounds/World/bell.wav", Bell),
    };

    /// <summary>
    /// Voice levels set the balance within one sound; its final loudness comes from the peak,
    /// applied once the callback has mixed its notes.
    /// </summary>
    static Buffer Make(double seconds, Action<Buffer> draw, float peak)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        // The last 5 ms (Rate / 200 samples) ramp down, so a tail cut by the end of the buffer
        // does not click. Min keeps the loop inside a shorter buffer.
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        // Counts back from the end: the last sample is multiplied by 0, the one before it by 1 /
        // fade. Without the float cast the integer division would give 0 throughout.
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>A lever thrown: a ratchet and a heavy clunk.</summary>
    static Buffer Lever() => Make(0.3, b =>
    {
        // Four ticks climb from 900 to 1260 Hz and start by 0.09 s, ahead of the clunk at 0.13 s.
        var tick = new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.015 }, Cutoff = 3000, Level = 0.3f };
        for (int i = 0; i < 4; i++) tick.Note(b, i * 0.03, 900 + i * 120, 0.004);
        // DropTime keeps its default of 0.1 s, in which 150 Hz falls 0.8 octave to about 86 Hz.
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.12 }, Drop = 0.8f, Level = 0.8f }.Note(b, 0.13, 150, 0.02);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 1500, Level = 0.5f }.Note(b, 0.13, 1, 0.005);
    }, 0.7f);

    /// <summary>A heavy door sliding: a grinding rumble that rises (opening) or falls (closing), and a stop.</summary>
    static Buffer Door(bool rising) => Make(0.7, b =>
    {
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.05, 0.4, 0.5f, 0.15), Cutoff = 600, Level = 0.4f, Drop = rising ? -0.4f : 0.4f, DropTime = 0.5, Vibrato = 0.3f }.Note(b, 0, 70, 0.5);
        // Noise ignores the phase, so the frequency of 1 has no effect on this note.
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.05, 0.4, 0.4f, 0.1), Cutoff = 800, Level = 0.35f }.Note(b, 0, 1, 0.5);
        // The stop lands at 0.55 s, just after the rumble's held 0.5 s.
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.1 }, Drop = 1f, Level = 0.6f }.Note(b, 0.55, 110, 0.02);
    }, 0.7f);

    static Buffer Lamp() => Make(0.2, b =>
    {
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.02 }, Cutoff = 4000, Level = 0.4f }.Note(b, 0, 1800, 0.003);
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.01, 0.1, 0.2f, 0.05), Level = 0.3f }.Note(b, 0.01, 120, 0.12);
    }, 0.5f);

    /// <summary>
    /// The extra 0.06 s leaves room for the envelope to die away after the held length: a 0.12 s
    /// beep gets a 0.18 s buffer.
    /// </summary>
    static Buffer Beep(double frequency, double length) => Make(length + 0.06, b =>
        new Voice { Wave = Wave.Square, Envelope = new Envelope(0.004, 0.04, 0.6f, 0.04), Cutoff = 3500, Level = 0.3f }.Note(b, 0, frequency, length), 0.4f);

    static Buffer SensorActivate() => Make(0.5, b =>
    {
        // Chirps start 0.1 s apart but are held 0.08 s, which keeps the three pitches distinct;
        // the last is held longer as the ending.
        var chirp = new Voice { Wave = Wave.Square, Envelope = new Envelope(0.003, 0.05, 0.5f, 0.05), Cutoff = 4000, Level = 0.3f };
        chirp.Note(b, 0, 660, 0.08);
        chirp.Note(b, 0.1, 880, 0.08);
        chirp.Note(b, 0.2, 1320, 0.18);
    }, 0.45f);

    /// <summary>Power running along a wire: a short electric buzz.</summary>
    static Buffer WireStep() => Make(0.15, b =>
    {
        // Vibrato 1 swings the pitch between 0 and twice 120 Hz, but one swing takes 0.18 s.
        // Within the held 0.08 s it is a single surge, peaking at 240 Hz after about 45 ms.
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.002, 0.06, 0.2f, 0.04), Cutoff = 2500, Level = 0.35f, Vibrato = 1f }.Note(b, 0, 120, 0.08);
        new Voice { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 6000, Level = 0.3f }.Note(b, 0, 1, 0.004);
    }, 0.4f);

    static Buffer ChestOpen() => Make(0.6, b =>
    {
        new Voice { Wave = Wave.Triangle, Envelope = new Envelope(0.02, 0.25, 0.3f, 0.1), Drop = -0.3f, DropTime = 0.3, Cutoff = 1200, Level = 0.4f, Vibrato = 0.5f }.Note(b, 0, 330, 0.3);
        // Detune 2 puts the second sine an octave above the first.
        var bell = new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.3f, Detune = 2f, Envelope = Envelope.Bell with { Decay = 0.3, Release = 0.1 }, Level = 0.3f };
        bell.Note(b, 0.3, 1046, 0.01);
        bell.Note(b, 0.38, 1318, 0.01);
    }, 0.55f);

    /// <summary>Bones searched: dry clacks.</summary>
    static Buffer Bones() => Make(0.4, b =>
    {
        var clack = new Voice { Wave = Wave.Triangle, Layer = Wave.Noise, LayerLevel = 0.5f, Envelope = Envelope.Hit with { Decay = 0.03 }, Cutoff = 3000, Level = 0.5f };
        double[] at = { 0, 0.06, 0.1, 0.19, 0.26 };
        // Later clacks are higher and weaker, from velocity 1 down to 0.52. A tenth entry in the
        // array would make the velocity negative.
        for (int i = 0; i < at.Length; i++) clack.Note(b, at[i], 700 + 90 * i, 0.004, 1f - i * 0.12f);
    }, 0.55f);

    static Buffer VendingBuy() => Make(0.55, b =>
    {
        new Voice { Wave = Wave.Square, Envelope = Envelope.Hit with { Decay = 0.04 }, Cutoff = 2500, Level = 0.4f }.Note(b, 0, 520, 0.01);
        // Detune 2.5 is no whole multiple, so the overtone (4950 Hz over 1980) sounds metallic.
        var coin = new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.4f, Detune = 2.5f, Envelope = Envelope.Bell with { Decay = 0.15, Release = 0.05 }, Level = 0.35f };
        coin.Note(b, 0.08, 1980, 0.005);
        coin.Note(b, 0.16, 2640, 0.005);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.01, 0.12, 0f, 0.05), Cutoff = 900, Level = 0.4f }.Note(b, 0.3, 1, 0.1);
    }, 0.55f);

    static Buffer VendingPoor() => Make(0.35, b =>
    {
        // The second buzz is lower and longer than the first, 150 Hz after 180.
        var buzz = new Voice { Wave = Wave.Square, Envelope = new Envelope(0.004, 0.05, 0.6f, 0.03), Cutoff = 1500, Level = 0.35f };
        buzz.Note(b, 0, 180, 0.1);
        buzz.Note(b, 0.15, 150, 0.14);
    }, 0.5f);

    /// <summary>The dispenser's motor: a whine that spins up and down.</summary>
    static Buffer Dispenser() => Make(0.8, b =>
    {
        // Vibrato 0.4 sweeps the 220 Hz whine between 132 and 308 Hz, 5.5 times a second.
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.1, 0.4, 0.4f, 0.2), Cutoff = 1800, Level = 0.3f, Drop = -0.6f, DropTime = 0.4, Vibrato = 0.4f }.Note(b, 0, 220, 0.6);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.05, 0.3, 0.3f, 0.2), Cutoff = 1200, Level = 0.2f }.Note(b, 0, 1, 0.6);
    }, 0.5f);

    /// <summary>A crypt door grinding open, deep and slow.</summary>
    static Buffer Crypt() => Make(1.1, b =>
    {
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.15, 0.6, 0.5f, 0.3), Cutoff = 400, Level = 0.5f, Vibrato = 0.6f }.Note(b, 0, 55, 0.8);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.1, 0.6, 0.4f, 0.3), Cutoff = 500, Level = 0.4f }.Note(b, 0, 1, 0.8);
        // Echo comes after both notes, since it works on what the buffer already holds.
        b.Echo(0.12, 0.3f, 2);
    }, 0.7f);

    /// <summary>A secret found: a rising sparkle.</summary>
    static Buffer Secret() => Make(0.9, b =>
    {
        var bell = new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, LayerLevel = 0.3f, Envelope = Envelope.Bell with { Decay = 0.4, Release = 0.2 }, Level = 0.35f };
        double[] notes = { 784, 988, 1175, 1568 };
        // Bells start 0.09 s apart and ring on over one another, so the four notes build into a
        // chord.
        for (int i = 0; i < notes.Length; i++) bell.Note(b, i * 0.09, notes[i], 0.01);
        b.Echo(0.15, 0.3f, 2);
    }, 0.55f);

    /// <summary>A sleeper under a veil wakes: a low groan and the cloth torn away.</summary>
    static Buffer Veil() => Make(0.8, b =>
    {
        // Vibrato above 1 makes the frequency negative at the bottom of the swing, so the phase
        // runs backwards for a moment; the saw wraps it with Floor and stays in range.
        new Voice { Wave = Wave.Saw, Envelope = new Envelope(0.1, 0.4, 0.3f, 0.2), Cutoff = 700, Level = 0.4f, Drop = 0.3f, DropTime = 0.5, Vibrato = 1.5f }.Note(b, 0, 95, 0.5);
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.01, 0.2, 0f, 0.1), Cutoff = 3000, Level = 0.4f }.Note(b, 0.45, 1, 0.15);
    }, 0.6f);

    /// <summary>
    /// The note is held for just 0.01 s; the ring comes from the Bell envelope, with a second
    /// partial at 1584 Hz.
    /// </summary>
    static Buffer Bell() => Make(1.0, b =>
        new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.5f, Detune = 2.4f, Envelope = Envelope.Bell, Level = 0.5f }.Note(b, 0, 660, 0.01), 0.5f);
}
