using Platform;

namespace Scripts;

/// <summary>A label of a settings view found by its <see cref="OptionKind"/>.</summary>
public struct LabelElement
{
    public string name;
    public OptionKind kind;
    public UILabel? label;

    public LabelElement SetCaption(string aText)
    {
        if (label != null) label.Text = aText;
        return this;
    }

    /// <summary>The label's object on or off.</summary>
    public LabelElement SetEnable(bool aValue)
    {
        label?.SceneObject.SetActive(aValue);
        return this;
    }
}
