using Platform;

namespace Scripts;

/// <summary>On a creature's renderer object: tells its vision when the renderer comes on and off screen.</summary>
public sealed class OnScreenChecker : Component
{
    public event OnScreenDelegate? EventOnScreen;

    protected override void OnVisible() => EventOnScreen?.Invoke(true);

    protected override void OnInvisible() => EventOnScreen?.Invoke(false);
}
