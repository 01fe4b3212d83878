/*
 * Pins the behaviour of the YelmJSON tree: objects, arrays and leaves, their typed accessors, and
 * the text that ToString writes and YelmJSON.Parse reads. Most tests build a tree through indexers
 * or the parser, change it, and compare the exact text, so spacing, quoting and order belong to
 * the contract. A missing child comes back as a placeholder that equals null and joins its parent
 * once a typed accessor reads or writes it. The tests share no state; the culture test alone
 * changes a setting outside itself and puts it back.
 */
using System.Globalization;
using System.Numerics;

namespace Grell.Tests.Json;

public class JsonTreeTests
{
    [Fact]
    public void Missing_key_equals_null_and_a_presence_test_adds_nothing()
    {
        var root = new YelmJSONObject();
        // The comparison goes through the type's own operators. The indexer does return an object,
        // since later tests call accessors on such a result, so Assert.Null would not test the
        // same thing.
        Assert.True(root["a"] == null);
        Assert.False(root["a"] != null);
        Assert.True(root[3] == null);
        Assert.Equal(0, root.NumChildren);
        Assert.False(new YelmJSONData("x") == null);
    }

    [Fact]
    public void Reading_a_missing_key_adds_it_with_the_default_text()
    {
        var root = new YelmJSONObject();
        // Unlike the null comparison, a typed read attaches the entry. Each accessor leaves its
        // own default: 0 for numbers, False for a bool, empty text for Value and vectors, and a
        // real container for AsObject and AsArray.
        Assert.Equal(0, root["i"].AsInt);
        Assert.Equal(0f, root["f"].AsFloat);
        Assert.False(root["b"].AsBool);
        Assert.Equal("", root["s"].Value);
        Assert.Equal(Vector2.Zero, root["v"].AsVector2);
        Assert.Equal(0, root["o"].AsObject!.NumChildren);
        Assert.Equal(0, root["a"].AsArray!.NumChildren);
        Assert.Equal("{ \"i\": 0, \"f\": 0, \"b\": \"False\", \"s\": \"\", \"v\": \"\", \"o\": {  }, \"a\": [  ] }", root.ToString());
    }

    [Fact]
    public void Writing_through_nested_missing_keys_builds_the_path()
    {
        var root = new YelmJSONObject();
        root["a"]["b"].AsInt = 5;
        // The kind of index decides what the placeholder becomes: a string key makes an object, a
        // number makes an array.
        root["list"][0].AsInt = 1;
        // Index 7 lies beyond the single element, so the value is appended as element 1 and no gap
        // is filled.
        root["list"][7].AsInt = 2;
        root["c"]["d"] = new YelmJSONData("x");
        root["e"][0] = new YelmJSONData("y");
        Assert.Equal("{ \"a\": { \"b\": 5 }, \"list\": [ 1, 2 ], \"c\": { \"d\": \"x\" }, \"e\": [ \"y\" ] }", root.ToString());
    }

    [Fact]
    public void Placeholder_attaches_at_most_once()
    {
        var root = new YelmJSONObject();
        var slot = root["a"];
        slot.AsInt = 1;
        // The first write put a leaf holding 1 into the tree. The slot is still the old
        // placeholder, so this second write does not reach the tree; index the root again to
        // change the value.
        slot.AsInt = 2;
        Assert.Equal("{ \"a\": 1 }", root.ToString());
    }

    [Fact]
    public void Leaf_indexers_give_detached_placeholders()
    {
        var root = YelmJSON.Parse("{ \"a\": 5 }")!;
        Assert.True(root["a"]["b"] == null);
        // A leaf cannot hold children, so this placeholder has no parent to join. The 3 is lost
        // and the leaf keeps its 5.
        root["a"]["b"].AsInt = 3;
        Assert.Equal(0, root["a"][0].AsInt);
        Assert.Equal("{ \"a\": 5 }", root.ToString());
    }

    [Fact]
    public void Object_keeps_first_insertion_order_and_replaces_in_place()
    {
        var root = new YelmJSONObject();
        for (int i = 0; i < 20; i++)
            root["k" + i].AsInt = i;
        // Setting a key that exists, by indexer or by Add, swaps the value but keeps its place,
        // which is why position 3 reads "three" below.
        root["k3"] = new YelmJSONData("three");
        root.Add("k5", new YelmJSONData("five"));
        Assert.Equal("three", root[3].Value);
        Assert.Equal("five", root["k5"].Value);
        Assert.Equal("k5", root[5].Key);
        // Writing by position keeps the key of that position: the new leaf takes over k4.
        root[4] = new YelmJSONData("four");
        Assert.Equal("k4", root["k4"].Key);
        Assert.Equal("four", root["k4"].Value);
        Assert.Equal("k19", root[19].Key);

        Assert.Equal("three", root.Remove("k3")!.Value);
        Assert.Null(root.Remove("k3"));
        Assert.False(root.ContainsKey("k3"));
        Assert.Equal(19, root.NumChildren);
        // With k3 gone the later entries move down one, so k4 is now at position 3. Lookup by key
        // must follow the shift, which the check of k19 covers at the far end.
        Assert.Equal("four", root[3].Value);
        Assert.Equal(19, root["k19"].AsInt);
    }

    [Fact]
    public void Object_add_without_key_makes_a_random_key()
    {
        var root = new YelmJSONObject();
        var leaf = new YelmJSONData(1);
        root.Add(leaf);
        // An empty key set through the indexer is a key like others and gets no random
        // replacement.
        root[""] = new YelmJSONData(2);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", leaf.Key);
        Assert.Same(leaf, root[leaf.Key]);
        Assert.Equal(2, root[""].AsInt);
        // An object gives null for removal by position, even with two entries present.
        Assert.Null(root.Remove(0));
    }

    [Fact]
    public void Array_index_write_replaces_in_range_and_appends_beyond()
    {
        var array = new YelmJSONArray();
        array.Add(new YelmJSONData(1));
        array.Add(new YelmJSONData(2));
        array[1] = new YelmJSONData(20);
        // Only two elements exist, so index 9 lands at index 2. The string key in the next write
        // is ignored and also appends.
        array[9] = new YelmJSONData(30);
        array["ignored"] = new YelmJSONData(40);
        Assert.Equal("[ 1, 20, 30, 40 ]", array.ToString());
        Assert.True(array["x"] == null);
        Assert.Equal(4, array.NumChildren);
    }

    [Fact]
    public void Array_removals()
    {
        var array = (YelmJSONArray)YelmJSON.Parse("[ 1, 2, 3, 4 ]")!;
        var third = array[2];
        Assert.Same(third, array.Remove(third));
        Assert.Null(array.Remove(third));
        // The list is 1, 2, 4 at this point, so position 0 gives 1; position 5 is out of range and
        // gives null instead of throwing.
        Assert.Equal(1, array.Remove(0)!.AsInt);
        Assert.Null(array.Remove(5));
        var keyed = new YelmJSONData(9);
        // An array element can carry a key, and removal by string searches for that key.
        keyed.SetKey("nine");
        array.Add(keyed);
        Assert.Same(keyed, array.Remove("nine"));
        Assert.Equal("[ 2, 4 ]", array.ToString());
    }

    [Fact]
    public void Adding_null_to_an_object_is_refused_but_an_array_keeps_it()
    {
        var root = new YelmJSONObject();
        // The cast chooses the overload that takes an item, as a bare null could fit several.
        Assert.Throws<ArgumentNullException>(() => root.Add("a", (YelmJSONItem?)null));
        var array = new YelmJSONArray();
        array.Add((YelmJSONItem?)null);
        Assert.True(array[0] == null);
        Assert.Equal(1, array.NumChildren);
        Assert.Single(array.Children);
    }

    /// <summary>
    /// AsInt takes whole numbers only: "1.5" gives 0, not 1, and 99999999999 is too large for an
    /// int and also gives 0. AsFloat accepts a comma as decimal separator. AsBool accepts only the
    /// word true, in any case and with spaces around it, so "1" is false.
    /// </summary>
    public static TheoryData<string, int, float, bool> ScalarReads => new()
    {
        { "1.5", 0, 1.5f, false },
        { "1,5", 0, 1.5f, false },
        { " 42 ", 42, 42f, false },
        { "-7", -7, -7f, false },
        { "1E-05", 0, 1e-5f, false },
        { "3.4028235E+38", 0, float.MaxValue, false },
        { "-3.4028235E+38", 0, float.MinValue, false },
        { "True", 0, 0f, true },
        { " tRUe ", 0, 0f, true },
        { "1", 1, 1f, false },
        { "", 0, 0f, false },
        { "abc", 0, 0f, false },
        { "99999999999", 0, 99999999999f, false },
    };

    [Theory]
    [MemberData(nameof(ScalarReads))]
    public void Scalar_accessors_read_their_rules(string text, int asInt, float asFloat, bool asBool)
    {
        var leaf = new YelmJSONData(text);
        Assert.Equal(asInt, leaf.AsInt);
        Assert.Equal(asFloat, leaf.AsFloat);
        // The double is read from the text, not widened from the float, so the two differ
        // slightly. For 99999999999 the float is 99999997952, about 2047 off, well inside the 0.1
        // percent allowed. The small constant keeps the tolerance above zero when the value is 0.
        Assert.Equal((double)asFloat, leaf.AsDouble, 1e-3 * Math.Abs((double)asFloat) + 1e-12);
        Assert.Equal(asBool, leaf.AsBool);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.33333334f)]
    [InlineData(1e-5f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0.1f)]
    public void Float_survives_text_and_reader_round_trip(float value)
    {
        var root = new YelmJSONObject();
        root["f"].AsFloat = value;
        // The product is a double with digits a float cannot hold, and for float.MaxValue it is
        // beyond the float range, so a path through float would fail the exact comparison.
        root["d"].AsDouble = value * 1.0000001;
        var back = YelmJSON.Parse(root.ToString())!;
        Assert.Equal(value, back["f"].AsFloat);
        Assert.Equal(value * 1.0000001, back["d"].AsDouble);
    }

    [Fact]
    public void Numbers_use_the_invariant_culture_whatever_the_current_one()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, hence the clone. With these signs a culture-dependent
            // write would give "~1,5" instead of "-1.5".
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = comma;
            var leaf = new YelmJSONData(-1.5f);
            Assert.Equal("-1.5", leaf.Value);
            Assert.Equal(-1.5f, leaf.AsFloat);
            leaf.AsInt = -3;
            Assert.Equal("-3", leaf.Value);
            Assert.Equal(-3, leaf.AsInt);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Vector_and_rotation_accessors()
    {
        var leaf = new YelmJSONData(new Vector3(1.5f, -2f, 0.25f));
        Assert.Equal("1.5 -2 0.25", leaf.Value);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), leaf.AsVector3);
        // Extra components are dropped, so three numbers still give a Vector2, while a quaternion
        // needs four and falls back to identity.
        Assert.Equal(new Vector2(1.5f, -2f), leaf.AsVector2);
        Assert.Equal(Quaternion.Identity, leaf.AsQuaternion);
        leaf.AsQuaternion = new Quaternion(0f, 0f, 0.70710677f, 0.70710677f);
        Assert.Equal("0 0 0.70710677 0.70710677", leaf.Value);
        Assert.Equal(new Quaternion(0f, 0f, 0.70710677f, 0.70710677f), leaf.AsQuaternion);
        // The double space leaves an empty part between the numbers. It counts as the second
        // component and reads as 0, so the 2 is not used.
        Assert.Equal(new Vector2(1f, 0f), new YelmJSONData("1  2").AsVector2);
        Assert.Equal(Vector2.Zero, new YelmJSONData("1").AsVector2);
    }

    /// <summary>
    /// Channels are clamped to 0..1, scaled to 255 and rounded: 0.5 gives 127.5, then 128, which is
    /// 80 in hex; 0.2 gives 51, or 33. The last pair is alpha.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0f, 0.5f, 1f, 0f, "0080FF00")]
    [InlineData(2f, -1f, 0.2f, 0.6f, "FF003399")]
    public void Colour_is_written_as_hex_and_read_back(float r, float g, float b, float a, string hex)
    {
        var leaf = new YelmJSONData(new Vector4(r, g, b, a));
        Assert.Equal(hex, leaf.Value);
        var back = YelmJSON.Parse(new YelmJSONArray { leaf }.ToString())![0].AsColor;
        var expected = new Vector4(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1), Math.Clamp(a, 0, 1));
        Assert.True(Vector4.Distance(expected, back) < 1f / 255f, $"{back}");
        Assert.Equal(hex, new YelmJSONData(back).Value);
    }

    /// <summary>
    /// Six digits mean full alpha, and the # and 0x prefixes are optional. Four plain numbers are
    /// also rounded to 255 steps, so 0.5 reads as 128/255. Three numbers or too few digits give all
    /// zeros, alpha included.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("#00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#0x0000FF", 0f, 0f, 1f, 1f)]
    [InlineData("1 0 0.5 1", 1f, 0f, 128f / 255f, 1f)]
    [InlineData("1 0 0", 0f, 0f, 0f, 0f)]
    [InlineData("#12", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void Colour_reads_other_texts(string text, float r, float g, float b, float a)
    {
        Assert.Equal(new Vector4(r, g, b, a), new YelmJSONData(text).AsColor);
    }
}
