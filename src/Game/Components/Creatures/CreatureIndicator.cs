using Platform;

namespace Scripts;

/// <summary>A marker over a creature (alarm or lost trail); shown once until it hides itself.</summary>
public sealed class CreatureIndicator : Component
{
    public bool IsShown { get; private set; }

    public void Show()
    {
        IsShown = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        IsShown = false;
        SceneObject.SetActive(false);
    }
}
