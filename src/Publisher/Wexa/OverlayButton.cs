using Platform;

namespace Wexa;

/// <summary>
/// A plain button of the edition's overlay panels: a click on its object (it needs a collider) raises
/// <see cref="onClick"/>. No press animation or sound: these panels are the publisher's, not the game's.
/// </summary>
public sealed class OverlayButton : Component, IUIClickHandler
{
    public event Action? onClick;

    public void OnClick() => onClick?.Invoke();
}
