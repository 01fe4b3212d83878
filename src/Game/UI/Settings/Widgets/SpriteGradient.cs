using Platform;

namespace Scripts;

/// <summary>The two colours of a vertical gradient: a tab's look.</summary>
public struct SpriteGradient
{
    public Color top;
    public Color bottom;

    public SpriteGradient(Color aTop, Color aBottom)
    {
        top = aTop;
        bottom = aBottom;
    }
}
