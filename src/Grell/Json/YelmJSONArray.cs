using System.Collections;
using System.Text;

namespace Grell;

/// <summary>
/// Items in order. Keys are ignored on insertion. A null element is allowed; it is written
/// as nothing and read back as a placeholder that equals null.
/// </summary>
public sealed partial class YelmJSONArray : YelmJSONItem, IEnumerable<YelmJSONItem>
{
    // Not readonly: the list is a mutable struct changed in place.
    private JsonItemList _list;

    public override void Add(YelmJSONItem? item) => _list.Add(item);

    public override void Add(string key, YelmJSONItem? item) => _list.Add(item);

    public override YelmJSONItem? Remove(string key)
    {
        for (int i = 0; i < _list.Count; i++)
        {
            var item = _list[i];
            if (item is not null && item.Key == key)
            {
                _list.RemoveAt(i);
                return item;
            }
        }
        return null;
    }

    public override YelmJSONItem? Remove(int index)
    {
        if ((uint)index >= (uint)_list.Count)
            return null;
        var item = _list[index];
        _list.RemoveAt(index);
        return item;
    }

    public override YelmJSONItem? Remove(YelmJSONItem item)
    {
        for (int i = 0; i < _list.Count; i++)
        {
            if (ReferenceEquals(_list[i], item))
            {
                _list.RemoveAt(i);
                return item;
            }
        }
        return null;
    }

    public override YelmJSONItem this[string key]
    {
        get => new YelmJSONFactory(key, this);
        set => _list.Add(value);
    }

    public override YelmJSONItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_list.Count)
                return new YelmJSONFactory(null, this);
            return _list[index] ?? YelmJSONFactory.CreateDetached();
        }
        set
        {
            if ((uint)index < (uint)_list.Count)
                _list[index] = value;
            else
                _list.Add(value);
        }
    }

    public override IEnumerable<YelmJSONItem> Children
    {
        get
        {
            for (int i = 0; i < _list.Count; i++)
                yield return _list[i] ?? YelmJSONFactory.CreateDetached();
        }
    }

    public override bool HasChildren => _list.Count > 0;

    public override int NumChildren => _list.Count;

    public IEnumerator<YelmJSONItem> GetEnumerator() => Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal YelmJSONItem? ItemAt(int position) => _list[position];

    internal void Reserve(int capacity) => _list.Reserve(capacity);

    // The separator test on the length built so far is kept from the original writer: a
    // leading null element (written as nothing) gets no separator after it.
    internal override void WriteCompact(StringBuilder builder)
    {
        int start = builder.Length;
        builder.Append("[ ");
        for (int i = 0; i < _list.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(", ");
            _list[i]?.WriteCompact(builder);
        }
        builder.Append(" ]");
    }

    internal override void WriteIndented(StringBuilder builder, string prefix, int depth)
    {
        int start = builder.Length;
        builder.Append('[');
        for (int i = 0; i < _list.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(", ");
            JsonTextWriter.AppendLineStart(builder, prefix, depth + 1);
            _list[i]?.WriteIndented(builder, prefix, depth + 1);
        }
        JsonTextWriter.AppendLineStart(builder, prefix, depth);
        builder.Append(']');
    }
}

public sealed partial class YelmJSONArray
{
    // A null element is written as an empty text so that the count stays true.
    public override void Serialize(BinaryWriter writer)
    {
        writer.Write((byte)YelmJSONBinaryTag.Array);
        writer.Write(_list.Count);
        for (int i = 0; i < _list.Count; i++)
        {
            var item = _list[i];
            if (item is null)
            {
                writer.Write((byte)YelmJSONBinaryTag.Value);
                writer.Write("");
            }
            else
            {
                item.Serialize(writer);
            }
        }
    }
}
