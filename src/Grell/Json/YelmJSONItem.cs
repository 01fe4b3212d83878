/*
 * Gives leaves, containers and placeholders one interface, so callers can chain indexers and typed
 * accessors without first checking what kind of item they hold. The accessors here convert to and
 * from text through the virtual Value, so a subclass that overrides Value also changes what they
 * read and write. Members that need children have inert defaults: adding and removing do nothing,
 * and lookups give detached placeholders. For text output the root rents one builder and
 * containers pass it down through WriteCompact or WriteIndented.
 */
using Platform;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grell;

/// <summary>
/// Base of every item of a JSON tree. Leaves keep their value as text and typed accessors
/// convert on every read and write; containers override what they support. Reading a
/// missing key or index gives a <see cref="YelmJSONFactory"/> that compares equal to null
/// and attaches itself to the tree when it is used.
/// </summary>
public partial class YelmJSONItem
{
    protected string _key = "";
    protected string _value = "";

    /// <summary>
    /// Goes on with an empty key, for which YelmJSONObject makes a random one; YelmJSONArray
    /// overrides this and appends without a key.
    /// </summary>
    public virtual void Add(YelmJSONItem? item) => Add("", item);

    public virtual void Add(string key, string text) => Add(key, new YelmJSONData(text));

    public virtual void Add(string key, YelmJSONItem? item)
    {
    }

    public virtual YelmJSONItem? Remove(string key) => null;

    public virtual YelmJSONItem? Remove(int index) => null;

    public virtual YelmJSONItem? Remove(YelmJSONItem item) => null;

    /// <summary>A leaf has no children: reading gives a detached placeholder that equals null.</summary>
    public virtual YelmJSONItem this[string key]
    {
        get => YelmJSONFactory.CreateDetached();
        set { }
    }

    public virtual YelmJSONItem this[int index]
    {
        get => YelmJSONFactory.CreateDetached();
        set { }
    }

    public virtual IEnumerable<YelmJSONItem> Children => Array.Empty<YelmJSONItem>();

    public string Key => _key;

    public virtual string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public virtual bool HasChildren => false;

    public virtual int NumChildren => 0;

    public virtual int AsInt
    {
        get => JsonNumberText.ParseInt(Value);
        set => Value = JsonNumberText.Format(value);
    }

    public virtual float AsFloat
    {
        get => JsonNumberText.ParseFloat(Value);
        set => Value = JsonNumberText.Format(value);
    }

    public virtual double AsDouble
    {
        get => JsonNumberText.ParseDouble(Value);
        set => Value = JsonNumberText.Format(value);
    }

    public virtual bool AsBool
    {
        get => JsonNumberText.ParseBool(Value);
        set => Value = value ? "True" : "False";
    }

    /// <summary>
    /// YelmJSONFactory does not override the vector, quaternion and colour accessors, so on a
    /// placeholder they work through its Value. Reading a missing vector therefore attaches a leaf
    /// with empty text, and that text splits into one part, which gives zero.
    /// </summary>
    public virtual Vector2 AsVector2
    {
        get
        {
            var parts = Value.Split(' ');
            // Parts after the second are ignored: "1 2 3" reads as (1, 2), while "1" alone gives
            // zero.
            return parts.Length >= 2
                ? new Vector2(ParseFloat(parts[0]), ParseFloat(parts[1]))
                : Vector2.Zero;
        }
        set => Value = JsonNumberText.Format(value.X) + " " + JsonNumberText.Format(value.Y);
    }

    public virtual Vector3 AsVector3
    {
        get
        {
            var parts = Value.Split(' ');
            return parts.Length >= 3
                ? new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]))
                : Vector3.Zero;
        }
        set => Value = JsonNumberText.Format(value.X) + " " + JsonNumberText.Format(value.Y) + " " +
                       JsonNumberText.Format(value.Z);
    }

    public virtual Quaternion AsQuaternion
    {
        get
        {
            var parts = Value.Split(' ');
            // Too few parts give the identity, which leaves a rotated vector unchanged; an
            // all-zero quaternion would not be a rotation.
            return parts.Length >= 4
                ? new Quaternion(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]))
                : Quaternion.Identity;
        }
        set => Value = JsonNumberText.Format(value.X) + " " + JsonNumberText.Format(value.Y) + " " +
                       JsonNumberText.Format(value.Z) + " " + JsonNumberText.Format(value.W);
    }

    /// <summary>A colour as r, g, b, a in X, Y, Z, W; stored as "RRGGBBAA".</summary>
    public virtual Color AsColor
    {
        get => JsonColorText.Parse(Value);
        set => Value = JsonColorText.ToHex(value);
    }

    /// <summary>
    /// Null when the item is of another kind. A placeholder overrides this and AsArray to create
    /// the container and attach it instead.
    /// </summary>
    public virtual YelmJSONObject? AsObject => this as YelmJSONObject;

    public virtual YelmJSONArray? AsArray => this as YelmJSONArray;

    /// <summary>
    /// Changes only the name held by the item, not the map of an object that contains it.
    /// YelmJSONObject calls this just before storing the item, so that both names agree.
    /// </summary>
    public void SetKey(string text) => _key = text ?? "";

    public override string ToString()
    {
        // Return gives the finished text and ends the use of the rented builder, so nothing may
        // touch it afterwards.
        var builder = JsonTextBuilder.Rent();
        WriteCompact(builder);
        return builder.Return();
    }

    public virtual string Export(string prefix = "")
    {
        var builder = JsonTextBuilder.Rent();
        WriteIndented(builder, prefix ?? "", 0);
        return builder.Return();
    }

    internal virtual void WriteCompact(JsonTextBuilder builder) => builder.Append(nameof(YelmJSONItem));

    /// <summary>Indented form; a line starts with the prefix and <paramref name="depth"/> indentation units.</summary>
    internal virtual void WriteIndented(JsonTextBuilder builder, string prefix, int depth) => builder.Append(nameof(YelmJSONItem));

    /// <summary>
    /// Equality is identity: two leaves with the same text are different items, and the hash code
    /// follows the same rule, so changing a value does not disturb a hash set that holds the item.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>
    /// The second half makes a placeholder on the left equal to null. The pattern "is null"
    /// bypasses this operator and still sees the placeholder as an object, so the two tests are not
    /// interchangeable.
    /// </summary>
    public static bool operator ==(YelmJSONItem? left, object? right) =>
        ReferenceEquals(left, right) || (right is null && left is YelmJSONFactory);

    public static bool operator !=(YelmJSONItem? left, object? right) => !(left == right);

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        // Text with nothing to escape is returned as the same string, without renting a builder.
        // The surrounding quotes are left to the caller.
        if (text.AsSpan().IndexOfAny(JsonTextWriter.NeedsEscape) < 0)
            return text;
        var builder = JsonTextBuilder.Rent();
        JsonTextWriter.AppendEscaped(builder, text);
        return builder.Return();
    }

    public static float ParseFloat(string? text) => JsonNumberText.ParseFloat(text);

    public static double ParseDouble(string? text) => JsonNumberText.ParseDouble(text);
}
