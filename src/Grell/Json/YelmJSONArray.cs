using System.Collections;

namespace Grell;

/// <summary>
/// Items in order. Keys are ignored on insertion. A null element is allowed; the text forms write
/// it as null, which reads back as a null element, so an array keeps its length and every index.
/// Reading one gives a placeholder that equals null.
/// </summary>
public sealed partial class YelmJSONArray : YelmJSONItem, IEnumerable<YelmJSONItem>
{
    // Not readonly: the list is a mutable struct changed in place. Reach it through List only.
    private JsonItemList _list;

    // Set by the reader: the text between this array's brackets, read on first use.
    private JsonDeferredText? _source;
    private int _sourceStart, _sourceClose;

    private ref JsonItemList List
    {
        get
        {
            if (_source != null)
                ReadSource();
            return ref _list;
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
        _source = null;
        JsonTextReader.ReadDeferred(this, source, _sourceStart, _sourceClose);
    }

    public override void Add(YelmJSONItem? item) => List.Add(item);

    public override void Add(string key, YelmJSONItem? item) => List.Add(item);

    public override YelmJSONItem? Remove(string key)
    {
        for (int i = 0; i < List.Count; i++)
        {
            var item = List[i];
            if (item is not null && item.Key == key)
            {
                List.RemoveAt(i);
                return item;
            }
        }
        return null;
    }

    public override YelmJSONItem? Remove(int index)
    {
        if ((uint)index >= (uint)List.Count)
            return null;
        var item = List[index];
        List.RemoveAt(index);
        return item;
    }

    public override YelmJSONItem? Remove(YelmJSONItem item)
    {
        for (int i = 0; i < List.Count; i++)
        {
            if (ReferenceEquals(List[i], item))
            {
                List.RemoveAt(i);
                return item;
            }
        }
        return null;
    }

    public override YelmJSONItem this[string key]
    {
        get => new YelmJSONFactory(key, this);
        set => List.Add(value);
    }

    public override YelmJSONItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)List.Count)
                return new YelmJSONFactory(null, this);
            return List[index] ?? YelmJSONFactory.CreateDetached();
        }
        set
        {
            if ((uint)index < (uint)List.Count)
                List[index] = value;
            else
                List.Add(value);
        }
    }

    public override IEnumerable<YelmJSONItem> Children
    {
        get
        {
            for (int i = 0; i < List.Count; i++)
                yield return List[i] ?? YelmJSONFactory.CreateDetached();
        }
    }

    public override bool HasChildren => List.Count > 0;

    public override int NumChildren => List.Count;

    public IEnumerator<YelmJSONItem> GetEnumerator() => Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal YelmJSONItem? ItemAt(int position) => List[position];

    internal void Reserve(int capacity) => List.Reserve(capacity);

    // The separator is placed by a test on the length built so far, as the writer of the format does.
    internal override void WriteCompact(JsonTextBuilder builder)
    {
        ref var list = ref List;
        int start = builder.Length;
        builder.Append('[', ' ');
        for (int i = 0; i < list.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(',', ' ');
            var item = list[i];
            if (item is null)
                builder.Append("null");
            else
                item.WriteCompact(builder);
        }
        builder.Append(' ', ']');
    }

    internal override void WriteIndented(JsonTextBuilder builder, string prefix, int depth)
    {
        ref var list = ref List;
        int start = builder.Length;
        builder.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (builder.Length - start >= 3)
                builder.Append(',', ' ');
            JsonTextWriter.AppendLineStart(builder, prefix, depth + 1);
            var item = list[i];
            if (item is null)
                builder.Append("null");
            else
                item.WriteIndented(builder, prefix, depth + 1);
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
        ref var list = ref List;
        writer.Write((byte)YelmJSONBinaryTag.Array);
        writer.Write(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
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
