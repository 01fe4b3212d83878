using Platform;

namespace Scripts;

/// <summary>One dot of the spinner and its phase.</summary>
public struct LoaderItem
{
    public UISprite sprite;
    public float time;
}
