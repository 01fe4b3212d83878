using Platform;

namespace Scripts;

/// <summary>A slider (0 to 1) of a settings view with its caption label, found by its <see cref="OptionKind"/>.</summary>
public struct SliderElement
{
    public string name;
    public OptionKind kind;
    public UISlider? slider;
    public UILabel? label;

    /// <summary>The slider's value; 0 for an empty element.</summary>
    public float Value => slider?.Value ?? 0f;

    public SliderElement SetValue(float aValue)
    {
        if (slider != null) slider.Value = aValue;
        return this;
    }

    public SliderElement SetCaption(string aText)
    {
        if (label != null) label.Text = aText;
        return this;
    }
}
