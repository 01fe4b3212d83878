using Grell;

namespace Scripts;

/// <summary>Shakes the camera unless the player turned camera shake off in the settings.</summary>
public class ShakeService : ISystem
{
    [Inject] public ICameraShaker ShakeCamera { get; set; } = null!;

    /// <summary>
    /// The settings' camera-shake switch, read at every shake (the settings screen changes it). Until the
    /// settings record joins this branch the switch is always on.
    /// </summary>
    internal Func<bool> IsCameraShakeOn { get; set; } = static () => true;

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public void Shake(string aShakeName)
    {
        if (!IsCameraShakeOn() || string.IsNullOrEmpty(aShakeName)) return;
        ShakeCamera.Shake(aShakeName);
    }
}
