/*
 * Checks how scene and asset JSON becomes objects, components and data assets, and what is logged
 * when it can't. Tuned and Tuning supply fields of many kinds; the tests write JSON for them with
 * UseContent, load it through SceneManager, Resources or ContentReader, and compare fields and log
 * messages. Damage that makes a scene unreadable gives no scene and one error, while an unknown
 * type or a dangling reference is logged and left out. The malformed scenes are loaded both at
 * once and through SlicedHeldLoad, which spreads the build over frames, and both ways have to
 * agree.
 */
using Platform;

namespace Platform.Tests.Content;

public enum Mood { Calm, Angry }

/// <summary>
/// Has a field for each kind of value the scene texts use. A field that the JSON leaves out keeps
/// its initial value here, so changing a default changes what Describe prints and what the tests
/// expect.
/// </summary>
public sealed class Tuned : Component
{
    public int count;
    public float speed;
    public Mood mood;
    public Color tint = Color.White;
    public LayerMask mask;
    public Curve? curve;
    /// <summary>
    /// A reference to a component: $ref gives the object's path, and $component or $index can pick
    /// a component on it. The prefab field below takes the object itself.
    /// </summary>
    public Tuned? other;
    public SceneObject? prefab;
}

public sealed class Tuning : DataAsset
{
    /// <summary>
    /// Left out of the test's JSON on purpose, to show that the default survives loading.
    /// </summary>
    public string title = "untitled";
    public int[] levels = Array.Empty<int>();
    public Mood mood;
}

public sealed class ContentReaderTests : PlatformTest
{
    /// <summary>
    /// Wraps the JSON of one component in a scene with a single object X, so a $ref to X points
    /// back at the component's own object.
    /// </summary>
    static string Scene(string component) => $$"""{ "objects": [ { "name": "X", "components": [ {{component}} ] } ] }""";

    /// <summary>
    /// Pairs a scene text with a part of the error it must give; null means it must load without
    /// one. Places are written as a path from the root, such as
    /// objects[0].children[0].components[0], and $ is the root itself. The number 4294967296 is 2
    /// to the power 32: cut down to 32 bits it would become 0, a valid layer or index, so these
    /// rows also show that large numbers are refused and not wrapped.
    /// </summary>
    public static readonly TheoryData<string, string?> Malformed = new()
    {
        { "{ \"objects\": [ ", "Scenes/Bad.json: line" },
        { "[]", "Scenes/Bad.json: $: a scene is an object" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "count": "many" } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].count" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": "Sleepy" } ] } ] }""", "objects[0].components[0].mood: \"Sleepy\" is not a Mood" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "tint": "#12" } ] } ] }""", "objects[0].components[0].tint" },
        { """{ "objects": [ { "name": "X", "children": [ { "name": "Y", "components": [ { "count": 1 } ] } ] } ] }""", "objects[0].children[0].components[0]: a component needs a \"$type\"" },
        // Fields of the wrong kind or beyond their range, each of which once ended the program.
        { """{ "objects": [ { "name": "X", "tag": 5 } ] }""", "Scenes/Bad.json: objects[0].tag: expected a text, found a number" },
        { """{ "objects": [ { "name": "X", "tag": ["Player"] } ] }""", "Scenes/Bad.json: objects[0].tag: expected a text, found an array" },
        { """{ "objects": [ { "name": "X", "layer": 4294967296 } ] }""", "Scenes/Bad.json: objects[0].layer: unknown layer 4294967296" },
        { """{ "objects": [ { "name": "X", "layer": true } ] }""", "Scenes/Bad.json: objects[0].layer: a layer is a name or a number" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": 5 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: a reference is" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": [1] } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: a reference is" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": { "$asset": 5 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: expected a resource path" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$component": 7 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$component: expected a text" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$index": 4294967296 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$index: a component's index is a whole number" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$index": -1 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$index" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mask": 1e10 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mask: 1e10 is not a mask" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": 1e30 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mood: 1e30 is not a Mood" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": {} } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mood: expected a text, found an object" },
        { """{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "tint": { "x": 1 } } ] } ] }""", null },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_scene_fails_with_one_error_naming_the_file_and_the_place(string text, string? expected)
    {
        UseContent(("Scenes/Bad.json", text));
        var scene = SceneManager.LoadSceneNow("Bad");
        if (expected == null)
        {
            Assert.NotNull(scene); // a colour by its parts, alpha left at 1
            Assert.Empty(Log.Errors);
            return;
        }
        Assert.Null(scene);
        var error = Assert.Single(Log.Errors);
        // Compared by a part, since some rows stop early: the first one ends at "line", before the
        // number.
        Assert.Contains(expected, error.Message);
    }

    // The same damage found while a held load builds its objects a little each frame: the one error comes as the load ends, and no scene.
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_scene_built_while_its_load_is_held_fails_with_the_same_one_error(string text, string? expected)
    {
        UseContent(("Scenes/Bad.json", text));
        // Runs the same rows as the direct load, so a row added to Malformed has to hold for both
        // ways of building.
        var op = SlicedHeldLoad("Bad");
        if (expected == null)
        {
            Assert.NotNull(op.Scene);
            Assert.Empty(Log.Errors);
            return;
        }
        Assert.Null(op.Scene);
        var error = Assert.Single(Log.Errors);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>A load held for a while and built in the smallest slices, then let through.</summary>
    static SceneOperation SlicedHeldLoad(string scene)
    {
        // BuildSliceTicks is static and outlives the test, so it is put back in the finally even
        // when an assertion throws.
        var slice = SceneManager.BuildSliceTicks;
        // A budget of zero is used up at once, which leaves the smallest slice per frame.
        SceneManager.BuildSliceTicks = 0;
        try
        {
            var op = SceneManager.LoadSceneAsync(scene);
            // Set before the first frame runs, or the scene could go live before it is held.
            op.AllowSceneActivation = false;
            Frames(40);
            // Checks both directions: a held load without an error isn't done however many frames
            // pass, and one with an error is done already. Damage found while building shows up
            // only after the hold ends.
            Assert.True(op.IsDone == (op.Error != null)); // only an unreadable file ends at once
            op.AllowSceneActivation = true;
            // One frame after the hold ends is all the load gets to finish.
            Frames(1);
            Assert.True(op.IsDone);
            return op;
        }
        finally { SceneManager.BuildSliceTicks = slice; }
    }

    /// <summary>
    /// The references cross on purpose. A points forward to B11, which doesn't exist yet when A is
    /// made, B11 points back to A21, and A1 points to its own parent. References can therefore be
    /// resolved only once the objects they name exist. NoSuchThing and Ghost add one error each.
    /// </summary>
    const string Crossed = """
        { "objects": [
            { "name": "A", "components": [ { "$type": "Tuned", "count": 1, "other": { "$ref": "B/B1/B11", "$component": "Tuned" }, "prefab": { "$ref": "B/B2" } } ],
              "children": [ { "name": "A1", "active": false, "components": [ { "$type": "Tuned", "mood": "Angry", "other": { "$ref": "A" } }, { "$type": "NoSuchThing" } ] },
                            { "name": "A2", "position": [1, 2], "children": [ { "name": "A21", "components": [ { "$type": "Tuned", "count": 21, "prefab": { "$ref": "Ghost" } } ] } ] } ] },
            { "name": "B", "children": [
                { "name": "B1", "children": [ { "name": "B11", "components": [ { "$type": "Tuned", "count": 11, "other": { "$ref": "A/A2/A21" } } ] } ] },
                { "name": "B2", "tag": "Player", "components": [ { "$type": "Tuned", "speed": 2.5, "other": { "$ref": "B/B1/B11" } }, { "$type": "Tuned", "count": 2 } ] } ] },
            { "name": "C" } ] }
        """;

    [Fact]
    public void A_scene_built_a_slice_at_a_time_is_the_scene_built_at_once()
    {
        UseContent(("Scenes/Crossed.json", Crossed));
        // Parsed once and built twice from the same result, so the first build must leave it
        // unchanged for the second.
        var parsed = ContentReader.ReadScene(SceneManager.ScenePath("Crossed"));
        // What the build made before it could be sliced: the trees in file order, each walked from its root.
        const string made = """
            A tag=Untagged active=True at=0,0
              Tuned 1 0 Calm other=B/B1/B11 prefab=B/B2
            A/A1 tag=Untagged active=False at=0,0
              Tuned 0 0 Angry other=A prefab=-
            A/A2 tag=Untagged active=True at=1,2
            A/A2/A21 tag=Untagged active=True at=0,0
              Tuned 21 0 Calm other=- prefab=-
            B tag=Untagged active=True at=0,0
            B/B1 tag=Untagged active=True at=0,0
            B/B1/B11 tag=Untagged active=True at=0,0
              Tuned 11 0 Calm other=A/A2/A21 prefab=-
            B/B2 tag=Player active=True at=0,0
              Tuned 0 2.5 Calm other=B/B1/B11 prefab=-
              Tuned 2 0 Calm other=- prefab=-
            C tag=Untagged active=True at=0,0

            """;
        string whole = Describe(ContentReader.BuildObjects(parsed));
        // A raw string takes the line endings of the source file, while Describe writes \n. The
        // blank last line of the text gives the final line break.
        Assert.Equal(made.ReplaceLineEndings("\n"), whole);
        // ToList takes a copy now; the later builds add to the same log.
        var wholeLog = Log.Errors.Select(e => e.Message).ToList();
        var build = new ContentReader.SceneBuild(parsed);
        int steps = 0;
        // Step is called until IsDone, and only then Finish, which hands over the roots.
        for (; !build.IsDone; steps++) build.Step(0);
        // The scene has nine objects, so more than ten steps means the work is cut finer than one
        // object per step.
        Assert.True(steps > 10, $"built in {steps} steps: not sliced");
        Assert.Equal(whole, Describe(build.Finish()));
        // The second build logs its own two errors again, so the first two are skipped. After the
        // held load below, four are skipped for the same reason.
        Assert.Equal(wholeLog, Log.Errors.Skip(wholeLog.Count).Select(e => e.Message));
        // The unknown type, then the reference to nowhere: in the order the objects were made.
        Assert.Collection(wholeLog, e => Assert.Contains("objects[0].children[0].components[1]: unknown component type", e),
            e => Assert.Contains("objects[0].children[1].children[0].components[0].prefab: no object at \"Ghost\"", e));

        // Loaded through a held load, the scene wakes with the same objects.
        var op = SlicedHeldLoad("Crossed");
        Assert.Equal(whole, Describe(op.Scene!.GetRootObjects()));
        Assert.Equal(wholeLog, Log.Errors.Skip(2 * wholeLog.Count).Select(e => e.Message));
    }

    /// <summary>
    /// Writes the trees as text, parents before children, so that separate builds can be compared
    /// though their objects are different instances. References are written as paths for that
    /// reason. Only Tuned components are listed, so a component of unknown type leaves no line.
    /// Invariant formatting keeps 2.5 from becoming 2,5 under another culture.
    /// </summary>
    static string Describe(IEnumerable<SceneObject> roots)
    {
        var s = new System.Text.StringBuilder();
        void Walk(SceneObject o, string path)
        {
            var at = o.Transform.LocalPosition;
            s.Append(FormattableString.Invariant($"{path} tag={o.Tag} active={o.ActiveSelf} at={at.X},{at.Y}\n"));
            foreach (var c in o.GetComponents<Tuned>())
                s.Append(FormattableString.Invariant($"  Tuned {c.count} {c.speed} {c.mood} other={Path(c.other?.SceneObject)} prefab={Path(c.prefab)}\n"));
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).SceneObject, path + "/" + o.Transform.GetChild(i).SceneObject.Name);
        }
        foreach (var r in roots) Walk(r, r.Name);
        return s.ToString();
    }

    /// <summary>
    /// Climbs from the object to its root and puts each parent's name in front: B11 becomes B1/B11,
    /// then B/B1/B11. A null reference gives a dash.
    /// </summary>
    static string Path(SceneObject? o)
    {
        if (o == null) return "-";
        var p = o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) p = t.SceneObject.Name + "/" + p;
        return p;
    }

    [Fact]
    public void Missing_references_and_unknown_types_load_as_none_and_are_logged()
    {
        // The faults come before the good data: the unknown type stands before Tuned, and the
        // dangling reference before count. Reading count as 3 shows that neither stops the
        // reading.
        UseContent(("Scenes/Loose.json", """
            { "objects": [ { "name": "X", "components": [
                { "$type": "NoSuchThing" },
                { "$type": "Tuned", "other": { "$ref": "Ghost" }, "count": 3 } ] } ] }
            """));
        var scene = SceneManager.LoadSceneNow("Loose");
        Assert.NotNull(scene);
        var t = SceneObject.Find("X")!.GetComponent<Tuned>()!;
        Assert.Null(t.other);
        Assert.Equal(3, t.count);
        Assert.Equal(2, Log.Errors.Count());
        Assert.Contains(Log.Errors, e => e.Message.Contains("unknown component type \"NoSuchThing\""));
        Assert.Contains(Log.Errors, e => e.Message.Contains("no object at \"Ghost\""));
    }

    [Fact]
    public void Values_of_every_kind_are_read()
    {
        UseContent(("Scenes/Full.json", Scene("""
            { "$type": "Tuned", "count": 4, "speed": 1.5, "mood": "Angry", "tint": "#FF000080",
              "mask": ["Default", "UI"], "curve": [[0, 0, 0, 2], [1, 1, 0, 0]], "other": { "$ref": "X" } }
            """)));
        SceneManager.LoadSceneNow("Full");
        var t = SceneObject.Find("X")!.GetComponent<Tuned>()!;
        Assert.Equal((4, 1.5f, Mood.Angry), (t.count, t.speed, t.mood));
        Assert.Equal("FF000080", t.tint.ToHex());
        // Names in a mask are combined as bits: layers 0 and 5 give 1 + 32 = 33.
        Assert.Equal((1 << 0) | (1 << 5), t.mask.value);
        Assert.Equal(1f, t.curve!.Evaluate(1f));
        // The reference leads to the object being built, and the component found there is the very
        // one that holds it.
        Assert.Same(t, t.other);
    }

    [Fact]
    public void Data_assets_are_typed_cached_and_named_after_their_path()
    {
        UseContent(("Resources/Data/tuning.asset.json", """{ "$type": "Tuning", "levels": [1, 2, 3], "mood": "Angry" }"""),
                   ("Resources/Data/broken.asset.json", """{ "$type": "Tuning", "levels": 5 }"""));
        var a = Resources.Load<Tuning>("Data/tuning")!;
        // The name is the last part of the path, without folder or extension.
        Assert.Equal(("tuning", "untitled", Mood.Angry), (a.Name, a.title, a.mood));
        Assert.Equal(new[] { 1, 2, 3 }, a.levels);
        // A second load returns the same instance, so a change made to a loaded asset is seen by
        // whoever loads it later.
        Assert.Same(a, Resources.Load<Tuning>("Data/tuning"));
        Assert.Null(Resources.Load<Tuning>("Data/broken"));
        Assert.Null(Resources.Load<Tuning>("Data/missing"));
        // A path that climbs out of the resources folder gives null like a missing one.
        Assert.Null(Resources.Load<Tuning>("../../etc/passwd"));
        // Three failed loads, three errors; the two good loads add none.
        Assert.Equal(3, Log.Errors.Count());
        Assert.Contains(Log.Errors, e => e.Message.Contains("Resources/Data/broken.asset.json: $.levels"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("Resource not found: \"Data/missing\""));
    }
}
