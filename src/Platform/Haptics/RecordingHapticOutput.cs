namespace Platform;

/// <summary>The headless output: keeps every call, so tests can check what would have been felt.</summary>
public sealed class RecordingHapticOutput : IHapticOutput
{
    readonly List<HapticCall> _calls = new();

    /// <summary>On by default, so calls are recorded; a test turns it off to act as a device without a motor.</summary>
    public bool Available { get; set; } = true;
    public bool SupportsAdvancedPatterns { get; set; }
    public IReadOnlyList<HapticCall> Calls => _calls;
    public void ClearCalls() => _calls.Clear();

    public void Play(HapticPattern pattern) => _calls.Add(new HapticCall(HapticCallKind.Pattern, pattern, 0, 0, 0));
    public void PlayEmphasis(float amplitude, float frequency) => _calls.Add(new HapticCall(HapticCallKind.Emphasis, default, amplitude, frequency, 0));
    public void PlayConstant(float amplitude, float frequency, float duration) => _calls.Add(new HapticCall(HapticCallKind.Constant, default, amplitude, frequency, duration));
    public void Stop() => _calls.Add(new HapticCall(HapticCallKind.Stop, default, 0, 0, 0));
}
