/*
 * Turns four envelope settings into a gain for one moment of a note: At finds the level while the
 * note is held, then fades from the level reached at its length down to zero.
 */
namespace Synth;

/// <summary>Attack, decay to a sustain level, release after the note's length; seconds.</summary>
readonly record struct Envelope(double Attack, double Decay, float Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.005, 0.18, 0.25f, 0.12);
    public static readonly Envelope Pad = new(0.35, 0.6, 0.7f, 0.9);
    public static readonly Envelope Bass = new(0.004, 0.12, 0.6f, 0.06);
    public static readonly Envelope Bell = new(0.002, 0.9, 0f, 0.6);
    public static readonly Envelope Hit = new(0.001, 0.08, 0f, 0.03);

    public double Tail => Release;

    public float At(double t, double length)
    {
        if (t < 0) return 0f;
        float held = t < Attack ? (float)(t / Attack)
            : t < Attack + Decay ? 1f - (1f - Sustain) * (float)((t - Attack) / Decay)
            : Sustain;
        if (t <= length) return held;
        double r = t - length;
        // Returning here first means a zero Release never reaches the division below.
        if (r >= Release) return 0f;
        // The level at the release moment, falling away linearly.
        float atRelease = length < Attack ? (float)(length / Attack)
            : length < Attack + Decay ? 1f - (1f - Sustain) * (float)((length - Attack) / Decay)
            : Sustain;
        // Pluck with length 0.05 releases from 1 - 0.75 * 0.045 / 0.18 = 0.8125, so t = 0.11,
        // halfway through the release, gives about 0.41.
        return atRelease * (1f - (float)(r / Release));
    }
}
