namespace Synth;

/// <summary>
/// Writes a line of notes in beats: "A3:1 C4:0.5 -:0.5" (a dash rests), repeated across bars of a
/// tempo, so a part reads like a bar of music.
/// </summary>
sealed class Sequence
{
    readonly double _beat;

    public Sequence(double bpm) => _beat = 60.0 / bpm;

    public double Beats(double beats) => beats * _beat;

    /// <summary>Plays the line from a beat; returns the beat after its end.</summary>
    public double Play(Voice voice, Buffer into, double fromBeat, string line, float velocity = 1f, double gate = 0.9)
    {
        double beat = fromBeat;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            double length = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "-")
                foreach (var note in parts[0].Split('+'))
                    voice.Note(into, beat * _beat, Notes.Hz(note), length * _beat * gate, velocity);
            beat += length;
        }
        return beat;
    }

    /// <summary>A drum hit on each beat where the pattern has an "x" (one character a step of the given beats).</summary>
    public void Pattern(Voice voice, Buffer into, double fromBeat, string steps, double stepBeats, double frequency, float velocity = 1f)
    {
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] == 'x' || steps[i] == 'o')
                voice.Note(into, (fromBeat + i * stepBeats) * _beat, frequency, stepBeats * _beat * 0.5, steps[i] == 'x' ? velocity : velocity * 0.5f);
    }
}
