namespace Grell;

/// <summary>
/// Keys in the order they were first added, with their items. Small objects (most save
/// records) are searched linearly; a hash index is built only once an object grows.
/// </summary>
internal sealed class JsonOrderedMap
{
    private const int IndexThreshold = 8;

    private string[] _keys;
    private YelmJSONItem[] _items;
    private int _count;
    private Dictionary<string, int>? _index;

    public JsonOrderedMap()
    {
        _keys = Array.Empty<string>();
        _items = Array.Empty<YelmJSONItem>();
    }

    public int Count => _count;

    public string KeyAt(int position) => _keys[position];

    public YelmJSONItem ItemAt(int position) => _items[position];

    public void SetAt(int position, YelmJSONItem item) => _items[position] = item;

    public int IndexOf(string key)
    {
        if (_index != null)
            return _index.TryGetValue(key, out var found) ? found : -1;
        var keys = _keys;
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(keys[i], key))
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
            _items[at] = item;
            return;
        }
        if (_count == _keys.Length)
            Grow();
        _keys[_count] = key;
        _items[_count] = item;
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
        var item = _items[at];
        _count--;
        Array.Copy(_keys, at + 1, _keys, at, _count - at);
        Array.Copy(_items, at + 1, _items, at, _count - at);
        _keys[_count] = null!;
        _items[_count] = null!;
        if (_index != null)
        {
            if (_count > IndexThreshold)
                BuildIndex();
            else
                _index = null;
        }
        return item;
    }

    private void Grow()
    {
        int size = _keys.Length == 0 ? 4 : _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _items, size);
    }

    private void BuildIndex()
    {
        _index = new Dictionary<string, int>(_count * 2, StringComparer.Ordinal);
        for (int i = 0; i < _count; i++)
            _index[_keys[i]] = i;
    }
}
