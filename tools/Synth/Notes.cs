namespace Synth;

/// <summary>Note names to frequencies: "A4" is 440 Hz, sharps as "C#4", flats as "Bb3".</summary>
static class Notes
{
    static readonly Dictionary<string, int> Steps = new()
    {
        ["C"] = -9, ["C#"] = -8, ["Db"] = -8, ["D"] = -7, ["D#"] = -6, ["Eb"] = -6, ["E"] = -5, ["F"] = -4,
        ["F#"] = -3, ["Gb"] = -3, ["G"] = -2, ["G#"] = -1, ["Ab"] = -1, ["A"] = 0, ["A#"] = 1, ["Bb"] = 1, ["B"] = 2,
    };

    public static double Hz(string note)
    {
        int octave = note[^1] - '0';
        int step = Steps[note[..^1]];
        return 440.0 * Math.Pow(2, (step + 12 * (octave - 4)) / 12.0);
    }
}
