using System.Globalization;
using System.Text;

namespace Grell;

// The binary form, Base64 and files. A node is a tag byte then its payload, little-endian;
// strings are UTF-8 with a 7-bit-group length prefix (BinaryWriter's own string format).
public partial class YelmJSONItem
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes this node. Base items and placeholders have no binary form and write nothing.</summary>
    public virtual void Serialize(BinaryWriter writer)
    {
    }

    /// <summary>
    /// Reads one node. Truncated data raises <see cref="EndOfStreamException"/>; an unknown tag
    /// or nesting deeper than <see cref="YelmJSON.MaxDepth"/> raises <see cref="YelmJSONParseException"/>.
    /// </summary>
    public static YelmJSONItem Deserialize(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return Deserialize(reader, 0);
    }

    private static YelmJSONItem Deserialize(BinaryReader reader, int depth)
    {
        byte tag = reader.ReadByte();
        switch ((YelmJSONBinaryTag)tag)
        {
            case YelmJSONBinaryTag.Array:
            {
                CheckDepth(depth);
                var array = new YelmJSONArray();
                int count = reader.ReadInt32();
                for (int i = 0; i < count; i++)
                    array.Add(Deserialize(reader, depth + 1));
                return array;
            }
            case YelmJSONBinaryTag.Object:
            {
                CheckDepth(depth);
                var obj = new YelmJSONObject();
                int count = reader.ReadInt32();
                for (int i = 0; i < count; i++)
                {
                    string key = reader.ReadString();
                    obj.Add(key, Deserialize(reader, depth + 1));
                }
                return obj;
            }
            case YelmJSONBinaryTag.Value:
                return new YelmJSONData(reader.ReadString());
            case YelmJSONBinaryTag.IntValue:
                return new YelmJSONData(reader.ReadInt32());
            case YelmJSONBinaryTag.DoubleValue:
                return new YelmJSONData(reader.ReadDouble());
            case YelmJSONBinaryTag.BoolValue:
                return new YelmJSONData(reader.ReadBoolean());
            case YelmJSONBinaryTag.FloatValue:
                return new YelmJSONData(reader.ReadSingle());
            default:
                throw new YelmJSONParseException("YelmJSON Deserialize: Unknown tag " +
                                                 tag.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void CheckDepth(int depth)
    {
        if (depth >= YelmJSON.MaxDepth)
            throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                "YelmJSON Deserialize: Nesting deeper than {0} levels.", YelmJSON.MaxDepth));
    }

    /// <summary>Writes the binary form into the stream; the stream stays open.</summary>
    public void SaveToStream(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        Serialize(writer);
        writer.Flush();
    }

    /// <summary>Reads one tree from the stream and closes it.</summary>
    public static YelmJSONItem LoadFromStream(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: false);
        return Deserialize(reader);
    }

    public string SaveToBase64()
    {
        using var buffer = new MemoryStream();
        SaveToStream(buffer);
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Bad Base64 raises <see cref="FormatException"/>; bad binary data as <see cref="Deserialize(BinaryReader)"/>.</summary>
    public static YelmJSONItem LoadFromBase64(string text) =>
        LoadFromStream(new MemoryStream(Convert.FromBase64String(text), writable: false));

    /// <summary>Writes the indented form as UTF-8, replacing any earlier file.</summary>
    public void SaveToFileAsText(string fileName)
    {
        CreateFolderOf(fileName);
        File.WriteAllText(fileName, Export(""), Utf8NoMark);
    }

    /// <summary>
    /// Writes the binary form, replacing any earlier file: a longer old file must not leave
    /// its tail behind the new data.
    /// </summary>
    public void SaveToFileAsStream(string fileName)
    {
        CreateFolderOf(fileName);
        using var file = new FileStream(fileName, FileMode.Create, FileAccess.Write);
        SaveToStream(file);
    }

    /// <summary>Reads a text file (lines joined without separators) and parses it.</summary>
    public static YelmJSONItem? LoadFromFileAsText(string fileName)
    {
        if (!File.Exists(fileName))
            throw new FileNotFoundException("YelmJSONItem LoadFromTextFile: File `" + fileName + "` not found.", fileName);
        return YelmJSON.Parse(string.Concat(File.ReadLines(fileName)));
    }

    public static YelmJSONItem LoadFromFileAsStream(string fileName) => LoadFromStream(File.OpenRead(fileName));

    private static void CreateFolderOf(string fileName)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(fileName));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }
}
