using System.Text.Json.Nodes;
using LevelBuilder;

namespace Game.Tests.Levels;

/// <summary>
/// The level tool on small descriptions: templates copied whole and re-pointed, the entry's changes and
/// wiring, bodies set on the ground, placeholders, and the descriptions it refuses.
/// </summary>
public sealed class LevelBuilderTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("level-builder-").FullName;

    // A lamp whose root refers to its own child, and a crate with a body whose box is 0.6 high.
    const string Lamp = """
        { "name": "Lamp", "components": [
            { "$type": "InteractiveLight", "isActive": true, "initialState": "Off" },
            { "$type": "Scripts.ColorAnimation", "animations": [ { "state": "On", "target": { "$ref": "Lamp/Glow", "$component": "SpriteRenderer" } } ] },
            { "$type": "ActionList", "list": [ { "target": { "$ref": "Lamp", "$component": "InteractiveLight" }, "mode": "Call", "port": "Off" } ] } ],
          "children": [ { "name": "Glow", "components": [ { "$type": "SpriteRenderer", "sortingOrder": 4 } ] } ] }
        """;
    const string Crate = """
        { "name": "crate", "components": [ { "$type": "RigidBody2D" }, { "$type": "BoxCollider2D", "size": [0.6, 0.6] } ] }
        """;

    const string Orb = """
        { "name": "revive_orb", "components": [ { "$type": "ReviveOrb" } ] }
        """;

    public LevelBuilderTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Revive"));
        File.WriteAllText(Path.Combine(_content, "Resources", "Revive", "revive_orb.template.json"), Orb);
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "T"));
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Lamp.template.json"), Lamp);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Crate.template.json"), Crate);
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    // A level of one ground block with its spawn point and exit, the way between them, and the given entries.
    static JsonObject Level(string aObjects = "", string aWays = "[[1, 2], [9, 2]]", string aTerrain = "") => JsonNode.Parse($$"""
        {
          "scene": "Test", "size": [10, 10],
          "terrain": [ { "kind": "ground", "x": 0, "y": 1, "w": 10, "h": 1 } {{aTerrain}} ],
          "ways": [ {{aWays}} ],
          "objects": [
            { "id": "spawn_point", "at": [1, 1], "components": [ { "$type": "SpawnPoint", "spawnPoints": [[0, 0.76]] } ] },
            { "id": "exit", "at": [9, 1], "components": [ { "$type": "InteractiveExit" } ] }
            {{aObjects}}
          ]
        }
        """)!.AsObject();

    LevelBuild.Result Build(JsonObject aDescription) =>
        LevelBuild.Build(aDescription, "Test.level.json", new TemplateLibrary(_content), new SpriteSizes(_content));

    static JsonObject Placed(LevelBuild.Result aResult, string aPath) =>
        SceneChecks.All(aResult.Json).First(e => e.path == aPath).node;

    static JsonObject Component(JsonObject aNode, string aType) => TemplateLibrary.Components(aNode).First(c => TemplateLibrary.TypeName(c) == aType);

    [Fact]
    public void Each_copy_of_a_template_refers_to_itself_and_the_wiring_to_the_copy_it_names()
    {
        var result = Build(Level("""
            , { "id": "lamp", "template": "T/Lamp", "places": [[3, 1], [6, 1]] },
              { "id": "cue", "trigger": [1, 2], "at": [2, 1], "wire": [ { "to": "lamp 2", "as": "InteractiveLight", "port": "On", "delay": 0.5 } ] }
            """));

        foreach (var n in new[] { 1, 2 })
        {
            var lamp = Placed(result, $"Contents/Objects/lamp {n}");
            Assert.Equal($"Contents/Objects/lamp {n}/Glow", Component(lamp, "ColorAnimation")["animations"]![0]!["target"]!["$ref"]!.GetValue<string>());
            Assert.Equal($"Contents/Objects/lamp {n}", Component(lamp, "ActionList")["list"]![0]!["target"]!["$ref"]!.GetValue<string>());
        }
        var item = Component(Placed(result, "Contents/Objects/cue"), "TriggerBehaviour")["list"]![0]!;
        Assert.Equal(("Contents/Objects/lamp 2", "InteractiveLight", "On", 0.5f),
            (item["target"]!["$ref"]!.GetValue<string>(), item["target"]!["$component"]!.GetValue<string>(), item["port"]!.GetValue<string>(), item["delay"]!.GetValue<float>()));
        Assert.Equal(new[] { 3f, 1f }, Placed(result, "Contents/Objects/lamp 1")["position"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    [Fact]
    public void Set_changes_only_the_named_fields_add_appends_and_wire_keeps_the_template_s_items()
    {
        var result = Build(Level("""
            , { "id": "lamp", "template": "T/Lamp", "at": [3, 1],
                "set": { "InteractiveLight": { "initialState": "On" }, "Glow:SpriteRenderer": { "sortingOrder": 9 } },
                "add": [ { "$type": "YelmEntity" } ],
                "wire": [ { "to": "exit", "as": "InteractiveExit" } ] }
            """));

        var lamp = Placed(result, "Contents/Objects/lamp");
        Assert.Equal("On", Component(lamp, "InteractiveLight")["initialState"]!.GetValue<string>());
        Assert.True(Component(lamp, "InteractiveLight")["isActive"]!.GetValue<bool>());
        Assert.Equal(9, Component(SceneChecks.Children(lamp).Single(), "SpriteRenderer")["sortingOrder"]!.GetValue<int>());
        Assert.Equal("YelmEntity", TemplateLibrary.TypeName(TemplateLibrary.Components(lamp).Last()));
        var list = Component(lamp, "ActionList")["list"]!.AsArray();
        Assert.Equal(new[] { "Contents/Objects/lamp", "Contents/Objects/exit" }, list.Select(i => i!["target"]!["$ref"]!.GetValue<string>()));
    }

    [Fact]
    public void A_body_stands_on_its_place_and_a_placeholder_is_listed_with_the_wiring_that_waits_for_it()
    {
        var result = Build(Level("""
            , { "id": "crate", "template": "T/Crate", "at": [4, 1] },
              { "id": "lift", "template": "T/NotYet", "at": [5, 1], "pending": "not built yet" },
              { "id": "lever", "template": "T/Lamp", "at": [6, 1], "wire": [ { "to": "lift", "port": "MoveTo" } ] }
            """));

        Assert.Equal(1.3f, Placed(result, "Contents/Objects/crate")["position"]![1]!.GetValue<float>(), 3);
        Assert.DoesNotContain(SceneChecks.All(result.Json), e => e.path.EndsWith("/lift", StringComparison.Ordinal));
        Assert.Single(Component(Placed(result, "Contents/Objects/lever"), "ActionList")["list"]!.AsArray());
        Assert.Equal(new[] { "lift (T/NotYet): not built yet", "lever → lift: wired once lift is placed" }, result.Placeholders);
    }

    [Theory]
    [InlineData("", new[] { "Contents/Objects/revive_orb 1", "Contents/Objects/revive_orb 2" })]
    [InlineData(""", { "id": "orb", "template": "Revive/revive_orb", "at": [5, 3] }""", new[] { "Contents/Objects/orb" })]
    public void Every_level_holds_revive_orbs_over_its_entry_unless_it_places_its_own(string aObjects, string[] aOrbs)
    {
        var result = Build(Level(aObjects));
        Assert.Equal(aOrbs, SceneChecks.All(result.Json).Where(e => TemplateLibrary.Components(e.node).Any(c => TemplateLibrary.TypeName(c) == "ReviveOrb")).Select(e => e.path));
        if (aObjects.Length == 0)
            Assert.Equal(new[] { 1f, 2f }, Placed(result, aOrbs[0])["position"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    public static TheoryData<string, string, string, string, string> Refused => new()
    {
        { "an unknown template", """, { "id": "x", "template": "T/Missing", "at": [3, 1] }""", "[[1, 2], [9, 2]]", "", "no template \"T/Missing\"" },
        { "an unknown id", """, { "id": "x", "trigger": [1, 1], "at": [3, 1], "wire": [ { "to": "nobody" } ] }""", "[[1, 2], [9, 2]]", "", "no object with the id \"nobody\"" },
        { "a component the template lacks", """, { "id": "x", "template": "T/Lamp", "at": [3, 1], "set": { "Door": { "a": 1 } } }""", "[[1, 2], [9, 2]]", "", "x has no Door" },
        { "a reference to a placeholder", """, { "id": "p", "template": "T/NotYet", "at": [5, 1], "pending": "later" }, { "id": "x", "template": "T/Lamp", "at": [3, 1], "set": { "InteractiveLight": { "other": { "@": "p" } } } }""", "[[1, 2], [9, 2]]", "", "not placed yet" },
        { "an id used twice", """, { "id": "exit", "template": "T/Lamp", "at": [3, 1] }""", "[[1, 2], [9, 2]]", "", "the id \"exit\" is used twice" },
        { "a place outside the level", """, { "id": "x", "template": "T/Lamp", "at": [30, 1] }""", "[[1, 2], [9, 2]]", "", "outside the level" },
        { "a way through rock", "", "[[1, 2], [5, 0.5], [9, 2]]", "", "inside Ground 0" },
        { "a way link through a wall", "", "[[1, 2], [9, 2]]", """, { "name": "Wall", "kind": "wall", "x": 4.9, "y": 5, "w": 0.2, "h": 4 }""", "crosses Wall" },
        { "a way in two pieces", "", "[[1, 2], [4, 2]], [[6, 2], [9, 2]]", "", "does not lead from the spawn point" },
        { "a way far from the exit", "", "[[1, 2], [6, 2]]", "", "no way point within 1.5 of the exit" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_description_that_does_not_hold_together_is_refused_with_its_place(string aCase, string aObjects, string aWays, string aTerrain, string aProblem)
    {
        var e = Assert.Throws<LevelException>(() => Build(Level(aObjects, aWays, aTerrain)));
        Assert.True(e.Message.Contains(aProblem, StringComparison.Ordinal), $"{aCase}: {e.Message}");
        Assert.StartsWith("Test.level.json: ", e.Message);
    }
}
