using Grell;

namespace Scripts;

/// <summary>Shakes the camera unless the player turned camera shake off in the settings.</summary>
public class ShakeService : ISystem
{
    [Inject] public ICameraShaker ShakeCamera { get; set; } = null!;

    // The shared record: the settings screen's changes apply at the next shake.
    SettingsBox? _settings;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    public void RemovedFromEngine() { }

    public void Shake(string aShakeName)
    {
        if (_settings == null || !_settings.cameraShake || string.IsNullOrEmpty(aShakeName)) return;
        ShakeCamera.Shake(aShakeName);
    }
}
