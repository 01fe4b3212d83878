
namespace Grell;

/// <summary>
/// What a container gives for a missing key or index. It equals null, so a presence test
/// changes nothing; reading or writing through it attaches a new item to the container
/// (once), so reading a missing setting adds it with its default text.
/// </summary>
public sealed class YelmJSONFactory : YelmJSONItem
{
    private readonly string? _missingKey;
    private YelmJSONItem? _parentItem;

    /// <param name="key">The missing key, or null for a missing index.</param>
    /// <param name="parentItem">The container (or placeholder) that was indexed.</param>
    public YelmJSONFactory(string? key, YelmJSONItem? parentItem)
    {
        _key = key ?? "";
        _missingKey = key;
        _parentItem = parentItem;
    }

    /// <summary>A placeholder attached to nothing: what leaves give for any key or index.</summary>
    internal static YelmJSONFactory CreateDetached() => new(null, null);

    private void Set(YelmJSONItem item)
    {
        var parent = _parentItem;
        if (parent is null)
            return;
        _parentItem = null;
        if (_missingKey != null)
            parent.Add(_missingKey, item);
        else
            parent.Add(item);
    }

    private YelmJSONData SetLeaf(string text)
    {
        var leaf = new YelmJSONData(text);
        Set(leaf);
        return leaf;
    }

    public override bool Equals(object? obj) => obj is null || ReferenceEquals(this, obj);

    public override int GetHashCode() => base.GetHashCode();

    public static bool operator ==(YelmJSONFactory? left, object? right) =>
        right is null || ReferenceEquals(left, right);

    public static bool operator !=(YelmJSONFactory? left, object? right) => !(left == right);

    public override string ToString() => nameof(YelmJSONFactory);

    public override string Export(string prefix = "") => "";

    internal override void WriteCompact(JsonTextBuilder builder) => builder.Append(nameof(YelmJSONFactory));

    internal override void WriteIndented(JsonTextBuilder builder, string prefix, int depth)
    {
    }

    public override void Add(YelmJSONItem? item)
    {
        var array = new YelmJSONArray();
        array.Add(item);
        Set(array);
    }

    public override void Add(string key, YelmJSONItem? item)
    {
        var obj = new YelmJSONObject();
        obj.Add(key, item);
        Set(obj);
    }

    public override YelmJSONItem this[string key]
    {
        get => new YelmJSONFactory(key, this);
        set
        {
            var obj = new YelmJSONObject();
            obj[key] = value;
            Set(obj);
        }
    }

    public override YelmJSONItem this[int index]
    {
        get => new YelmJSONFactory(null, this);
        set
        {
            var array = new YelmJSONArray();
            array.Add(value);
            Set(array);
        }
    }

    public override string Value
    {
        get
        {
            SetLeaf("");
            return "";
        }
        set => SetLeaf(value ?? "");
    }

    public override int AsInt
    {
        get
        {
            SetLeaf("0");
            return 0;
        }
        set => SetLeaf(JsonNumberText.Format(value));
    }

    public override float AsFloat
    {
        get
        {
            SetLeaf("0");
            return 0f;
        }
        set => SetLeaf(JsonNumberText.Format(value));
    }

    public override double AsDouble
    {
        get
        {
            SetLeaf("0");
            return 0d;
        }
        set => SetLeaf(JsonNumberText.Format(value));
    }

    public override bool AsBool
    {
        get
        {
            SetLeaf("False");
            return false;
        }
        set => SetLeaf(value ? "True" : "False");
    }

    public override YelmJSONObject AsObject
    {
        get
        {
            var obj = new YelmJSONObject();
            Set(obj);
            return obj;
        }
    }

    public override YelmJSONArray AsArray
    {
        get
        {
            var array = new YelmJSONArray();
            Set(array);
            return array;
        }
    }
}
