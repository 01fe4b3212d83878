using Platform;

namespace Scripts;

/// <summary>A list of a settings view with its caption label, found by its <see cref="OptionKind"/>.</summary>
public struct ListElement
{
    public string name;
    public OptionKind kind;
    public ListView? list;
    public UILabel? label;

    public ListElement SetValue(ListViewItem[] aItems)
    {
        list?.SetValues(aItems);
        return this;
    }

    public ListElement Select(string aCaption)
    {
        list?.Select(aCaption);
        return this;
    }

    /// <summary>Selects by place; owners use this, as captions need not be unique.</summary>
    public ListElement Select(int aIndex)
    {
        list?.Select(aIndex);
        return this;
    }

    public ListElement SetCaption(string aText)
    {
        if (label != null) label.Text = aText;
        return this;
    }

    public ListElement SetEnable(bool aValue)
    {
        list?.SceneObject.SetActive(aValue);
        label?.SceneObject.SetActive(aValue);
        return this;
    }
}
