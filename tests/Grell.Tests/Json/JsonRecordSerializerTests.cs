/*
 * Checks how YelmJSON.Serialize and Deserialize carry fields marked with JsonField between records
 * and trees. The nested types are the fixtures: StatRecord for enumerations, Settings for the
 * range of field types along with a base class and a repeated key, and Point for structs. Their
 * initial values are also the defaults that a read falls back to, so changing one changes the
 * expected texts in several tests.
 */
using System.Numerics;

namespace Grell.Tests.Json;

public class JsonRecordSerializerTests
{
    public enum Fruit
    {
        Apple,
        Pear,
        Plum,
    }

    [Flags]
    private enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    private enum StatKindLike
    {
        Max,
        Min,
        Replace,
        Add,
    }

    private sealed class StatRecord
    {
        [JsonField("stat_id")] public Fruit statId = Fruit.Pear;
        [JsonField("value")] public float value;
        [JsonField("kind")] public StatKindLike kind = StatKindLike.Add;
        /// <summary>
        /// It has no JsonField mark, so no expected text contains it.
        /// </summary>
        public float notSaved = 7f;
    }

    private class BaseRecord
    {
        /// <summary>
        /// Inherited fields are written after those of the derived class, so "base" comes last in
        /// the expected texts.
        /// </summary>
        [JsonField("base")] public int baseValue = 1;
    }

    private sealed class Settings : BaseRecord
    {
        [JsonField("name")] public string name = "hero";
        [JsonField("music")] public float music = 0.8f;
        [JsonField("sound")] public int sound = 5;
        [JsonField("vibration")] public bool vibration = true;
        [JsonField("offset")] public Vector2 offset = new(1, 2);
        [JsonField("position")] public Vector3 position = new(1, 2, 3);
        [JsonField("rotation")] public Quaternion rotation = new(0, 0, 1, 0);
        [JsonField("tint")] public Vector4 tint = new(1, 0, 0, 1);
        [JsonField("sides")] public Sides sides = Sides.Left | Sides.Right;
        [JsonField("ints")] public int[] ints = [1, 2];
        [JsonField("floats")] public float[] floats = [0.5f];
        /// <summary>
        /// A double and, below, a List&lt;int&gt; are marked but not supported: they get no key
        /// when writing and keep their value when reading.
        /// </summary>
        [JsonField("precise")] public double precise = 2.5;
        [JsonField("list")] public List<int> list = [4];
        /// <summary>
        /// Repeats the key of the sound field above. On writing, the later value wins but keeps the
        /// earlier place, so 5 and then 6 leave "sound": 6 before "vibration".
        /// </summary>
        [JsonField("sound")] public int soundAgain = 6;
    }

    private struct Point
    {
        /// <summary>
        /// C# requires a struct with field initializers to declare a constructor.
        /// </summary>
        public Point()
        {
        }

        [JsonField("x")] public int x = 0;
        [JsonField("y")] public int y = 0;
    }

    [Fact]
    public void Writes_the_marked_keys_in_field_order_with_their_texts()
    {
        var record = new StatRecord { value = 3f, kind = StatKindLike.Max };
        // The float 3 prints as a plain integer and is written bare, while 0.25 below needs
        // quotes.
        Assert.Equal("{ \"stat_id\": \"Pear\", \"value\": 3, \"kind\": \"Max\" }", YelmJSON.Serialize(record).ToString());
        record.value = 0.25f;
        Assert.Equal("{ \"stat_id\": \"Pear\", \"value\": \"0.25\", \"kind\": \"Max\" }", YelmJSON.Serialize(record).ToString());
    }

    [Fact]
    public void Writes_every_supported_type_and_skips_the_rest()
    {
        var text = YelmJSON.Serialize(new Settings()).ToString();
        Assert.Equal(
            "{ \"name\": \"hero\", \"music\": \"0.8\", \"sound\": 6, \"vibration\": \"True\", \"offset\": \"1 2\", " +
            "\"position\": \"1 2 3\", \"rotation\": \"0 0 1 0\", \"tint\": \"FF0000FF\", \"sides\": \"Left, Right\", " +
            "\"ints\": [ 1, 2 ], \"floats\": [ \"0.5\" ], \"base\": 1 }",
            text);
    }

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        var source = new Settings
        {
            name = "Zoë \"the\" brave", music = 0.1f, sound = -3, vibration = false, offset = new(-1.5f, 2e-7f),
            position = new(float.MaxValue, 0, -0.5f), rotation = Quaternion.Identity, tint = new(0, 1, 0, 0.2f),
            sides = Sides.Right, ints = [], floats = [1.5f, -2f, 3e-5f], baseValue = 9,
        };
        var data = YelmJSON.Parse(YelmJSON.Serialize(source).ToString())!;
        // The two unsupported fields get values that differ from the class defaults, so the last
        // two assertions can tell that reading left them alone.
        var target = YelmJSON.Deserialize(data, new Settings { precise = 1.25, list = [] });

        Assert.Equal(source.name, target.name);
        Assert.Equal(source.music, target.music);
        // The source's -3 was overwritten under the shared key by soundAgain, so both target
        // fields read 6.
        Assert.Equal(source.soundAgain, target.sound);
        Assert.Equal(source.soundAgain, target.soundAgain);
        Assert.False(target.vibration);
        Assert.Equal(source.offset, target.offset);
        Assert.Equal(source.position, target.position);
        Assert.Equal(source.rotation, target.rotation);
        // A colour is stored with eight bits for each channel, so it is compared as hexadecimal
        // text: 0.2 * 255 = 51 = 0x33.
        Assert.Equal("00FF0033", new YelmJSONData(target.tint).Value);
        Assert.Equal(Sides.Right, target.sides);
        Assert.Equal(source.floats, target.floats);
        Assert.Equal(9, target.baseValue);
        Assert.Equal(1.25, target.precise);
        Assert.Empty(target.list);
    }

    [Fact]
    public void Stored_empty_array_reads_as_an_empty_array()
    {
        // An empty array is a stored value and replaces the default [1, 2]; only a missing key
        // keeps the default.
        var data = YelmJSON.Parse("{ \"ints\": [  ] }")!;
        Assert.Empty(YelmJSON.Deserialize(data, new Settings()).ints);
    }

    [Fact]
    public void Missing_keys_keep_the_record_defaults_and_are_added_to_the_data()
    {
        // Deserialize also changes its input: a missing key is filled in from the record, so the
        // empty object ends up as a full save.
        var data = new YelmJSONObject();
        var target = YelmJSON.Deserialize(data, new Settings());

        var defaults = new Settings();
        Assert.Equal(defaults.name, target.name);
        Assert.Equal(defaults.music, target.music);
        // Here sound comes first and adds its default 5 to the data, and soundAgain then finds the
        // key and reads 5 instead of keeping 6.
        Assert.Equal(5, target.sound);
        Assert.True(target.vibration);
        Assert.Equal(defaults.tint, target.tint);
        Assert.Equal(defaults.sides, target.sides);
        Assert.Equal(defaults.ints, target.ints);
        Assert.Equal(
            "{ \"name\": \"hero\", \"music\": \"0.8\", \"sound\": 5, \"vibration\": \"True\", \"offset\": \"1 2\", " +
            "\"position\": \"1 2 3\", \"rotation\": \"0 0 1 0\", \"tint\": \"FF0000FF\", \"sides\": \"Left, Right\", " +
            "\"ints\": [ 1, 2 ], \"floats\": [ \"0.5\" ], \"base\": 1 }",
            data.ToString());
    }

    [Fact]
    public void A_setting_added_after_the_save_loads_with_its_default()
    {
        var oldSave = YelmJSON.Parse("{ \"name\": \"old\", \"sound\": 2 }")!;
        var target = YelmJSON.Deserialize(oldSave, new Settings());
        Assert.Equal("old", target.name);
        Assert.Equal(2, target.sound);
        Assert.Equal(0.8f, target.music);
    }

    /// <summary>
    /// Names are matched with their case, so "plum" is unknown and the default Pear stays, while
    /// the number 2 is accepted as the value of Plum.
    /// </summary>
    [Theory]
    [InlineData("{ \"stat_id\": \"Banana\" }", Fruit.Pear)]
    [InlineData("{ \"stat_id\": \"plum\" }", Fruit.Pear)]
    [InlineData("{ \"stat_id\": \"Plum\" }", Fruit.Plum)]
    [InlineData("{ \"stat_id\": 2 }", Fruit.Plum)]
    public void Unreadable_enumeration_keeps_the_field(string text, Fruit expected)
    {
        Assert.Equal(expected, YelmJSON.Deserialize(YelmJSON.Parse(text)!, new StatRecord()).statId);
    }

    [Fact]
    public void A_leaf_where_an_array_belongs_keeps_the_field()
    {
        // The defaults survive because a leaf is not treated as an array of one element or as an
        // empty one.
        var data = YelmJSON.Parse("{ \"ints\": 5, \"floats\": \"x\" }")!;
        var target = YelmJSON.Deserialize(data, new Settings());
        Assert.Equal([1, 2], target.ints);
        Assert.Equal([0.5f], target.floats);
    }

    [Fact]
    public void Struct_records_are_filled_through_the_returned_copy()
    {
        // The struct is passed by value, so the caller sees the filled fields only in the returned
        // copy.
        var point = YelmJSON.Deserialize(YelmJSON.Parse("{ \"x\": 3, \"y\": -4 }")!, new Point());
        Assert.Equal((3, -4), (point.x, point.y));
        Assert.Equal("{ \"x\": 3, \"y\": -4 }", YelmJSON.Serialize(point).ToString());
    }

    [Fact]
    public void Null_array_field_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => YelmJSON.Serialize(new Settings { ints = null! }));
        // The message has to name the key, so that the field at fault can be found.
        Assert.Contains("\"ints\"", error.Message);
    }
}
