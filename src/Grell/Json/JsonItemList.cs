namespace Grell;

/// <summary>
/// The items of an array in order: a struct kept inline in its array, so that an array is one
/// allocation less than with a list object. Callers check positions themselves.
/// </summary>
internal struct JsonItemList
{
    private YelmJSONItem?[]? _items;
    private int _count;

    public readonly int Count => _count;

    public readonly int Capacity => _items?.Length ?? 0;

    public readonly YelmJSONItem? this[int position]
    {
        get => _items![position];
        set => _items![position] = value;
    }

    public void Add(YelmJSONItem? item)
    {
        if (_items == null)
            _items = new YelmJSONItem?[4];
        else if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void RemoveAt(int position)
    {
        _count--;
        Array.Copy(_items!, position + 1, _items!, position, _count - position);
        _items![_count] = null;
    }

    /// <summary>Makes room for <paramref name="capacity"/> items at once.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > Capacity)
            Array.Resize(ref _items, capacity);
    }
}
