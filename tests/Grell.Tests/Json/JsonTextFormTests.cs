/*
 * Pins the JSON text format from both sides: the exact compact and indented text that trees write,
 * and what the reader keeps, drops or refuses. Writing is driven by the Forms table, reading by
 * ReadCases and the inline malformed texts. The remaining tests send trees through both text forms
 * and back, or probe the nesting limit. The expected strings are exact down to the spaces, for
 * example the space that follows a comma even at the end of an indented line.
 */
using System.Globalization;
using System.Numerics;

namespace Grell.Tests.Json;

public class JsonTextFormTests
{
    /// <summary>
    /// Builds a new tree on each call, so a test may change its copy. Its contents are spelled out
    /// in the "record" entry of Forms, which has to change along with it.
    /// </summary>
    private static YelmJSONObject Record()
    {
        var root = new YelmJSONObject();
        root["version"].AsInt = 3;
        root["name"].Value = "Hero \"One\"";
        root["volume"].AsFloat = 0.5f;
        root["mute"].AsBool = false;
        var levels = new YelmJSONArray();
        levels.Add(new YelmJSONData(1));
        levels.Add(new YelmJSONData(-7));
        root["levels"] = levels;
        root["empty"] = new YelmJSONObject();
        return root;
    }

    /// <summary>
    /// Each entry holds a name, a builder, the compact text and the indented text. A leaf is
    /// written bare only if its text is exactly how an int prints: "007", "+5", "-0" and 2147483648
    /// are quoted, while the float 5 is bare. An unused placeholder prints its type name in compact
    /// form and nothing when exported.
    /// </summary>
    public static TheoryData<string, Func<YelmJSONItem>, string, string> Forms => new()
    {
        { "empty object", () => new YelmJSONObject(), "{  }", "{\n}" },
        { "empty array", () => new YelmJSONArray(), "[  ]", "[\n]" },
        { "bare int", () => new YelmJSONData(42), "42", "42" },
        { "negative int", () => new YelmJSONData(-3), "-3", "-3" },
        { "float", () => new YelmJSONData(1.5f), "\"1.5\"", "\"1.5\"" },
        { "whole float is bare", () => new YelmJSONData(5f), "5", "5" },
        { "bool", () => new YelmJSONData(true), "\"True\"", "\"True\"" },
        { "empty text", () => new YelmJSONData(""), "\"\"", "\"\"" },
        { "leading zero", () => new YelmJSONData("007"), "\"007\"", "\"007\"" },
        { "plus sign", () => new YelmJSONData("+5"), "\"+5\"", "\"+5\"" },
        { "minus zero", () => new YelmJSONData("-0"), "\"-0\"", "\"-0\"" },
        { "int max", () => new YelmJSONData("2147483647"), "2147483647", "2147483647" },
        { "int min", () => new YelmJSONData("-2147483648"), "-2147483648", "-2147483648" },
        { "beyond int", () => new YelmJSONData("2147483648"), "\"2147483648\"", "\"2147483648\"" },
        { "escapes", () => new YelmJSONData("a\"b\\c\n\t\r\b\f/\u000Bé"), "\"a\\\"b\\\\c\\n\\t\\r\\b\\f/\u000Bé\"", "\"a\\\"b\\\\c\\n\\t\\r\\b\\f/\u000Bé\"" },
        { "base item", () => new YelmJSONItem(), "YelmJSONItem", "YelmJSONItem" },
        { "placeholder", () => new YelmJSONObject()["missing"], "YelmJSONFactory", "" },
        {
            "record", Record,
            "{ \"version\": 3, \"name\": \"Hero \\\"One\\\"\", \"volume\": \"0.5\", \"mute\": \"False\", \"levels\": [ 1, -7 ], \"empty\": {  } }",
            "{\n   \"version\": 3, \n   \"name\": \"Hero \\\"One\\\"\", \n   \"volume\": \"0.5\", \n   \"mute\": \"False\", \n   \"levels\": [\n      1, \n      -7\n   ], \n   \"empty\": {\n   }\n}"
        },
        {
            "array of objects",
            () =>
            {
                var array = new YelmJSONArray();
                // Position 0 does not exist yet; writing through it appends an object that holds
                // the key.
                array[0]["a"].AsInt = 1;
                array.Add(new YelmJSONArray());
                return array;
            },
            "[ { \"a\": 1 }, [  ] ]",
            "[\n   {\n      \"a\": 1\n   }, \n   [\n   ]\n]"
        },
        {
            "null array elements",
            () =>
            {
                var array = new YelmJSONArray();
                array.Add((YelmJSONItem?)null);
                array.Add(new YelmJSONData(5));
                array.Add((YelmJSONItem?)null);
                return array;
            },
            "[ null, 5, null ]",
            "[\n   null, \n   5, \n   null\n]"
        },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Writes_exact_compact_and_indented_text(string name, Func<YelmJSONItem> build, string compact, string indented)
    {
        var item = build();
        // This check comes first so that a failure gives the name of the case.
        Assert.True(compact == item.ToString(), name);
        Assert.Equal(compact, item.ToString());
        Assert.Equal(indented, item.Export());
    }

    [Fact]
    public void Export_indents_nested_containers_under_the_prefix()
    {
        var root = new YelmJSONObject();
        root["a"] = new YelmJSONArray();
        // The prefix goes before every line but the first, ahead of the three spaces for each
        // level, so that the caller can place the opening bracket after text of its own.
        Assert.Equal("{\n>>   \"a\": [\n>>   ]\n>>}", root.Export(">>"));
    }

    [Fact]
    public void Written_text_reads_back_with_the_same_keys_and_texts_except_empty_ones()
    {
        var root = Record();
        root["blank"].Value = "";
        // Brackets, a comma and a colon inside quotes must not act as structure, and the control
        // character and the line break must survive as well.
        root["tricky"].Value = "{[,:]} \"q\" \\ \u0001 line\nbreak";
        root["vector"].AsVector3 = new Vector3(1.5f, -2f, 1e-5f);
        // Both texts are made before the loop starts, so both contain "blank" even though the body
        // removes it from the root.
        foreach (var text in new[] { root.ToString(), root.Export() })
        {
            var back = (YelmJSONObject)YelmJSON.Parse(text)!;
            // The reader drops an entry whose text is empty, so the key is taken out of the root
            // before the comparison and put back for the next pass.
            Assert.False(back.ContainsKey("blank"));
            root.Remove("blank");
            Assert.Equal(root.ToString(), back.ToString());
            root["blank"].Value = "";
        }
    }

    [Fact]
    public void A_null_array_element_keeps_its_place_through_both_text_forms()
    {
        var array = new YelmJSONArray();
        array.Add((YelmJSONItem?)null);
        array.Add(new YelmJSONData(5));
        array.Add((YelmJSONItem?)null);
        foreach (var text in new[] { array.ToString(), array.Export() })
        {
            var back = YelmJSON.Parse(text)!;
            // If the reader dropped nulls, the count would be 1 and the 5 would move to position
            // 0.
            Assert.Equal(3, back.NumChildren);
            Assert.True(back[0] == null);
            Assert.Equal(5, back[1].AsInt);
            Assert.True(back[2] == null);
        }
    }

    /// <summary>
    /// Outside quotes the letters, points and backslashes here are dropped and digits kept, so 1.5
    /// and 1e5 both read as 15, and true leaves nothing, which removes its entry. The bare word
    /// null counts only in an array and only when exact: null5 reads as 5, and nul and \null
    /// vanish. A repeated key keeps its first place and takes the last value.
    /// </summary>
    public static TheoryData<string, string> ReadCases => new()
    {
        { "{ \"a\": 1.5 }", "{ \"a\": 15 }" },
        { "{ \"a\": 1e5 }", "{ \"a\": 15 }" },
        { "{ \"a\": true, \"b\": null, \"c\": 2 }", "{ \"c\": 2 }" },
        { "{ \"a\": \"x\"12 }", "{ \"a\": \"x12\" }" },
        { "{ \"a\": \"\\u0041\\/\" }", "{ \"a\": \"A/\" }" },
        { "{ \"a\": \"one\ntwo\r\" }", "{ \"a\": \"onetwo\" }" },
        { "{ \"a\": 1, \"a\": 2, \"b\": 3 }", "{ \"a\": 2, \"b\": 3 }" },
        { "{ \" k \": 1, \" j \": 2 }", "{ \" k \": 1, \"j\": 2 }" },
        { "[ 1, [ ], { }, \"x\" ]", "[ 1, [  ], {  }, \"x\" ]" },
        { "{ \"a\": \\x5 }", "{ \"a\": 5 }" },
        { "[null, 5]", "[ null, 5 ]" },
        { "[ 1, null ]", "[ 1, null ]" },
        { "[ \"null\", null5, nul, \\null ]", "[ \"null\", 5 ]" },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reader_keeps_only_what_its_rules_keep(string text, string expected)
    {
        Assert.Equal(expected, YelmJSON.Parse(text)!.ToString());
    }

    /// <summary>
    /// Only a bracket starts a tree, so even plain numbers give null here and not an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12, 13")]
    [InlineData("hello")]
    public void Text_without_brackets_reads_as_null(string text)
    {
        Assert.Null(YelmJSON.Parse(text));
    }

    /// <summary>
    /// Closing brackets are counted but not matched by kind. In "{ "a": [ 1, 2 }" the brace closes
    /// the array and one bracket stays open; in "[ 1 ] ] }" the second ] closes the object and the
    /// brace is one too many. Position 8 is the zero-based index of the backslash.
    /// </summary>
    [Theory]
    [InlineData("}", "YelmJSON Parse: To many closing brackets.")]
    [InlineData("{ \"a\": [ 1 ] ] }", "YelmJSON Parse: To many closing brackets.")]
    [InlineData("{ \"a\": \"b }", "YelmJSON Parse: Quotation marks seems to be missed up.")]
    [InlineData("{ \"a\": \"b\\", "YelmJSON Parse: Quotation marks seems to be missed up.")]
    [InlineData("{ \"a\": 1", "YelmJSON Parse: 1 bracket(s) still open at the end of the text.")]
    [InlineData("{ \"a\": [ 1, 2 }", "YelmJSON Parse: 1 bracket(s) still open at the end of the text.")]
    [InlineData("[[[", "YelmJSON Parse: 3 bracket(s) still open at the end of the text.")]
    [InlineData("{ \"a\": \"\\u12\" }", "YelmJSON Parse: \\u at position 8 is not followed by four hexadecimal digits.")]
    [InlineData("{ \"a\": \"\\uZZZZ\" }", "YelmJSON Parse: \\u at position 8 is not followed by four hexadecimal digits.")]
    public void Malformed_text_fails_with_the_reader_error(string text, string message)
    {
        var error = Assert.Throws<YelmJSONParseException>(() => YelmJSON.Parse(text));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_refused()
    {
        // Exactly MaxDepth levels must still be read; the one extra pair below goes over the
        // limit.
        var deep = new string('[', YelmJSON.MaxDepth) + new string(']', YelmJSON.MaxDepth);
        Assert.NotNull(YelmJSON.Parse(deep));
        var tooDeep = "[" + deep + "]";
        Assert.Throws<YelmJSONParseException>(() => YelmJSON.Parse(tooDeep));
    }
}
