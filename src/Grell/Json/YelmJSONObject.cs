/*
 * Stores named children in an ordered map and can put off reading them until they are needed. The
 * reader may hand over a stretch of source text through Defer; the first access to Map then parses
 * it into this object, so members must use Map and not the field behind it. Both Add and the
 * indexers write the key into the item as well as the map. A lookup that misses returns a
 * placeholder holding this object, which calls Add here once it is used.
 */
using System.Collections;

namespace Grell;

/// <summary>
/// Items by key (exact, case-sensitive), enumerated in the order the keys were first added;
/// giving an existing key a new item keeps its place.
/// </summary>
public sealed partial class YelmJSONObject : YelmJSONItem, IEnumerable<KeyValuePair<string, YelmJSONItem>>
{
    // Not readonly: the map is a mutable struct changed in place. Reach it through Map only.
    private JsonOrderedMap _dict;

    // Set by the reader: the text between this object's braces, read on first use.
    private JsonDeferredText? _source;
    private int _sourceStart, _sourceClose;

    /// <summary>
    /// Returns a reference because a plain struct return would hand out a copy, and changes made to
    /// that copy would be lost.
    /// </summary>
    private ref JsonOrderedMap Map
    {
        get
        {
            if (_source != null)
                ReadSource();
            return ref _dict;
        }
    }

    internal void Defer(JsonDeferredText source, int start, int close)
    {
        _source = source;
        _sourceStart = start;
        _sourceClose = close;
    }

    private void ReadSource()
    {
        var source = _source!;
        // Cleared before the read starts, because ReadDeferred receives this object and any use of
        // Map while it is being filled would otherwise begin the same read again.
        _source = null;
        JsonTextReader.ReadDeferred(this, source, _sourceStart, _sourceClose);
    }

    /// <summary>An empty or null key gets a fresh random key, so the item is never lost.</summary>
    public override void Add(string key, YelmJSONItem? item)
    {
        // Null is refused here, unlike in an array, because the key has to be written into the
        // item.
        ArgumentNullException.ThrowIfNull(item);
        if (string.IsNullOrEmpty(key))
            key = Guid.NewGuid().ToString("D");
        item.SetKey(key);
        Map.Set(key, item);
    }

    public override YelmJSONItem? Remove(string key) => Map.Remove(key);

    public bool ContainsKey(string key) => Map.IndexOf(key) >= 0;

    public override YelmJSONItem this[string key]
    {
        get
        {
            int at = Map.IndexOf(key);
            // The placeholder is not stored, so a lookup alone leaves the count and order
            // unchanged.
            return at >= 0 ? Map.ItemAt(at) : new YelmJSONFactory(key, this);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // An empty key is kept as it is here, whereas Add replaces it with a random one.
            key ??= "";
            value.SetKey(key);
            Map.Set(key, value);
        }
    }

    public override YelmJSONItem this[int index]
    {
        get => (uint)index < (uint)Map.Count ? Map.ItemAt(index) : new YelmJSONFactory(null, this);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // A write outside the range is dropped, since there is no key to store the item under;
            // an array appends in the same case.
            if ((uint)index >= (uint)Map.Count)
                return;
            // The position keeps its key and the new item takes it over: with keys a and b,
            // assigning to index 1 gives the item the key b.
            value.SetKey(Map.KeyAt(index));
            Map.SetAt(index, value);
        }
    }

    public override IEnumerable<YelmJSONItem> Children
    {
        get
        {
            for (int i = 0; i < Map.Count; i++)
                yield return Map.ItemAt(i);
        }
    }

    public override bool HasChildren => Map.Count > 0;

    public override int NumChildren => Map.Count;

    /// <summary>
    /// A foreach over the object itself binds to this method and uses the struct directly; going
    /// through either interface boxes it.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, YelmJSONItem>> IEnumerable<KeyValuePair<string, YelmJSONItem>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal string KeyAt(int position) => Map.KeyAt(position);

    internal YelmJSONItem ItemAt(int position) => Map.ItemAt(position);

    internal void Reserve(int capacity) => Map.Reserve(capacity);

    internal override void WriteCompact(JsonTextBuilder builder)
    {
        ref var map = ref Map;
        int start = builder.Length;
        builder.Append('{', ' ');
        for (int i = 0; i < map.Count; i++)
        {
            // After the opening "{ " the length is 2, so the first entry gets no comma. An entry
            // adds at least its ": ", which makes 4 or more, so later ones do.
            if (builder.Length - start >= 3)
                builder.Append(',', ' ');
            JsonTextWriter.AppendQuoted(builder, map.KeyAt(i));
            builder.Append(':', ' ');
            map.ItemAt(i).WriteCompact(builder);
        }
        // With no entries the two halves meet, so an empty object is written with two spaces
        // between its braces.
        builder.Append(' ', '}');
    }

    internal override void WriteIndented(JsonTextBuilder builder, string prefix, int depth)
    {
        ref var map = ref Map;
        int start = builder.Length;
        builder.Append('{');
        for (int i = 0; i < map.Count; i++)
        {
            // Only one character has been written before the first entry here, so the same limit
            // of 3 holds: 1 plus the ": " of an entry already reaches it.
            if (builder.Length - start >= 3)
                builder.Append(',', ' ');
            JsonTextWriter.AppendLineStart(builder, prefix, depth + 1);
            JsonTextWriter.AppendQuoted(builder, map.KeyAt(i));
            builder.Append(':', ' ');
            map.ItemAt(i).WriteIndented(builder, prefix, depth + 1);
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
            // Starts before the first entry, so Current may be read only after MoveNext has
            // returned true.
            _position = -1;
        }

        public readonly KeyValuePair<string, YelmJSONItem> Current =>
            new(_map.KeyAt(_position), _map.ItemAt(_position));

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// Count is read again at each step and no version is checked, so adding or removing
        /// entries during a loop raises no error but shifts what it visits.
        /// </summary>
        public bool MoveNext() => ++_position < _map.Map.Count;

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
        ref var map = ref Map;
        writer.Write((byte)YelmJSONBinaryTag.Object);
        // The count precedes the entries because Deserialize relies on it to know how many pairs
        // of key and node to read; there is no end mark.
        writer.Write(map.Count);
        for (int i = 0; i < map.Count; i++)
        {
            writer.Write(map.KeyAt(i));
            map.ItemAt(i).Serialize(writer);
        }
    }
}
