namespace Platform;

/// <summary>One call the haptics layer made to the recording output; unused values are 0.</summary>
public readonly record struct HapticCall(HapticCallKind Kind, HapticPattern Pattern, float Amplitude, float Frequency, float Duration);
