using Platform;

namespace Scripts;

/// <summary>
/// A vibration in two forms: <see cref="haptic"/> for devices with advanced patterns, and
/// <see cref="nonHaptic"/> for the rest. An all-zero item means no vibration.
/// </summary>
public sealed class HapticPresetData : DataAsset
{
    /// <summary>Whether the device plays the advanced patterns; a desktop does not.</summary>
    public static bool SupportsAdvancedPatterns;

    public Item haptic = new();
    public Item nonHaptic = new();

    public Item GetPreset() => SupportsAdvancedPatterns ? haptic : nonHaptic;

    public sealed class Item
    {
        public HapticKind kind;
        public HapticPattern simpleHaptic;
        public float duration;
        public float amplitude;
        public float frequency;
        public bool enabled;
    }
}
