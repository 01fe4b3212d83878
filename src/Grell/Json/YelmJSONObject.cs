using System.Collections;
using System.Text;

namespace Grell;

/// <summary>
/// Items by key (exact, case-sensitive), enumerated in the order the keys were first added;
/// giving an existing key a new item keeps its place.
/// </summary>
public sealed partial class YelmJSONObject : YelmJSONItem, IEnumerable<KeyValuePair<string, YelmJSONItem>>
{
    // Not readonly: the map is a mutable struct changed in place.
    private JsonOrderedMap _dict;

    /// <summary>An empty or null key gets a fresh random key, so the item is never lost.</summary>
    public override void Add(string key, YelmJSONItem? item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (string.IsNullOrEmpty(key))
            key = Guid.NewGuid().ToString("D");
        item.SetKey(key);
        _dict.Set(key, item);
    }

    public override YelmJSONItem? Remove(string key) => _dict.Remove(key);

    public bool ContainsKey(string key) => _dict.IndexOf(key) >= 0;

    public override YelmJSONItem this[string key]
    {
        get
        {
            int at = _dict.IndexOf(key);
            return at >= 0 ? _dict.ItemAt(at) : new YelmJSONFactory(key, this);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            key ??= "";
            value.SetKey(key);
            _dict.Set(key, value);
        }
    }

    public override YelmJSONItem this[int index]
    {
        get => (uint)index < (uint)_dict.Count ? _dict.ItemAt(index) : new YelmJSONFactory(null, this);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if ((uint)index >= (uint)_dict.Count)
                return;
            value.SetKey(_dict.KeyAt(index));
            _dict.SetAt(index, value);
        }
    }

    public override IEnumerable<YelmJSONItem> Children
    {
        get
        {
            for (int i = 0; i < _dict.Count; i++)
                yield return _dict.ItemAt(i);
        }
    }

    public override bool HasChildren => _dict.Count > 0;

    public override int NumChildren => _dict.Count;

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, YelmJSONItem>> IEnumerable<KeyValuePair<string, YelmJSONItem>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal string KeyAt(int position) => _dict.KeyAt(position);

    internal YelmJSONItem ItemAt(int position) => _dict.ItemAt(position);

    internal void Reserve(int capacity) => _dict.Reserve(capacity);

    internal override void WriteCompact(StringBuilder builder)
    {
        int start = builder.Length;
        builder.Append("{ ");
        for (int i = 0; i < _dict.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(", ");
            JsonTextWriter.AppendQuoted(builder, _dict.KeyAt(i));
            builder.Append(": ");
            _dict.ItemAt(i).WriteCompact(builder);
        }
        builder.Append(" }");
    }

    internal override void WriteIndented(StringBuilder builder, string prefix, int depth)
    {
        int start = builder.Length;
        builder.Append('{');
        for (int i = 0; i < _dict.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(", ");
            JsonTextWriter.AppendLineStart(builder, prefix, depth + 1);
            JsonTextWriter.AppendQuoted(builder, _dict.KeyAt(i));
            builder.Append(": ");
            _dict.ItemAt(i).WriteIndented(builder, prefix, depth + 1);
        }
        JsonTextWriter.AppendLineStart(builder, prefix, depth);
        builder.Append('}');
    }

    public struct Enumerator : IEnumerator<KeyValuePair<string, YelmJSONItem>>
    {
        private readonly YelmJSONObject _map;
        private int _position;

        internal Enumerator(YelmJSONObject map)
        {
            _map = map;
            _position = -1;
        }

        public readonly KeyValuePair<string, YelmJSONItem> Current =>
            new(_map.KeyAt(_position), _map.ItemAt(_position));

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_position < _map._dict.Count;

        public void Reset() => _position = -1;

        public readonly void Dispose()
        {
        }
    }
}

public sealed partial class YelmJSONObject
{
    public override void Serialize(BinaryWriter writer)
    {
        writer.Write((byte)YelmJSONBinaryTag.Object);
        writer.Write(_dict.Count);
        for (int i = 0; i < _dict.Count; i++)
        {
            writer.Write(_dict.KeyAt(i));
            _dict.ItemAt(i).Serialize(writer);
        }
    }
}
