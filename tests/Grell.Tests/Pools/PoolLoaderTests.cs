/*
 * Checks that YelmPoolLoaderSystem creates pools from preset assets in batches, one batch per
 * YelmEngine.Execute pass, and reports progress, completion and bad presets. The constructor
 * writes a temporary content tree with 45 templates, two filled presets and an empty one, then
 * points the static ContentPaths.Root at it. Dispose must restore that root, or later tests would
 * read from a deleted folder.
 */
using Platform;

namespace Grell.Tests;

public sealed class PoolLoaderTests : GrellTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the redirect.
    /// </summary>
    readonly string _oldRoot = ContentPaths.Root;
    readonly string _root = Path.Combine(Path.GetTempPath(), "grell-pools-" + Guid.NewGuid().ToString("N"));

    public PoolLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Data"));
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Templates"));
        ContentPaths.Root = _root;
        WritePreset("effects_pool", 0, 25);
        WritePreset("sounds_pool", 25, 20);
        File.WriteAllText(Path.Combine(_root, "Resources", "Data", "empty_pool.asset.json"), """{ "$type": "YelmPoolPreset", "items": [] }""");
    }

    void WritePreset(string name, int first, int count)
    {
        var items = new List<string>();
        // The offset keeps names unique across presets: effects_pool gets thing0 to thing24,
        // sounds_pool thing25 to thing44.
        for (int i = first; i < first + count; i++)
        {
            File.WriteAllText(Path.Combine(_root, "Resources", "Templates", $"thing{i}.template.json"),
                $$"""{ "name": "thing{{i}}", "components": [ { "$type": "YelmPoolable" } ] }""");
            items.Add($$"""{ "template": "Templates/thing{{i}}", "initialSize": 1, "isGrow": true }""");
        }
        File.WriteAllText(Path.Combine(_root, "Resources", "Data", name + ".asset.json"),
            $$"""{ "$type": "YelmPoolPreset", "items": [ {{string.Join(", ", items)}} ] }""");
    }

    public void Dispose()
    {
        ContentPaths.Root = _oldRoot;
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void Preloads_a_batch_per_pass_skipping_missing_and_empty_presets()
    {
        using var log = EngineLog.Capture();
        var progress = new List<string>();
        var events = new List<string>();
        // With 20 per pass, 45 items need three passes: 20, 40, 45. The second batch crosses from
        // one preset into the next.
        var loader = new YelmPoolLoaderSystem { countPerStep = 20 };
        loader.EventProcess += (_, p) => progress.Add($"{p * 45:0}/45");
        loader.EventComplete += _ => events.Add("event");
        loader.AddPresets(new[] { "Data/effects_pool", "Data/missing_pool", "Data/empty_pool", "Data/sounds_pool" })
            .OnStart(_ => events.Add("start"))
            .OnComplete(_ => events.Add($"complete with {YelmPool.Count} pools"))
            .StartLoading();
        Assert.Same(loader, YelmEngine.Get<YelmPoolLoaderSystem>());
        // One pass more than the three batches need. It must add no fourth progress entry.
        for (int pass = 0; pass < 4; pass++) YelmEngine.Execute();

        Assert.Equal(new[] { "20/45", "40/45", "45/45" }, progress);
        Assert.Equal(new[] { "start", "event", "complete with 45 pools" }, events);
        // The loader takes itself out of the engine once it completes.
        Assert.Null(YelmEngine.Get<YelmPoolLoaderSystem>());
        Assert.Contains(log.Errors, e => e.Message.EndsWith("Can't load `Data/missing_pool` pool asset!"));
        Assert.Contains(log.Warnings, w => w.Message.EndsWith("Pool preset `empty_pool` has no items."));
        var pool = YelmPool.GetContainer("thing44")!;
        Assert.Equal(1, pool.SpareCount);
        Assert.Same(SceneObject.Find("Pools")!.Transform, SceneObject.Find("thing44")!.Transform.Parent);
        // A finished loader may be started again; only the second call, made before a pass has
        // run, is turned down with a warning.
        loader.StartLoading();
        loader.StartLoading(); // a second run while the first is under way
        Assert.Contains(log.Warnings, w => w.Message.EndsWith("Already started!"));
    }

    [Fact]
    public void Starting_with_nothing_reports_it_and_completes()
    {
        using var log = EngineLog.Capture();
        // Starts outside the range of progress values, so a missing event would show. Even with
        // nothing to load, progress reaches 1 and completion fires, so waiting code goes on.
        float last = -1f;
        bool done = false;
        var loader = new YelmPoolLoaderSystem();
        loader.EventProcess += (_, p) => last = p;
        loader.OnComplete(_ => done = true).StartLoading();
        YelmEngine.Execute();
        Assert.True(done);
        Assert.Equal(1f, last);
        Assert.Contains(log.Errors, e => e.Message.EndsWith("Nothig for loading!"));
    }
}
