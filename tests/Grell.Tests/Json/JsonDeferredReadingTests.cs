/*
 * Compares two ways of reading the same text: YelmJSON.Parse, whose containers are read on first
 * use, and JsonTextReader.ParseAtOnce, which serves as the reference. Random texts, a long save
 * changed in several ways and texts with stray content around a container each go through both.
 * The trees are compared by what they write, since writing forces everything still unread to be
 * read.
 */
using System.Text.RegularExpressions;
using Grell.Fuzzing;

namespace Grell.Tests.Json;

/// <summary>A parsed container reads its own text on first use; whatever is done to it, it must act as if read at once.</summary>
public partial class JsonDeferredReadingTests
{
    // Keys the reader makes up for values without one differ from read to read.
    [GeneratedRegex("[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}")]
    private static partial Regex RandomKey();

    /// <summary>
    /// Made-up keys are masked so that they cannot cause a difference, and null stays null, so two
    /// readers that both find no container agree.
    /// </summary>
    static string? Text(YelmJSONItem? tree) => tree == null ? null : RandomKey().Replace(tree.ToString(), "random");

    [Fact]
    public void Reading_on_first_use_gives_the_tree_that_reading_at_once_gives()
    {
        var fuzzer = new JsonFuzzer(seed: 77)
        {
            AlsoCheck = (text, tree) =>
            {
                // A difference is signalled by throwing, with both trees in the message.
                var once = JsonTextReader.ParseAtOnce(text);
                if (Text(once) != Text(tree))
                    throw new InvalidOperationException($"at once {once}, on first use {tree}");
            },
        };
        var failures = fuzzer.Run(100_000);
        Assert.True(failures.Count == 0,
            string.Join("\n", failures.Take(5).Select(f => YelmJSONItem.Escape(f.Input) + " -> " + f.Error.Message)));
    }

    static string LongSave()
    {
        var root = new YelmJSONObject();
        root["version"].AsInt = 2;
        for (int level = 0; level < 3; level++)
        {
            // The key is missing at first, so AsArray has to put a new array into the root for the
            // writes below to be kept.
            var entries = root["level" + level].AsArray!;
            for (int i = 0; i < 40; i++)
            {
                // Doubled braces give single ones, so the name holds quotes, a backslash,
                // brackets, a comma and a colon. Finding the end of an unread container must not
                // be misled by them.
                entries[i]["name"].Value = $"secret {level}.{i} \"quoted\" \\ {{[,:]}}";
                entries[i]["found"].AsBool = i % 3 == 0;
            }
        }
        root["tail"].AsFloat = 1.5f;
        return root.ToString();
    }

    /// <summary>
    /// Each change runs on both trees, and each makes a different operation the first one to touch
    /// the unread tree. The count of 5 is version, three levels and tail.
    /// </summary>
    public static TheoryData<string, Action<YelmJSONItem>> Changes => new()
    {
        { "nothing", _ => { } },
        { "add to a long child first", t => t["level1"].Add(new YelmJSONData(7)) },
        { "replace a long child", t => t["level0"] = new YelmJSONData("gone") },
        { "remove one and read another", t => { t.Remove("level2"); t["level0"][3]["found"].AsBool = true; } },
        { "write through a missing key", t => t["level1"][39]["extra"]["deep"].AsInt = 5 },
        { "count only", t => Assert.Equal(5, t.NumChildren) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_to_a_tree_not_yet_read_act_as_on_one_read_at_once(string name, Action<YelmJSONItem> change)
    {
        string text = LongSave();
        Assert.True(text.Length > 20 * JsonDeferredText.LongLength, "the fixture must hold long containers");
        var deferred = YelmJSON.Parse(text)!;
        var once = JsonTextReader.ParseAtOnce(text)!;
        change(deferred);
        change(once);
        // All three writers must agree, not just the compact text.
        Assert.True(once.ToString() == deferred.ToString(), name);
        Assert.Equal(once.Export(), deferred.Export());
        Assert.Equal(once.SaveToBase64(), deferred.SaveToBase64());
    }

    [Theory]
    [InlineData("x { \"a\": [ 1, 2 ] } y")]          // ignored characters around the container
    [InlineData("{ \"a\": 1 } 5, 6")]                 // text after the container adds to it
    [InlineData("{ \"a\": 1 } { \"b\": 2 }")]        // a second container becomes the first one's child
    [InlineData("\"k\" : [ 1 ]")]
    [InlineData("[ 1, \\] 2 ]")]                      // an escaped bracket outside quotes does not close
    public void Texts_with_more_than_one_container_read_as_before(string text)
    {
        // In the second case 5 and 6 join an object without having keys, so the made-up keys have
        // to be masked here too.
        Assert.Equal(Text(JsonTextReader.ParseAtOnce(text)), Text(YelmJSON.Parse(text)));
    }
}
