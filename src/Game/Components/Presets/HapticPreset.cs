using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The vibrations of one object by kind. The static <see cref="MakeHaptic(HapticPresetData.Item)"/>
/// plays one vibration when the player's vibration setting is on; it needs a preset to have been
/// created first, since that reads the settings.
/// </summary>
public sealed class HapticPreset : Component
{
    public HapticItem[] haptics = Array.Empty<HapticItem>();
    /// <summary>Not read.</summary>
    public bool getFromRoot;

    static HapticPreset? _current;
    static SettingsBox? _settings;

    static HapticPreset() => PlatformState.ResetHooks += ResetState;

    protected override void OnCreate()
    {
        _current = this;
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    public void MakeHaptic(HapticId aHapticId)
    {
        var preset = GetHaptic(aHapticId);
        if (preset != null) MakeHaptic(preset.GetPreset());
    }

    public HapticPresetData? GetHaptic(HapticId aHapticId)
    {
        for (int i = 0; i < haptics.Length; i++)
            if (haptics[i] != null && haptics[i].hapticId == aHapticId) return haptics[i].preset;
        return null;
    }

    public static void MakeHaptic(HapticPresetData.Item aItem)
    {
        if (_current == null)
        {
            A.Warning("HapticPreset not initialized yet!", "HapticPreset");
            return;
        }
        if (_settings == null || !_settings.vibrations || !aItem.enabled) return;
        switch (aItem.kind)
        {
            case HapticKind.Simple: Haptics.Play(aItem.simpleHaptic); break;
            case HapticKind.Emphasis: Haptics.PlayEmphasis(aItem.amplitude, aItem.frequency); break;
            case HapticKind.Constant: Haptics.PlayConstant(aItem.amplitude, aItem.frequency, aItem.duration); break;
        }
    }

    public static void ResetState()
    {
        _current = null;
        _settings = null;
    }
}
