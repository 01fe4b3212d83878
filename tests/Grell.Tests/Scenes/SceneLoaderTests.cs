/*
 * Follows SceneLoader frame by frame while it loads, unloads and swaps scenes written to a
 * temporary content folder. Each simulated frame lasts 0.25 seconds, and the handlers set in the
 * constructor write every event to _log with its frame number, so the tests check order and timing
 * together. Frames moves both the runtime and the counter forward; running the runtime directly
 * would put the numbers out of step. Dispose restores the static content root.
 */
using Platform;

namespace Grell.Tests;

public sealed class SceneLoaderTests : GrellTest, IDisposable
{
    readonly string _oldRoot = ContentPaths.Root;
    readonly string _root = Path.Combine(Path.GetTempPath(), "grell-scenes-" + Guid.NewGuid().ToString("N"));
    readonly SceneLoader _loader;
    readonly List<string> _log = new();
    /// <summary>
    /// Counts only frames run through Frames; the one in the constructor is left out, so a test
    /// starts at frame 1.
    /// </summary>
    int _frame;

    public SceneLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        // Each scene holds one object named after it, such as Level1Root, which lets a test see
        // whether the scene's content is there.
        foreach (var name in new[] { "Level1", "Level2", "Level3" })
            File.WriteAllText(Path.Combine(_root, "Scenes", name + ".json"), $$"""{ "objects": [ { "name": "{{name}}Root" } ] }""");
        ContentPaths.Root = _root;

        var host = new SceneObject("Loader");
        // The loader has to outlive the scenes it unloads.
        host.KeepAcrossLoads();
        _loader = host.AddComponent<SceneLoader>();
        _loader.EventBeginLoading += n => Note("begin-load " + n);
        _loader.EventFinishLoading += n => Note("finish-load " + n);
        _loader.EventBeginUnloading += n => Note("begin-unload " + n);
        _loader.EventFinishUnloading += n => Note("finish-unload " + n);
        _loader.EventProcessLoading += (n, p) => Note($"progress {p}");
        Runtime.RunFrame(0.25); // the loader begins
    }

    void Note(string what) => _log.Add($"{_frame}:{what}");

    public void Dispose()
    {
        ContentPaths.Root = _oldRoot;
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Raised before the frame runs, so events raised during the first frame carry 1.
            _frame++;
            Runtime.RunFrame(0.25);
        }
    }

    [Fact]
    public void A_load_holds_activation_for_a_second_after_ninety_percent()
    {
        // With no current scene there is nothing to unload, so the load begins at once and no
        // unload events appear.
        _loader.UnloadCurrentAndLoad("Level1").OnFinishLoading(n => Note("callback " + n));
        Frames(8);
        // The hold of one second takes four frames of 0.25. Progress reaches 0.9 in frame 3 and
        // the scene finishes in frame 8.
        Assert.Equal(new[] { "1:begin-load Level1", "3:progress 0.9", "8:finish-load Level1", "8:callback Level1" }, _log);
        Assert.True(_loader.HasScene);
        Assert.Equal("Level1", _loader.CurrentScene);
        Assert.NotNull(SceneObject.Find("Level1Root"));
        Assert.Equal(new[] { "Level1" }, _loader.scenesHistory);
    }

    [Fact]
    public void Unload_current_and_load_runs_both_back_to_back()
    {
        _loader.LoadScene("Level1");
        Frames(8);
        _log.Clear();
        // Each moment keeps one callback: the second OnBeginUnloading replaces the first, so
        // "first callback" must not appear.
        _loader.UnloadCurrentAndLoad("Level2")
            .OnBeginUnloading(n => Note("first callback " + n))
            .OnBeginUnloading(n => Note("callback begin-unload " + n))
            .OnFinishUnloading(n => Note("callback finish-unload " + n))
            .OnFinishLoading(n => Note("callback finish-load " + n));
        Frames(13);
        // At the start of an unload the callback comes before the event; at the finish of either
        // operation the event comes first. The load begins one frame after the unload ends and
        // takes seven frames from begin to finish, as a lone load does.
        Assert.Equal(new[]
        {
            "9:callback begin-unload Level1", "9:begin-unload Level1",
            "12:finish-unload Level1", "12:callback finish-unload Level1",
            "13:begin-load Level2", "15:progress 0.9", "20:finish-load Level2", "20:callback finish-load Level2",
        }, _log);
        Assert.Equal("Level2", _loader.CurrentScene);
        Assert.Null(SceneObject.Find("Level1Root"));
    }

    [Fact]
    public void A_callback_set_after_its_moment_waits_for_the_next_operation()
    {
        _loader.LoadScene("Level1");
        Frames(8);
        // Both callbacks are set while the loader is idle. The unload uses up only its own; the
        // loading one stays in place until Level2 finishes.
        _loader.OnFinishUnloading(n => Note("late " + n));
        _loader.OnFinishLoading(n => Note("next load " + n));
        _loader.UnloadScene("Level1");
        Frames(4);
        Assert.False(_loader.HasScene);
        Assert.Equal("", _loader.CurrentScene);
        Assert.Contains("12:late Level1", _log);
        Assert.DoesNotContain(_log, l => l.Contains("next load"));
        _loader.LoadScene("Level2");
        Frames(8);
        Assert.Contains(_log, l => l.EndsWith("next load Level2"));
    }

    [Fact]
    public void A_paused_game_holds_the_load_before_activation()
    {
        _loader.LoadScene("Level1");
        Frames(3);
        // Three frames bring the load to 0.9. The hold counts scaled time, so 20 frames at scale 0
        // do not shorten it.
        Time.TimeScale = 0f;
        Frames(20);
        Assert.False(_loader.HasScene);
        Time.TimeScale = 1f;
        // Three frames before the pause and five after it make the usual eight.
        Frames(5);
        Assert.True(_loader.HasScene);
    }

    [Fact]
    public void A_missing_scene_is_reported_and_the_loader_goes_on_without_one()
    {
        using var log = EngineLog.Capture();
        // The finish callback also fires for a scene that could not be loaded, so a caller has to
        // check HasScene before relying on the scene.
        _loader.LoadScene("Nowhere").OnFinishLoading(n => Note("finished " + n));
        Frames(8);
        Assert.False(_loader.HasScene);
        Assert.Contains(_log, l => l.EndsWith("finished Nowhere"));
        Assert.Contains(log.Errors, e => e.Message.Contains("Scene `Nowhere` could not be loaded."));
    }

    [Fact]
    public void Verbose_lines_name_the_scene()
    {
        A.verbosity = Verbosity.Verbose;
        using var log = EngineLog.Capture();
        _loader.LoadScene("Level1");
        Frames(8);
        var lines = log.Entries.Select(e => EngineLog.StripRichText(e.Message)).ToArray();
        Assert.Equal("SceneLoader ► Start loading `Level1` scene.", lines[0]);
        // The duration changes from run to run, so only its form is checked; the E allows for
        // exponent notation.
        Assert.Matches(@"^SceneLoader ► Scene `Level1` loaded in [0-9.E-]+ ms\.$", lines[^1]);
    }

    [Theory]
    [InlineData(1)]  // while the first change is still unloading
    [InlineData(5)]  // after its unload, while its load runs
    public void A_second_change_under_way_is_refused_and_nothing_loads_twice(int framesBetween)
    {
        _loader.LoadScene("Level1");
        Frames(8);
        _log.Clear();
        using var log = EngineLog.Capture();
        _loader.UnloadCurrentAndLoad("Level2");
        Frames(framesBetween);
        // The whole request is dropped, neither queued nor half done: Level3 must not load later,
        // and Level2 must not be unloaded.
        _loader.UnloadCurrentAndLoad("Level3");
        Frames(20);
        Assert.Single(_log, l => l.Contains("finish-load"));
        Assert.Single(_log, l => l.Contains("finish-unload"));
        Assert.Equal("Level2", _loader.CurrentScene);
        Assert.Equal(new[] { "Level1", "Level2" }, _loader.scenesHistory);
        // CurrentScene alone would not show a second scene loaded beside it, so the scene
        // manager's own list is searched. The prefix leaves out scenes that are not levels.
        var loaded = Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name).ToArray();
        Assert.Single(loaded, n => n.StartsWith("Level"));
        Assert.Contains(log.Warnings, w => w.Message.Contains("Level3") && w.Message.Contains("Level2"));

        _loader.UnloadCurrentAndLoad("Level3"); // once the change is over, the next one runs
        Frames(20);
        Assert.Equal("Level3", _loader.CurrentScene);
    }
}
