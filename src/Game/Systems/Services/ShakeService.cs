using Grell;

namespace Scripts;

/// <summary>
/// Shakes the camera unless the player turned camera shake off in the settings. Without a camera shaker
/// in the boot scene (reported at start-up) it does nothing.
/// </summary>
public class ShakeService : ISystem
{
    [Inject] public YelmCameraShake? ShakeCamera { get; set; }

    // The shared record: the settings screen's changes apply at the next shake.
    SettingsBox? _settings;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    public void RemovedFromEngine() { }

    /// <summary>A shake by preset name (weapons' shake effects, the hurt shake).</summary>
    public void Shake(string aShakeName)
    {
        if (ShakeCamera == null || _settings == null || !_settings.cameraShake || string.IsNullOrEmpty(aShakeName)) return;
        ShakeCamera.Shake(aShakeName);
    }

    /// <summary>A shake by preset (explosions).</summary>
    public void Shake(YelmCameraShakePreset? aPreset)
    {
        if (ShakeCamera == null || _settings == null || !_settings.cameraShake || aPreset == null) return;
        ShakeCamera.Shake(aPreset);
    }
}
