namespace Synth;

/// <summary>The short sounds of the screens.</summary>
static class Sounds
{
    static Buffer Make(double seconds, Action<Buffer> draw, float peak = 0.8f)
    {
        var buffer = new Buffer(seconds, loop: false);
        draw(buffer);
        buffer.Normalize(peak);
        // A few milliseconds of fade at the end: no click when the buffer is cut.
        int fade = Math.Min(buffer.Length, Buffer.Rate / 200);
        for (int i = 0; i < fade; i++) buffer.Samples[buffer.Length - 1 - i] *= (float)i / fade;
        return buffer;
    }

    /// <summary>A button press: a short bright blip.</summary>
    public static Buffer Click() => Make(0.09, b =>
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, LayerLevel = 0.4f, Detune = 2f, Envelope = Envelope.Hit with { Decay = 0.06 }, Drop = 0.5f, DropTime = 0.05 }
            .Note(b, 0, 1320, 0.01), 0.6f);

    /// <summary>A selection or a start prompt: two rising plucks.</summary>
    public static Buffer Select() => Make(0.3, b =>
    {
        var v = new Voice { Wave = Wave.Square, Envelope = Envelope.Pluck with { Decay = 0.1, Sustain = 0.1f }, Cutoff = 3000 };
        v.Note(b, 0, Notes.Hz("E5"), 0.05);
        v.Note(b, 0.07, Notes.Hz("B5"), 0.08);
    }, 0.55f);

    /// <summary>Something is locked or changed state: a dull falling knock.</summary>
    public static Buffer StateChanged() => Make(0.25, b =>
        new Voice { Wave = Wave.Square, Layer = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.18 }, Cutoff = 900, Drop = 0.8f, DropTime = 0.15 }
            .Note(b, 0, 220, 0.02), 0.6f);

    /// <summary>A reward: a major arpeggio with a shimmer.</summary>
    public static Buffer LevelUp() => Make(0.8, b =>
    {
        var v = new Voice { Wave = Wave.Triangle, Layer = Wave.Sine, LayerLevel = 0.5f, Detune = 2f, Envelope = Envelope.Bell with { Decay = 0.5 } };
        string[] notes = { "C5", "E5", "G5", "C6" };
        for (int i = 0; i < notes.Length; i++) v.Note(b, i * 0.07, Notes.Hz(notes[i]), 0.1);
    }, 0.65f);

    /// <summary>Not enough money: two low buzzes.</summary>
    public static Buffer Deny() => Make(0.35, b =>
    {
        var v = new Voice { Wave = Wave.Saw, Layer = Wave.Square, Envelope = Envelope.Bass with { Release = 0.04 }, Cutoff = 800 };
        v.Note(b, 0, Notes.Hz("D3"), 0.1);
        v.Note(b, 0.15, Notes.Hz("C#3"), 0.12);
    }, 0.6f);

    /// <summary>A screen comes in: filtered noise swelling up with a soft tone.</summary>
    public static Buffer Enter() => Make(0.4, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.25, 0.05, 0.3f, 0.1), Cutoff = 1800, Level = 0.5f }.Note(b, 0, 1, 0.25);
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.2, 0.1, 0.4f, 0.1), Level = 0.3f, Drop = -1f, DropTime = 0.3 }.Note(b, 0, 330, 0.25);
    }, 0.5f);

    /// <summary>A screen goes out: the same swell, falling.</summary>
    public static Buffer Exit() => Make(0.4, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.02, 0.3, 0.0f, 0.05), Cutoff = 1500, Level = 0.5f }.Note(b, 0, 1, 0.3);
        new Voice { Wave = Wave.Sine, Envelope = new Envelope(0.01, 0.3, 0.0f, 0.05), Level = 0.3f, Drop = 1f, DropTime = 0.3 }.Note(b, 0, 660, 0.3);
    }, 0.5f);

    /// <summary>Something switches on: a bell chime.</summary>
    public static Buffer Activate() => Make(0.6, b =>
    {
        var v = new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.35f, Detune = 2.76f, Envelope = Envelope.Bell with { Decay = 0.45 } };
        v.Note(b, 0, Notes.Hz("G5"), 0.05);
        v.Note(b, 0.05, Notes.Hz("D6"), 0.05, 0.6f);
    }, 0.6f);

    /// <summary>A pickup: a quick two-tone coin.</summary>
    public static Buffer Pickup() => Make(0.3, b =>
    {
        var v = new Voice { Wave = Wave.Square, Envelope = Envelope.Pluck with { Decay = 0.12, Sustain = 0.2f }, Cutoff = 4000 };
        v.Note(b, 0, Notes.Hz("B5"), 0.05);
        v.Note(b, 0.06, Notes.Hz("E6"), 0.15);
    }, 0.5f);

    /// <summary>A switch flips: a short tick with a low thump under it.</summary>
    public static Buffer Toggle() => Make(0.12, b =>
    {
        new Voice { Wave = Wave.Triangle, Envelope = Envelope.Hit with { Decay = 0.04 }, Drop = 0.3f, DropTime = 0.03 }.Note(b, 0, 1760, 0.005);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.08 }, Level = 0.6f, Drop = 0.6f, DropTime = 0.06 }.Note(b, 0.004, 330, 0.01);
    }, 0.55f);

    /// <summary>A tab is chosen: a soft rising whoosh ending in a tone.</summary>
    public static Buffer Tab() => Make(0.22, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.08, 0.08, 0.0f, 0.03), Cutoff = 2400, Level = 0.35f }.Note(b, 0, 1, 0.1);
        new Voice { Wave = Wave.Sine, Layer = Wave.Triangle, LayerLevel = 0.3f, Envelope = Envelope.Pluck with { Decay = 0.12 }, Level = 0.5f }.Note(b, 0.06, Notes.Hz("A5"), 0.06);
    }, 0.5f);

    /// <summary>Something is received: a low swell under a bright rising fifth, ending on a sparkle.</summary>
    public static Buffer Reward() => Make(1.0, b =>
    {
        new Voice { Wave = Wave.Noise, Envelope = new Envelope(0.02, 0.3, 0.0f, 0.05), Cutoff = 3000, Level = 0.3f }.Note(b, 0, 1, 0.2);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Bass with { Release = 0.2 }, Level = 0.6f, Drop = 0.4f, DropTime = 0.3 }.Note(b, 0, Notes.Hz("C3"), 0.3);
        var v = new Voice { Wave = Wave.Triangle, Layer = Wave.Square, LayerLevel = 0.25f, Detune = 3f, Envelope = Envelope.Bell with { Decay = 0.6 } };
        v.Note(b, 0.05, Notes.Hz("G4"), 0.1);
        v.Note(b, 0.16, Notes.Hz("D5"), 0.12);
        v.Note(b, 0.28, Notes.Hz("G5"), 0.3);
        new Voice { Wave = Wave.Sine, Envelope = Envelope.Bell with { Decay = 0.3 }, Level = 0.4f }.Note(b, 0.36, Notes.Hz("D7"), 0.05);
    }, 0.7f);

    /// <summary>A ring fills a step: one glassy chime with a soft octave above.</summary>
    public static Buffer Chime() => Make(0.7, b =>
    {
        var v = new Voice { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.3f, Detune = 2.0f, Envelope = Envelope.Bell with { Decay = 0.55 } };
        v.Note(b, 0, Notes.Hz("E6"), 0.05);
        v.Note(b, 0.03, Notes.Hz("B6"), 0.05, 0.35f);
    }, 0.55f);
}
