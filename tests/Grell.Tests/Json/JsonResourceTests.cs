/*
 * Loads trees by resource name, without extension, from text and binary files in a temporary
 * Resources folder that ContentPaths.Root points to.
 */
using Grell;
using Platform;

namespace Grell.Tests.Json;

public sealed class JsonResourceTests : GrellTest, IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("json-resources-").FullName;

    [Fact]
    public void Trees_load_from_text_and_binary_resources_and_a_missing_one_is_none()
    {
        var tree = YelmJSON.Parse("{\"name\":\"crate\",\"hp\":3}")!;
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Data"));
        File.WriteAllText(Path.Combine(_root, "Resources", "Data", "crate.json"), tree.ToString());
        using (var fs = File.Create(Path.Combine(_root, "Resources", "Data", "crate_bin.bytes"))) tree.SaveToStream(fs);
        ContentPaths.Root = _root;

        Assert.Equal(tree.ToString(), YelmJSON.LoadFromResourcesAsText("Data/crate")!.ToString());
        Assert.Equal(3, YelmJSON.LoadFromResourcesAsStream("Data/crate_bin")!["hp"].AsInt);
        using var log = EngineLog.Capture();
        // A missing resource gives null and exactly one logged error, not an exception.
        Assert.Null(YelmJSON.LoadFromResourcesAsText("Data/nothing"));
        Assert.Single(log.Errors);
    }

    public void Dispose()
    {
        // The root and the resource state are static, so they are reset to keep later tests from
        // seeing this folder.
        ContentPaths.Root = null!;
        Resources.Reset();
        // A file still in use must not turn a passed test into a failed one.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
