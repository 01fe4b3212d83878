namespace Scripts;

/// <summary>A vibration of an item.</summary>
public sealed class HapticItem
{
    public HapticPresetData? preset;
    public HapticId hapticId;
}
