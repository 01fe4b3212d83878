using Platform;

namespace Platform.Tests.Content;

public enum Mood { Calm, Angry }

public sealed class Tuned : Component
{
    public int count;
    public float speed;
    public Mood mood;
    public Color tint = Color.White;
    public LayerMask mask;
    public Curve? curve;
    public Tuned? other;
    public SceneObject? prefab;
}

public sealed class Tuning : DataAsset
{
    public string title = "untitled";
    public int[] levels = Array.Empty<int>();
    public Mood mood;
}

public sealed class ContentReaderTests : PlatformTest
{
    static string Scene(string component) => $$"""{ "objects": [ { "name": "X", "components": [ {{component}} ] } ] }""";

    [Theory]
    [InlineData("{ \"objects\": [ ", "Scenes/Bad.json: line")]
    [InlineData("[]", "Scenes/Bad.json: $: a scene is an object")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "count": "many" } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].count")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": "Sleepy" } ] } ] }""", "objects[0].components[0].mood: \"Sleepy\" is not a Mood")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "tint": "#12" } ] } ] }""", "objects[0].components[0].tint")]
    [InlineData("""{ "objects": [ { "name": "X", "children": [ { "name": "Y", "components": [ { "count": 1 } ] } ] } ] }""", "objects[0].children[0].components[0]: a component needs a \"$type\"")]
    // Fields of the wrong kind or beyond their range, each of which once ended the program.
    [InlineData("""{ "objects": [ { "name": "X", "tag": 5 } ] }""", "Scenes/Bad.json: objects[0].tag: expected a text, found a number")]
    [InlineData("""{ "objects": [ { "name": "X", "tag": ["Player"] } ] }""", "Scenes/Bad.json: objects[0].tag: expected a text, found an array")]
    [InlineData("""{ "objects": [ { "name": "X", "layer": 4294967296 } ] }""", "Scenes/Bad.json: objects[0].layer: unknown layer 4294967296")]
    [InlineData("""{ "objects": [ { "name": "X", "layer": true } ] }""", "Scenes/Bad.json: objects[0].layer: a layer is a name or a number")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": 5 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: a reference is")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": [1] } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: a reference is")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "prefab": { "$asset": 5 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].prefab: expected a resource path")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$component": 7 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$component: expected a text")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$index": 4294967296 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$index: a component's index is a whole number")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "other": { "$ref": "X", "$index": -1 } } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].other.$index")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mask": 1e10 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mask: 1e10 is not a mask")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": 1e30 } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mood: 1e30 is not a Mood")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "mood": {} } ] } ] }""", "Scenes/Bad.json: objects[0].components[0].mood: expected a text, found an object")]
    [InlineData("""{ "objects": [ { "name": "X", "components": [ { "$type": "Tuned", "tint": { "x": 1 } } ] } ] }""", null)]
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
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Missing_references_and_unknown_types_load_as_none_and_are_logged()
    {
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
        Assert.Equal((1 << 0) | (1 << 5), t.mask.value);
        Assert.Equal(1f, t.curve!.Evaluate(1f));
        Assert.Same(t, t.other);
    }

    [Fact]
    public void Data_assets_are_typed_cached_and_named_after_their_path()
    {
        UseContent(("Resources/Data/tuning.asset.json", """{ "$type": "Tuning", "levels": [1, 2, 3], "mood": "Angry" }"""),
                   ("Resources/Data/broken.asset.json", """{ "$type": "Tuning", "levels": 5 }"""));
        var a = Resources.Load<Tuning>("Data/tuning")!;
        Assert.Equal(("tuning", "untitled", Mood.Angry), (a.Name, a.title, a.mood));
        Assert.Equal(new[] { 1, 2, 3 }, a.levels);
        Assert.Same(a, Resources.Load<Tuning>("Data/tuning"));
        Assert.Null(Resources.Load<Tuning>("Data/broken"));
        Assert.Null(Resources.Load<Tuning>("Data/missing"));
        Assert.Null(Resources.Load<Tuning>("../../etc/passwd"));
        Assert.Equal(3, Log.Errors.Count());
        Assert.Contains(Log.Errors, e => e.Message.Contains("Resources/Data/broken.asset.json: $.levels"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("Resource not found: \"Data/missing\""));
    }
}
