namespace Platform;

/// <summary>
/// The vibration device as <see cref="Haptics"/> sees it. Amplitudes and frequencies come in
/// already clamped to 0..1, durations in seconds, never negative.
/// </summary>
public interface IHapticOutput
{
    /// <summary>False when nothing can vibrate: <see cref="Haptics"/> then makes no calls at all.</summary>
    bool Available { get; }
    /// <summary>Whether the device plays the finer patterns of phones with a haptic engine.</summary>
    bool SupportsAdvancedPatterns => false;
    void Play(HapticPattern pattern) { }
    void PlayEmphasis(float amplitude, float frequency) { }
    void PlayConstant(float amplitude, float frequency, float duration) { }
    void Stop() { }
}
