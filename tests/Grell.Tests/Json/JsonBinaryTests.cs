/*
 * Pins the byte layout of the binary tree format and checks that trees survive the trip through
 * streams, Base64 text and files. Layout tests save a tree into memory with Bytes and compare the
 * result with hand-written arrays, so a change of tag, byte order or length prefix fails here
 * first. Round-trip tests compare ToString before and after, mostly on the tree from Sample.
 * Further tests cover path queries and type lookup. xUnit makes a new instance for each test, so
 * no two tests share a temporary folder.
 */
using System.Text;

namespace Grell.Tests.Json;

public class JsonBinaryTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The save calls have to create the folder and its subfolders, and
    /// tests that write no file leave nothing behind, which is why Dispose checks first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "grell-json-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private static byte[] Bytes(YelmJSONItem item)
    {
        using var buffer = new MemoryStream();
        item.SaveToStream(buffer);
        return buffer.ToArray();
    }

    [Fact]
    public void Leaves_get_the_narrowest_tag_that_round_trips()
    {
        var root = new YelmJSONObject();
        root["a"].AsInt = 5;
        root["b"].AsFloat = 1.5f;
        root["c"].AsBool = true;
        root["d"].Value = "hello";

        // An object is tag 2 and a four-byte little-endian count, then for each entry a
        // length-prefixed key, a tag and the payload. So "a" = 5 becomes 1, 'a', 4 (int) and 5, 0,
        // 0, 0.
        byte[] expected =
        [
            2, 4, 0, 0, 0,
            1, (byte)'a', 4, 5, 0, 0, 0,
            1, (byte)'b', 7, .. BitConverter.GetBytes(1.5f),
            1, (byte)'c', 6, 1,
            1, (byte)'d', 3, 5, .. "hello"u8.ToArray(),
        ];
        Assert.Equal(expected, Bytes(root));
        Assert.Equal(root.ToString(), YelmJSONItem.LoadFromStream(new MemoryStream(expected)).ToString());
    }

    /// <summary>
    /// A number tag is used only if the number prints back as exactly the same text. "007" would
    /// return as 7 and "true" as True, so both stay text; 2147483648 is one past the int range and
    /// loses digits as a float, so it becomes a double.
    /// </summary>
    [Theory]
    [InlineData("42", YelmJSONBinaryTag.IntValue)]
    [InlineData("1.5", YelmJSONBinaryTag.FloatValue)]
    [InlineData("1E-05", YelmJSONBinaryTag.FloatValue)]
    [InlineData("0.30000000000000004", YelmJSONBinaryTag.DoubleValue)]
    [InlineData("2147483648", YelmJSONBinaryTag.DoubleValue)]
    [InlineData("True", YelmJSONBinaryTag.BoolValue)]
    [InlineData("true", YelmJSONBinaryTag.Value)]
    [InlineData("007", YelmJSONBinaryTag.Value)]
    [InlineData("1,5", YelmJSONBinaryTag.Value)]
    [InlineData("", YelmJSONBinaryTag.Value)]
    public void Leaf_tag_and_text_round_trip(string text, YelmJSONBinaryTag tag)
    {
        var bytes = Bytes(new YelmJSONData(text));
        Assert.Equal((byte)tag, bytes[0]);
        Assert.Equal(text, YelmJSONItem.LoadFromStream(new MemoryStream(bytes)).Value);
    }

    [Fact]
    public void Strings_carry_a_seven_bit_length_and_utf8_bytes()
    {
        var text = new string('é', 100); // 200 bytes: two length bytes
        var bytes = Bytes(new YelmJSONData(text));
        // 200 is 1 * 128 + 72. The low seven bits come first with the continuation bit set, 72 +
        // 128 = 0xC8, and the remaining 1 follows.
        Assert.Equal(new byte[] { 3, 0xC8, 0x01 }, bytes[..3]);
        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes[3..]);
    }

    private static YelmJSONObject Sample()
    {
        var root = (YelmJSONObject)YelmJSON.Parse("{ \"name\": \"Zoë\", \"levels\": [ 1, 2, { \"stars\": 3 } ], \"empty\": [  ], \"nested\": { \"x\": \"-0.5\" } }")!;
        root["color"].AsColor = new System.Numerics.Vector4(1, 0, 0, 1);
        root["big"].AsFloat = float.MaxValue;
        return root;
    }

    [Fact]
    public void Base64_round_trip()
    {
        var root = Sample();
        var text = root.SaveToBase64();
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        Assert.Equal(root.ToString(), YelmJSONItem.LoadFromBase64(text).ToString());
    }

    [Fact]
    public void Null_array_element_is_written_as_an_empty_text()
    {
        var array = new YelmJSONArray();
        array.Add((YelmJSONItem?)null);
        array.Add(new YelmJSONData(1));
        // The null takes the bytes 3, 0, the same as an empty text leaf, so the binary form does
        // not keep the difference that the text form keeps with the word null.
        Assert.Equal(new byte[] { 1, 2, 0, 0, 0, 3, 0, 4, 1, 0, 0, 0 }, Bytes(array));
    }

    /// <summary>
    /// The second input is an array of one element whose tag is 0, which shows that nested tags are
    /// checked as well as the first.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 9 }, "YelmJSON Deserialize: Unknown tag 9")]
    [InlineData(new byte[] { 1, 1, 0, 0, 0, 0 }, "YelmJSON Deserialize: Unknown tag 0")]
    public void Unknown_tag_fails(byte[] bytes, string message)
    {
        var error = Assert.Throws<YelmJSONParseException>(() => YelmJSONItem.LoadFromStream(new MemoryStream(bytes)));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Truncated_data_fails_with_end_of_stream_and_negative_count_is_empty()
    {
        // The object announces one entry and a key of one byte, but the stream ends before that
        // byte.
        Assert.Throws<EndOfStreamException>(() => YelmJSONItem.LoadFromStream(new MemoryStream([2, 1, 0, 0, 0, 1])));
        // Four 0xFF bytes are a count of -1, which reads as no elements and not as an error.
        Assert.Equal("[  ]", YelmJSONItem.LoadFromStream(new MemoryStream([1, 0xFF, 0xFF, 0xFF, 0xFF])).ToString());
    }

    [Fact]
    public void Files_round_trip_and_a_rewrite_truncates()
    {
        var text = Path.Combine(_folder, "sub", "save.json");
        var binary = Path.Combine(_folder, "sub2", "save.bin");
        var root = Sample();
        root.SaveToFileAsText(text);
        root.SaveToFileAsStream(binary);
        Assert.Equal(root.Export(), File.ReadAllText(text));
        Assert.Equal(root.ToString(), YelmJSON.LoadFromFileAsText(text)!.ToString());
        Assert.Equal(root.ToString(), YelmJSON.LoadFromFileAsStream(binary).ToString());

        // This tree is much shorter than the one already in both files, so a save that overwrote
        // without truncating would leave old bytes at the end.
        var small = new YelmJSONObject();
        small["a"].AsInt = 1;
        small.SaveToFileAsStream(binary);
        small.SaveToFileAsText(text);
        Assert.Equal(Bytes(small), File.ReadAllBytes(binary));
        Assert.Equal(small.Export(), File.ReadAllText(text));
    }

    [Fact]
    public void Missing_text_file_names_the_file()
    {
        var missing = Path.Combine(_folder, "nope.json");
        var error = Assert.Throws<FileNotFoundException>(() => YelmJSON.LoadFromFileAsText(missing));
        Assert.Equal("YelmJSONItem LoadFromTextFile: File `" + missing + "` not found.", error.Message);
    }

    [Fact]
    public void Queries_walk_keys_and_positions_without_changing_the_tree()
    {
        // Each part of a path is a key in an object or a position in an array. A position past the
        // end, an unknown key and a step below a leaf all give null.
        var root = YelmJSON.Parse("{ \"a\": [ { \"b\": 7 } ], \"c\": 1 }")!;
        Assert.Equal(7, root.Query("a.0.b")!.AsInt);
        Assert.True(root.QueryCheck("a.0"));
        Assert.Null(root.Query("a.1.b"));
        Assert.Null(root.Query("x.y"));
        Assert.Null(root.Query("c.d"));
        Assert.False(root.QueryCheck(""));
        Assert.Equal("{ \"a\": [ { \"b\": 7 } ], \"c\": 1 }", root.ToString());
    }

    [Fact]
    public void Types_resolve_by_name()
    {
        Assert.Equal(typeof(YelmJSONObject), YelmJSON.GetType("Grell.YelmJSONObject"));
        Assert.Equal(typeof(string), YelmJSON.GetType("System.String"));
        Assert.Null(YelmJSON.GetType("No.Such.Type"));
    }
}
