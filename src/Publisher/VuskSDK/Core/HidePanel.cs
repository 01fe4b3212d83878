using Platform;

namespace VuskSDK;

/// <summary>Closes the panel it sits on: a tap on the panel, or a control that calls <see cref="DeActive"/>.</summary>
public sealed class HidePanel : Component, IUIClickHandler
{
    public void DeActive() => SceneObject.SetActive(false);

    public void OnClick() => DeActive();
}
