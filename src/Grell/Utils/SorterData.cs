namespace Grell;

/// <summary>One entry of a <see cref="YelmSorter{T}"/>: an item and its sort key.</summary>
public sealed class SorterData<K>
{
    public float sortIndex;
    public K userData;

    public SorterData(K item, float key)
    {
        userData = item;
        sortIndex = key;
    }
}
