using Platform;

namespace Scripts;

/// <summary>A toggle of a settings view with its caption label, found by its <see cref="OptionKind"/>.</summary>
public struct ToggleElement
{
    public string name;
    public OptionKind kind;
    public ToggleView? toggle;
    public UILabel? label;

    public ToggleElement SetValue(bool aValue, bool aAnimate)
    {
        if (toggle == null) return this;
        if (aAnimate) toggle.SetValue(aValue);
        else toggle.Value = aValue;
        return this;
    }

    public ToggleElement SetCaption(string aText)
    {
        if (label != null) label.Text = aText;
        return this;
    }

    public ToggleElement SetEnable(bool aValue)
    {
        toggle?.SceneObject.SetActive(aValue);
        label?.SceneObject.SetActive(aValue);
        return this;
    }
}
