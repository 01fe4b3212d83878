/*
 * Holds a scalar of the tree as text, whatever type it was built from. The typed constructors go
 * through the inherited accessors, which format the value into the same text field, so nothing
 * records the type it came from. Output works the type out again from that text: ToString leaves
 * canonical integers bare and quotes the rest, and Serialize picks a binary tag.
 */
using Platform;
using System.Numerics;

namespace Grell;

/// <summary>A leaf: its value is the text in <see cref="YelmJSONItem.Value"/>.</summary>
public sealed partial class YelmJSONData : YelmJSONItem
{
    public YelmJSONData(string text) => _value = text ?? "";

    public YelmJSONData(int value) => AsInt = value;

    public YelmJSONData(float value) => AsFloat = value;

    public YelmJSONData(double value) => AsDouble = value;

    public YelmJSONData(bool value) => AsBool = value;

    public YelmJSONData(Vector2 value) => AsVector2 = value;

    public YelmJSONData(Vector3 value) => AsVector3 = value;

    public YelmJSONData(Quaternion value) => AsQuaternion = value;

    public YelmJSONData(Color color) => AsColor = color;

    public override string ToString() => JsonNumberText.IsCanonicalInt(_value) ? _value : "\"" + Escape(_value) + "\"";

    public override string Export(string prefix = "") => ToString();

    internal override void WriteCompact(JsonTextBuilder builder) => JsonTextWriter.AppendLeaf(builder, _value);

    internal override void WriteIndented(JsonTextBuilder builder, string prefix, int depth) => JsonTextWriter.AppendLeaf(builder, _value);
}

// Binary form of a leaf: the narrowest tag whose text round-trips exactly.
public sealed partial class YelmJSONData
{
    public override void Serialize(BinaryWriter writer)
    {
        string text = _value;
        if (JsonNumberText.IsCanonicalInt(text))
        {
            writer.Write((byte)YelmJSONBinaryTag.IntValue);
            writer.Write(JsonNumberText.ParseInt(text));
            return;
        }
        if (text.Length > 0)
        {
            float f = JsonNumberText.ParseFloat(text);
            // Comparing the formatted number with the text, rather than asking whether the parse
            // worked, sends a spelling that would change on to the later tests. Float comes before
            // double because its payload is 4 bytes against 8.
            if (JsonNumberText.Format(f) == text)
            {
                writer.Write((byte)YelmJSONBinaryTag.FloatValue);
                writer.Write(f);
                return;
            }
            double d = JsonNumberText.ParseDouble(text);
            if (JsonNumberText.Format(d) == text)
            {
                writer.Write((byte)YelmJSONBinaryTag.DoubleValue);
                writer.Write(d);
                return;
            }
            // Matches exactly what AsBool stores; a lower-case "true" fails the test and is kept
            // as a string.
            if (text == "True" || text == "False")
            {
                writer.Write((byte)YelmJSONBinaryTag.BoolValue);
                writer.Write(text == "True");
                return;
            }
        }
        writer.Write((byte)YelmJSONBinaryTag.Value);
        writer.Write(text);
    }
}
