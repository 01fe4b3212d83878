namespace Platform;

/// <summary>
/// Vibration: a ready-made pattern, an emphasis (a short tap of an amplitude and a frequency, both
/// 0..1) or a constant vibration for a duration in seconds. The host sets <see cref="Output"/> from
/// its backend: the window rumbles a gamepad where the window library can, the headless backend
/// records the calls. Without a device every call does nothing, so callers need not check
/// <see cref="IsAvailable"/> first. Out-of-range values are clamped; NaN counts as 0.
/// </summary>
public static class Haptics
{
    static readonly IHapticOutput None = new NoOutput();
    static IHapticOutput _output = None;

    static Haptics() => PlatformState.ResetHooks += Reset;

    public static IHapticOutput Output
    {
        get => _output;
        set => _output = value ?? None;
    }

    /// <summary>Something can vibrate.</summary>
    public static bool IsAvailable => _output.Available;

    public static bool SupportsAdvancedPatterns => _output.Available && _output.SupportsAdvancedPatterns;

    public static void Play(HapticPattern pattern)
    {
        if (!_output.Available) return;
        if (!Enum.IsDefined(pattern))
        {
            EngineLog.Warning($"Haptics: no pattern {(int)pattern}; known are {string.Join(", ", Enum.GetNames<HapticPattern>())}");
            return;
        }
        try { _output.Play(pattern); }
        catch (Exception e) { Failed(e); }
    }

    public static void PlayEmphasis(float amplitude, float frequency)
    {
        if (!_output.Available) return;
        try { _output.PlayEmphasis(Unit(amplitude), Unit(frequency)); }
        catch (Exception e) { Failed(e); }
    }

    public static void PlayConstant(float amplitude, float frequency, float duration)
    {
        if (!_output.Available) return;
        float d = float.IsNaN(duration) ? 0f : Math.Clamp(duration, 0f, MaximumDuration);
        try { _output.PlayConstant(Unit(amplitude), Unit(frequency), d); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>Stops whatever vibrates.</summary>
    public static void Stop()
    {
        if (!_output.Available) return;
        try { _output.Stop(); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>A constant vibration is cut at this many seconds: a stray huge value must not buzz on forever.</summary>
    public const float MaximumDuration = 30f;

    static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    // A device that fails is a lost vibration, never a broken frame.
    static void Failed(Exception e) => EngineLog.Exception(e);

    public static void Reset() => _output = None;

    sealed class NoOutput : IHapticOutput
    {
        public bool Available => false;
    }
}
