namespace Scripts;

/// <summary>One entry of a list: the caption shown and up to three whole values it stands for.</summary>
public struct ListViewItem
{
    public string caption;
    public int valueA;
    public int valueB;
    public int valueC;

    public ListViewItem(string aCaption, int aValueA, int aValueB = 0, int aValueC = 0)
    {
        caption = aCaption;
        valueA = aValueA;
        valueB = aValueB;
        valueC = aValueC;
    }
}
