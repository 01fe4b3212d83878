using Platform;

namespace Scripts;

/// <summary>A row text's gradient for one style.</summary>
public sealed class ColorItem
{
    public ColorStyle color;
    public Color top = Color.White;
    public Color bottom = Color.White;
}
