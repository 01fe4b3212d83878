namespace Grell;

/// <summary>
/// Items with float keys, sorted on demand. The sort is not stable: entries with equal keys come out in
/// no defined order.
/// </summary>
public sealed class YelmSorter<T>
{
    public readonly List<SorterData<T>> list = new();
    // Entries cleared or removed, kept for the next adds: a sorter refilled every frame allocates nothing.
    readonly Stack<SorterData<T>> _spare = new();

    // Cached so that sorting allocates nothing.
    static readonly Comparison<SorterData<T>> _ascending = (a, b) => Compare(a, b, -1);
    static readonly Comparison<SorterData<T>> _descending = (a, b) => Compare(a, b, 1);

    public int Count => list.Count;

    public T? this[int index] => GetAt(index);

    public void Add(T item, float sortIndex)
    {
        if (_spare.TryPop(out var entry))
        {
            entry.userData = item;
            entry.sortIndex = sortIndex;
            list.Add(entry);
        }
        else list.Add(new SorterData<T>(item, sortIndex));
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void Remove(T item)
    {
        RemoveAt(IndexOf(item));
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= list.Count) return;
        Spare(list[index]);
        list.RemoveAt(index);
    }

    /// <summary>The item at a position, or the type's default out of range.</summary>
    public T? GetAt(int index) => index >= 0 && index < list.Count ? list[index].userData : default;

    public void SetIndex(int index, float sortIndex)
    {
        if (index >= 0 && index < list.Count) list[index].sortIndex = sortIndex;
    }

    /// <summary>With <see cref="YelmSorterOrder.ASC"/> smaller keys come first; <see cref="YelmSorterOrder.DESC"/> larger ones.</summary>
    public void Sort(int order = YelmSorterOrder.ASC)
    {
        if (order == -1) list.Sort(_ascending);
        else if (order == 1) list.Sort(_descending);
        else SortBy(order);
    }

    // Apart from Sort: the lambda's capture of the order would be allocated on every sort, cached comparison or not.
    void SortBy(int order)
    {
        list.Sort((a, b) => Compare(a, b, order));
    }

    public void Clear()
    {
        for (int i = 0; i < list.Count; i++) Spare(list[i]);
        list.Clear();
    }

    // A spare entry holds no item, so nothing is kept alive by the sorter between fills.
    void Spare(SorterData<T> aEntry)
    {
        aEntry.userData = default!;
        _spare.Push(aEntry);
    }

    static int Compare(SorterData<T> a, SorterData<T> b, int order)
    {
        if (a.sortIndex < b.sortIndex) return order;
        if (a.sortIndex > b.sortIndex) return -order;
        return 0;
    }

    // Reference items match by identity, value items by equality.
    int IndexOf(T item)
    {
        bool byValue = typeof(T).IsValueType;
        for (int i = 0; i < list.Count; i++)
        {
            T other = list[i].userData;
            if (byValue ? EqualityComparer<T>.Default.Equals(other, item) : ReferenceEquals(other, item)) return i;
        }
        return -1;
    }
}
