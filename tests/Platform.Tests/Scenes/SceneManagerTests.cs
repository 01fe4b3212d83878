/*
 * Checks loading and unloading of scenes frame by frame. UseContent supplies scene files as text,
 * SceneManager starts the operations, and running frames carries them on. A Recorder component in
 * the level writes its object's callbacks to a static journal, and the event handlers of the first
 * test write there too, so one list shows the order of all. The constructor empties that list, as
 * it outlives a test.
 */
using Platform;
using Platform.Tests.Core;

namespace Platform.Tests.Scenes;

public sealed class SceneManagerTests : PlatformTest
{
    public SceneManagerTests() => Recorder.Journal.Clear();

    const string Level = """{ "objects": [ { "name": "LevelRoot", "components": [ { "$type": "Recorder" } ] } ] }""";

    [Fact]
    public void A_load_holds_at_point_nine_activates_when_allowed_and_completes_on_a_later_frame()
    {
        UseContent(("Scenes/Level.json", Level));
        var journal = Recorder.Journal;
        SceneManager.SceneLoaded += s => journal.Add($"loaded:{s.Name}");
        Runtime.RunFrame(0.02);

        var op = SceneManager.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        op.Completed += o => journal.Add($"completed:{o.Scene?.Name}");
        Assert.Equal(0f, op.Progress);
        // Three frames are enough to get as far as loading can go, so progress rests at 0.9 only
        // because activation is refused; until it is allowed the object does not exist and no
        // callback has run.
        Frames(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("LevelRoot"));
        Assert.Empty(journal);

        op.AllowSceneActivation = true;
        Runtime.RunFrame(0.02);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "LevelRoot:Create", "LevelRoot:Activated", "loaded:Level", "completed:Level" }, journal);

        journal.Clear();
        // Begin comes on the frame after activation, not together with Create and Activated.
        Runtime.RunFrame(0.02);
        Assert.Equal("LevelRoot:Begin", journal[0]);

        journal.Clear();
        var unload = SceneManager.UnloadSceneAsync("Level")!;
        unload.Completed += _ => journal.Add("unloaded");
        Assert.False(unload.IsDone);
        // The unload takes effect late in the frame: the object still gets its full round of
        // updates before Deactivated and Destroyed, and Completed comes last.
        Runtime.RunFrame(0.02);
        Assert.Equal(new[] { "LevelRoot:Physics", "LevelRoot:Frame", "LevelRoot:Late", "LevelRoot:Deactivated", "LevelRoot:Destroyed", "unloaded" }, journal);
        Assert.Null(SceneManager.GetSceneByName("Level"));
    }

    [Fact]
    public void Loads_complete_in_request_order_and_a_missing_scene_completes_with_an_error()
    {
        UseContent(("Scenes/Level.json", Level), ("Scenes/Other.json", """{ "objects": [] }"""));
        var order = new List<string>();
        var first = SceneManager.LoadSceneAsync("Level");
        first.AllowSceneActivation = false;
        var second = SceneManager.LoadSceneAsync("Other");
        // The missing scene keeps its place in the queue, so its failure is reported after the two
        // good loads.
        var missing = SceneManager.LoadSceneAsync("Nowhere");
        foreach (var op in new[] { first, second, missing }) op.Completed += o => order.Add(o.SceneName);
        Frames(2);
        Assert.Empty(order); // the held load keeps the later ones waiting
        first.AllowSceneActivation = true;
        Runtime.RunFrame(0.02);
        Assert.Equal(new[] { "Level", "Other", "Nowhere" }, order);
        Assert.NotNull(missing.Error);
        Assert.Null(missing.Scene);
        Assert.Contains(Log.Errors, e => e.Message.Contains("Scenes/Nowhere.json: file not found"));
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_are_found_by_name()
    {
        UseContent(("Scenes/Level.json", Level), ("Scenes/Other.json", """{ "objects": [] }"""));
        SceneManager.LoadSceneNow("Level");
        var keeper = new SceneObject("Keeper");
        keeper.KeepAcrossLoads();
        SceneManager.LoadSceneNow("Other");
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.Null(SceneObject.Find("LevelRoot"));
    }
}
