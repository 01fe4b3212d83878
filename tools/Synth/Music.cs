/*
 * Composes three looping tracks from a shared set of voice presets. Each track makes a Sequence
 * for its tempo, sizes a loop buffer in beats, and lays its parts over one another at absolute
 * beat positions. Every part has to add up to the buffer's beats, or it drifts from the others.
 * Echo, Saturate and Normalize then run on the whole mix, with Normalize last so that it sets the
 * final peak.
 */
namespace Synth;

/// <summary>The three loops of the playlist: the menu theme, an action theme and an idle theme.</summary>
static class Music
{
    /// <summary>
    /// Each preset method returns a new Voice, so a track can change Level, Cutoff or Envelope
    /// without altering another track.
    /// </summary>
    static Voice Pad() => new() { Wave = Wave.Triangle, Layer = Wave.Saw, LayerLevel = 0.25f, Detune = 1.004f, Envelope = Envelope.Pad, Level = 0.12f, Cutoff = 1400 };
    static Voice Bass() => new() { Wave = Wave.Triangle, Layer = Wave.Square, LayerLevel = 0.3f, Detune = 0.5f, Envelope = Envelope.Bass, Level = 0.3f, Cutoff = 700 };
    static Voice Arp() => new() { Wave = Wave.Square, Envelope = Envelope.Pluck, Level = 0.09f, Cutoff = 2600 };
    static Voice Bell() => new() { Wave = Wave.Sine, Layer = Wave.Sine, LayerLevel = 0.3f, Detune = 2.01f, Envelope = Envelope.Bell, Level = 0.16f };
    static Voice Kick() => new() { Wave = Wave.Sine, Envelope = Envelope.Hit with { Decay = 0.22 }, Level = 0.6f, Drop = 2.2f, DropTime = 0.08 };
    static Voice Snare() => new() { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.14 }, Level = 0.22f, Cutoff = 5000 };
    static Voice Hat() => new() { Wave = Wave.Noise, Envelope = Envelope.Hit with { Decay = 0.03 }, Level = 0.07f };

    /// <summary>Lobby: a calm minor loop, pad, arpeggio and a walking bass; 80 bpm, four bars.</summary>
    public static Buffer Menu()
    {
        var seq = new Sequence(80);
        // Four bars of four beats at 0.75 s a beat give 12 s.
        var buffer = new Buffer(seq.Beats(16), loop: true);
        string[] chords = { "A3+C4+E4", "F3+A3+C4", "C3+E3+G3+C4", "G3+B3+D4" };
        string[] arps = { "A4 C5 E5 C5", "F4 A4 C5 A4", "E4 G4 C5 G4", "D4 G4 B4 G4" };
        string[] roots = { "A2", "F2", "C2", "G2" };
        var pad = Pad(); var arp = Arp(); var bass = Bass(); var hat = Hat(); var bell = Bell();
        for (int bar = 0; bar < 4; bar++)
        {
            int at = bar * 4;
            seq.Play(pad, buffer, at, chords[bar] + ":4", gate: 0.98);
            // Gives each of the four notes half a beat, as in "A4:0.5 C5:0.5 E5:0.5 C5:0.5". That
            // fills two beats, so the line is played twice per bar.
            string arpLine = string.Join(" ", arps[bar].Split(' ').Select(n => n + ":0.5"));
            seq.Play(arp, buffer, at, arpLine + " " + arpLine, 0.9f);
            // Replacing 2 with 3 lifts the third note an octave, A2 to A3; it relies on the roots
            // being written in octave 2.
            seq.Play(bass, buffer, at, $"{roots[bar]}:1.5 {roots[bar]}:0.5 {roots[bar].Replace('2', '3')}:1 {roots[bar]}:1");
            seq.Pattern(hat, buffer, at, "-o-x-o-x", 0.5, 1000);
        }
        // Notes and rests add up to 16 beats, the whole loop.
        seq.Play(bell, buffer, 0, "E5:2 -:2 C5:2 -:2 G5:2 -:2 D5:3 -:1", 0.8f);
        // 0.375 is half of the 0.75 s beat, which keeps the echo in time; it must change with the
        // tempo.
        buffer.Echo(0.375, 0.3f, 3);
        buffer.Saturate();
        buffer.Normalize(0.7f);
        return buffer;
    }

    /// <summary>Fights: a driving minor riff over kick and snare; 150 bpm, eight bars.</summary>
    public static Buffer Action()
    {
        var seq = new Sequence(150);
        var buffer = new Buffer(seq.Beats(32), loop: true);
        string[] roots = { "E2", "E2", "C2", "D2", "E2", "E2", "C2", "B1" };
        string[] chords = { "E3+G3+B3", "E3+G3+B3", "C3+E3+G3", "D3+F#3+A3", "E3+G3+B3", "E3+G3+B3", "C3+E3+G3", "B2+D#3+F#3" };
        var bass = Bass(); bass.Level = 0.34f;
        var kick = Kick(); var snare = Snare(); var hat = Hat();
        var pad = Pad(); pad.Level = 0.08f;
        var lead = new Voice { Wave = Wave.Saw, Layer = Wave.Square, LayerLevel = 0.4f, Detune = 1.005f, Envelope = Envelope.Pluck with { Sustain = 0.5f }, Level = 0.1f, Cutoff = 2200, Vibrato = 0.004f };
        for (int bar = 0; bar < 8; bar++)
        {
            int at = bar * 4;
            string r = roots[bar];
            // Eight half-beat notes fill the bar. The 0.7 gate shortens each from 0.2 s to 0.14 s,
            // leaving gaps that keep the riff punchy.
            seq.Play(bass, buffer, at, string.Join(" ", Enumerable.Repeat(r + ":0.5", 8)), 1f, 0.7);
            seq.Play(pad, buffer, at, chords[bar] + ":4", gate: 0.95);
            // Eight half-beat steps make one bar; x hits at full velocity, o at half, and a dash
            // is silent.
            seq.Pattern(kick, buffer, at, "x---x-x-", 0.5, 110);
            seq.Pattern(snare, buffer, at, "--x---x-", 0.5, 1000);
            seq.Pattern(hat, buffer, at, "oxoxoxox", 0.5, 1000);
        }
        // The riff and the answer each last 8 beats, or two bars, so the four calls below start 8
        // beats apart and fill all 32.
        const string riff = "E4:0.5 G4:0.5 B4:1 A4:0.5 G4:0.5 F#4:1 E4:1.5 -:0.5 B3:1 E4:1";
        const string answer = "C5:1 B4:0.5 A4:0.5 G4:1 A4:1 B4:1.5 -:0.5 F#4:1 D#4:1";
        seq.Play(lead, buffer, 0, riff);
        seq.Play(lead, buffer, 8, answer);
        seq.Play(lead, buffer, 16, riff);
        seq.Play(lead, buffer, 24, answer);
        buffer.Echo(0.2, 0.22f, 2);
        buffer.Saturate();
        buffer.Normalize(0.75f);
        return buffer;
    }

    /// <summary>Waiting: soft pad chords and a few bell notes; 70 bpm, four bars.</summary>
    public static Buffer Idle()
    {
        var seq = new Sequence(70);
        var buffer = new Buffer(seq.Beats(16), loop: true);
        var pad = Pad(); pad.Level = 0.14f; pad.Cutoff = 1000;
        var bell = Bell();
        // The shorter attack lets the bass speak before the pad, which takes 0.35 s to swell.
        var bass = Bass(); bass.Level = 0.2f; bass.Envelope = Envelope.Pad with { Attack = 0.1 };
        seq.Play(pad, buffer, 0, "D3+F3+A3+C4:4 Bb2+D3+F3+A3:4 G2+Bb2+D3+F3:4 A2+D3+E3+G3:4", gate: 0.98);
        seq.Play(bass, buffer, 0, "D2:4 Bb1:4 G1:4 A1:4", gate: 0.95);
        seq.Play(bell, buffer, 0, "A5:1.5 F5:0.5 -:2 D5:1 F5:1 -:2 Bb5:2 A5:1 -:1 G5:1 E5:1 -:2", 0.7f);
        // 0.43 is close to half a beat at 70 bpm, 60 / 70 / 2 = 0.4286 s.
        buffer.Echo(0.43, 0.4f, 4);
        buffer.Saturate();
        buffer.Normalize(0.6f);
        return buffer;
    }
}
