using Grell;

namespace Scripts;

/// <summary>
/// The danger vignette in the manager's own colours: a flash when the hero is hurt, a heartbeat while low.
/// Without a vignette manager in the boot scene (reported at start-up) it does nothing.
/// </summary>
public class VignetteService : ISystem
{
    [Inject] public VignetteManager? VignetteManager { get; set; }

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public VignetteService Flash(float aDuration)
    {
        VignetteManager?.Flash(VignetteManager.defaultColor, VignetteManager.dangerColor, aDuration);
        return this;
    }

    /// <summary>Each pulse lasts <paramref name="aDuration"/>; a heartbeat already running goes on as it is.</summary>
    public VignetteService Pulse(float aDuration)
    {
        VignetteManager?.Pulse(false, VignetteManager.defaultColor, VignetteManager.pulseColor, aDuration);
        return this;
    }

    public VignetteService StopPulse()
    {
        VignetteManager?.StopPulse();
        return this;
    }
}
