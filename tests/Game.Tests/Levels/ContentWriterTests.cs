/*
 * Runs two imitation content tools against one preset file in a temporary folder and compares the
 * entries left in it. Each run builds a new ContentWriter with a test for the templates it owns,
 * adds its entries and writes the pools. Entries a tool does not own must survive its run.
 */
using System.Text.Json.Nodes;
using ContentKit;

namespace Game.Tests;

/// <summary>Several content tools fill the same pool presets: running them again, in any order, must leave a preset as it is.</summary>
public sealed class ContentWriterTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, deleted with all its contents in Dispose.
    /// </summary>
    readonly string _content = Directory.CreateTempSubdirectory("content-writer-").FullName;

    public void Dispose() => Directory.Delete(_content, true);

    string PresetFile => Path.Combine(_content, "Resources", "Data", "things_pool.asset.json");

    static string[] Templates(JsonObject aPreset) => aPreset["items"]!.AsArray().Select(i => i!["template"]!.GetValue<string>()).ToArray();

    // Tool A makes A/one (and A/two when asked); tool B makes B/one. Each owns its folder.
    void RunA(bool aWithTwo, int aSize = 3)
    {
        // The prefix marks what this tool may drop: an owned entry not made in this run goes,
        // others stay.
        var writer = new ContentWriter(_content, t => t.StartsWith("Pools/A/", StringComparison.Ordinal));
        writer.Pooled("things_pool", "Pools/A/one", Json.Obj(("name", "one")), aSize);
        if (aWithTwo) writer.Pooled("things_pool", "Pools/A/two", Json.Obj(("name", "two")), 1);
        writer.WritePools();
    }

    void RunB()
    {
        var writer = new ContentWriter(_content, t => t.StartsWith("Pools/B/", StringComparison.Ordinal));
        writer.Pooled("things_pool", "Pools/B/one", Json.Obj(("name", "b")), 2);
        writer.WritePools();
    }

    [Fact]
    public void Tools_run_again_in_either_order_leave_the_preset_byte_for_byte()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PresetFile)!);
        // Neither tool owns this entry, so it must keep its first place through all four runs.
        Json.Write(PresetFile, Json.Obj(("$type", "YelmPoolPreset"), ("items", Json.Arr(
            Json.Obj(("template", "Pools/Hand/kept"), ("initialSize", 1))))));
        RunA(true);
        RunB();
        var first = File.ReadAllText(PresetFile);
        Assert.Equal(new[] { "Pools/Hand/kept", "Pools/A/one", "Pools/A/two", "Pools/B/one" }, Templates(Json.Read(PresetFile)));

        // The order is reversed here, so an entry removed and appended again would change the
        // file.
        RunB();
        RunA(true);
        Assert.Equal(first, File.ReadAllText(PresetFile));
    }

    [Fact]
    public void An_entry_made_again_stays_in_place_and_one_no_longer_made_goes()
    {
        RunA(true);
        RunB();
        // A/two is not made this time and disappears; A/one takes the new size yet stays ahead of
        // B/one.
        RunA(false, aSize: 5);
        var preset = Json.Read(PresetFile);
        Assert.Equal(new[] { "Pools/A/one", "Pools/B/one" }, Templates(preset));
        Assert.Equal(5, preset["items"]![0]!["initialSize"]!.GetValue<int>());
    }
}
