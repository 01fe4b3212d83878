namespace Platform;

/// <summary>
/// The lengths of headless frames: all the same, or drawn unevenly around that length from a seed, as a
/// busy machine's frames come (so a run repeats exactly). Uneven frames are between half and one and a
/// half times the length, and one in sixteen is a hitch of one and a half to three times it.
/// </summary>
public sealed class FrameTimes
{
    readonly double _seconds;
    readonly Random? _random;

    public FrameTimes(double seconds, int? jitterSeed = null)
    {
        _seconds = seconds;
        _random = jitterSeed is int seed ? new Random(seed) : null;
    }

    /// <summary>The length frames are drawn around.</summary>
    public double Seconds => _seconds;
    public bool Uneven => _random != null;

    public double Next()
    {
        if (_random == null) return _seconds;
        double k = _random.Next(16) == 0 ? 1.5 + 1.5 * _random.NextDouble() : 0.5 + _random.NextDouble();
        return _seconds * k;
    }
}
