namespace Grell;

/// <summary>
/// Keys in the order they were first added, with their items. Small objects (most save
/// records) are searched linearly; a hash index is built only once an object grows.
/// A struct kept inline in its object, so that an object is one allocation less.
/// </summary>
internal struct JsonOrderedMap
{
    private const int IndexThreshold = 16;

    private struct Entry
    {
        public string Key;
        public YelmJSONItem Item;
    }

    private Entry[]? _entries;
    private int _count;
    private Dictionary<string, int>? _index;

    public readonly int Count => _count;

    public readonly string KeyAt(int position) => _entries![position].Key;

    public readonly YelmJSONItem ItemAt(int position) => _entries![position].Item;

    public readonly void SetAt(int position, YelmJSONItem item) => _entries![position].Item = item;

    /// <summary>Makes room for <paramref name="capacity"/> entries at once, so a reader that knows the count grows the array once.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > (_entries?.Length ?? 0))
            Array.Resize(ref _entries, capacity);
    }

    public readonly int IndexOf(string key)
    {
        if (_index != null)
            return _index.TryGetValue(key, out var found) ? found : -1;
        var entries = _entries;
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(entries![i].Key, key))
                return i;
        }
        return -1;
    }

    /// <summary>Replaces the item of an existing key in its place, or appends a new key.</summary>
    public void Set(string key, YelmJSONItem item)
    {
        int at = IndexOf(key);
        if (at >= 0)
        {
            _entries![at].Item = item;
            return;
        }
        if (_entries == null)
            _entries = new Entry[4];
        else if (_count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length == 0 ? 4 : _entries.Length * 2);
        _entries[_count].Key = key;
        _entries[_count].Item = item;
        _index?.Add(key, _count);
        _count++;
        if (_index == null && _count > IndexThreshold)
            BuildIndex();
    }

    public YelmJSONItem? Remove(string key)
    {
        int at = IndexOf(key);
        if (at < 0)
            return null;
        var item = _entries![at].Item;
        _count--;
        Array.Copy(_entries, at + 1, _entries, at, _count - at);
        _entries[_count] = default;
        if (_index != null)
        {
            if (_count > IndexThreshold)
                BuildIndex();
            else
                _index = null;
        }
        return item;
    }

    private void BuildIndex()
    {
        _index = new Dictionary<string, int>(_count * 2, StringComparer.Ordinal);
        for (int i = 0; i < _count; i++)
            _index[_entries![i].Key] = i;
    }
}
