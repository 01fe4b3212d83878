/*
 * Feeds small JSON level descriptions to LevelBuild.Build and checks the scene JSON that comes
 * back, or the LevelException it throws. The constructor writes a miniature content folder of
 * templates and one sprite atlas to a temporary directory, and Dispose removes it. A typical test
 * pastes its entries into the description made by Level, runs Build over that folder, then looks
 * up nodes by scene path with Placed and their components with Component. Expected positions and
 * anchors are worked out by hand from the sizes in the template constants, so changing a
 * template's numbers changes what the tests must expect.
 */
using System.Text.Json.Nodes;
using LevelBuilder;

namespace Game.Tests.Levels;

/// <summary>
/// The level tool on small descriptions: templates copied whole and re-pointed, the entry's changes and
/// wiring, bodies set on the ground, ropes laid along their paths and joints made, placeholders, and the
/// descriptions it refuses.
/// </summary>
public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so a case gets a content folder of
    /// its own. The initializer runs before the constructor body, which already writes into it.
    /// </summary>
    readonly string _content = Directory.CreateTempSubdirectory("level-builder-").FullName;

    // A lamp whose root refers to its own child, and a crate with a body whose box is 0.6 high.
    const string Lamp = """
        { "name": "Lamp", "components": [
            { "$type": "InteractiveLight", "isActive": true, "initialState": "Off" },
            { "$type": "Scripts.ColorAnimation", "animations": [ { "state": "On", "target": { "$ref": "Lamp/Glow", "$component": "SpriteRenderer" } } ] },
            { "$type": "ActionList", "list": [ { "target": { "$ref": "Lamp", "$component": "InteractiveLight" }, "mode": "Call", "port": "Off" } ] } ],
          "children": [ { "name": "Glow", "components": [ { "$type": "SpriteRenderer", "sortingOrder": 4 } ] } ] }
        """;
    /// <summary>
    /// Half the box, 0.3, is the distance from the crate's foot to its centre, and the expected
    /// heights and joint anchors below are reckoned from it.
    /// </summary>
    const string Crate = """
        { "name": "crate", "components": [ { "$type": "RigidBody2D" }, { "$type": "BoxCollider2D", "size": [0.6, 0.6] } ] }
        """;

    // A rope of two links 0.5 long hanging 1 down (ends hung 0.1 past its nodes), with a child that is not a segment;
    // a curve rope of the same links; a bolt whose target is 1.2 above it; a crate that carries joints.
    const string Rope = """
        { "name": "Rope", "components": [
            { "$type": "PhysicRope", "connectByMask": true, "connectionMask": ["Default"], "hangFirstSegment": true, "hangLastSegment": true, "bendLimit": 30,
              "firstSegmentConnectionAnchor": [0, 0.1], "lastSegmentConnectionAnchor": [0, -1.1], "nodes": [[0, 0, 0], [0, -1, 0]] },
            { "$type": "ActionList", "list": [] } ],
          "children": [
            { "name": "Segment_0", "position": [0, -0.25], "rotation": -180, "components": [ { "$type": "SpriteRenderer", "sprite": "Sprites/T#link" },
                { "$type": "RigidBody2D" }, { "$type": "HingeJoint2D" }, { "$type": "PhysicRopeSegment", "rope": { "$ref": "Rope", "$component": "PhysicRope" } } ] },
            { "name": "Segment_1", "position": [0, -0.75], "rotation": -180, "components": [ { "$type": "SpriteRenderer", "sprite": "Sprites/T#link" },
                { "$type": "RigidBody2D" }, { "$type": "HingeJoint2D" }, { "$type": "HingeJoint2D" }, { "$type": "PhysicRopeSegment", "rope": { "$ref": "Rope", "$component": "PhysicRope" } } ] },
            { "name": "Knot", "components": [ { "$type": "SpriteRenderer", "sprite": "Sprites/T#link" } ] } ] }
        """;
    /// <summary>
    /// The child is numbered from 1 here, where the physics rope's links start at 0, and the names
    /// of the laid links follow the template. The sortOffset of 2 goes into the expected sorting
    /// orders.
    /// </summary>
    const string Curve = """
        { "name": "Curve", "components": [ { "$type": "CurveRope", "enableSorting": true, "segmentsSortMode": "Ascending", "sortOffset": 2 } ],
          "children": [ { "name": "Segment_1", "components": [ { "$type": "SpriteRenderer", "sprite": "Sprites/T#link" } ] } ] }
        """;
    /// <summary>
    /// jointRef starts out null and is filled by the build once the joint exists. jointTarget is
    /// relative to the bolt, so a bolt at 5.8 reaches for 7.
    /// </summary>
    const string Bolt = """
        { "name": "Bolt", "components": [ { "$type": "InteractiveBehaviour", "isActive": true },
            { "$type": "InteractiveJoint", "connectionMask": ["Default"], "useLimits": true, "jointRef": null, "jointTarget": [0, 1.2] } ] }
        """;
    /// <summary>
    /// The same box as the plain crate plus the port, whose connectionTemplate names the template
    /// that the joint's picture is made from. The plain crate, lacking the port, serves the case
    /// where a bolt is refused.
    /// </summary>
    const string PortCrate = """
        { "name": "crate", "components": [ { "$type": "RigidBody2D" }, { "$type": "BoxCollider2D", "size": [0.6, 0.6] },
            { "$type": "InteractiveJointPort", "connectionTemplate": "T/Hook" } ] }
        """;

    /// <summary>
    /// Levels that place no orb of their own are given copies of this template, so it is part of
    /// the content for tests that never mention it.
    /// </summary>
    const string Orb = """
        { "name": "revive_orb", "components": [ { "$type": "ReviveOrb" } ] }
        """;

    /// <summary>
    /// A template named "T/Lamp" in a description is the file Resources/T/Lamp.template.json.
    /// T/NotYet and T/Missing must stay unwritten, since the placeholder and refusal tests depend
    /// on their absence.
    /// </summary>
    public LevelBuilderTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Revive"));
        File.WriteAllText(Path.Combine(_content, "Resources", "Revive", "revive_orb.template.json"), Orb);
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "T"));
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Sprites"));
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Lamp.template.json"), Lamp);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Crate.template.json"), Crate);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Rope.template.json"), Rope);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Curve.template.json"), Curve);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Bolt.template.json"), Bolt);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "PortCrate.template.json"), PortCrate);
        File.WriteAllText(Path.Combine(_content, "Resources", "T", "Hook.template.json"), """{ "name": "Hook", "components": [ { "$type": "SpriteRenderer" } ] }""");
        // The link's length comes from here: 50 pixels at 100 per unit is 0.5, which decides how
        // many links fit on a path. "Sprites/T#link" in the templates means the sprite "link" of
        // this atlas.
        File.WriteAllText(Path.Combine(_content, "Resources", "Sprites", "T.atlas.json"),
            """{ "pixelsPerUnit": 100, "sprites": [ { "name": "link", "width": 10, "height": 50 } ] }""");
    }

    /// <summary>
    /// xUnit calls this after the test case, whether it passed or failed.
    /// </summary>
    public void Dispose()
    {
        // A file still held open raises an IOException. It is dropped so that a leftover temporary
        // folder does not turn a passing test into a failing one.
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

    /// <summary>
    /// Builds with a fresh template library and sprite sizes, so nothing read for one build carries
    /// over to the next. "Test.level.json" is only a name, with no such file on disk; refusals
    /// carry it at the front of their message.
    /// </summary>
    LevelBuild.Result Build(JsonObject aDescription) =>
        LevelBuild.Build(aDescription, "Test.level.json", new TemplateLibrary(_content), new SpriteSizes(_content));

    /// <summary>
    /// Finds a node by its full scene path, such as "Contents/Objects/exit". First throws when no
    /// path matches, so an object that was not placed fails the test here.
    /// </summary>
    static JsonObject Placed(LevelBuild.Result aResult, string aPath) =>
        SceneChecks.All(aResult.Json).First(e => e.path == aPath).node;

    /// <summary>
    /// Returns the first component of the type, and throws if there is none. The name is given
    /// without its namespace: the lamp's "Scripts.ColorAnimation" is found as "ColorAnimation".
    /// </summary>
    static JsonObject Component(JsonObject aNode, string aType) => TemplateLibrary.Components(aNode).First(c => TemplateLibrary.TypeName(c) == aType);

    [Fact]
    public void Each_copy_of_a_template_refers_to_itself_and_the_wiring_to_the_copy_it_names()
    {
        // The pasted entries open with a comma because Level puts them straight after its exit
        // entry in the same array.
        var result = Build(Level("""
            , { "id": "lamp", "template": "T/Lamp", "places": [[3, 1], [6, 1]] },
              { "id": "cue", "trigger": [1, 2], "at": [2, 1], "wire": [ { "to": "lamp 2", "as": "InteractiveLight", "port": "On", "delay": 0.5 } ] }
            """));

        // An entry with several places gives one copy for each, numbered from 1 after the id, and
        // wiring names a single copy by that numbered id.
        foreach (var n in new[] { 1, 2 })
        {
            var lamp = Placed(result, $"Contents/Objects/lamp {n}");
            // The template's own root name at the head of a reference gives way to the copy's
            // path: "Lamp/Glow" becomes "Contents/Objects/lamp 1/Glow" in the first copy. Were it
            // left as it was, both lamps would point at the same missing object.
            Assert.Equal($"Contents/Objects/lamp {n}/Glow", Component(lamp, "ColorAnimation")["animations"]![0]!["target"]!["$ref"]!.GetValue<string>());
            Assert.Equal($"Contents/Objects/lamp {n}", Component(lamp, "ActionList")["list"]![0]!["target"]!["$ref"]!.GetValue<string>());
        }
        // The cue has no template and lists no components; its TriggerBehaviour comes from the
        // "trigger" field and takes the wired items into its list.
        var item = Component(Placed(result, "Contents/Objects/cue"), "TriggerBehaviour")["list"]![0]!;
        Assert.Equal(("Contents/Objects/lamp 2", "InteractiveLight", "On", 0.5f),
            (item["target"]!["$ref"]!.GetValue<string>(), item["target"]!["$component"]!.GetValue<string>(), item["port"]!.GetValue<string>(), item["delay"]!.GetValue<float>()));
        // The lamp has no body, so its position is the place as written, without the lift that a
        // crate gets.
        Assert.Equal(new[] { 3f, 1f }, Placed(result, "Contents/Objects/lamp 1")["position"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    [Fact]
    public void Set_changes_only_the_named_fields_add_appends_and_wire_keeps_the_template_s_items()
    {
        // A plain key in "set" means a component on the root; "Glow:SpriteRenderer" reaches the
        // component on the child named before the colon.
        var result = Build(Level("""
            , { "id": "lamp", "template": "T/Lamp", "at": [3, 1],
                "set": { "InteractiveLight": { "initialState": "On" }, "Glow:SpriteRenderer": { "sortingOrder": 9 } },
                "add": [ { "$type": "YelmEntity" } ],
                "wire": [ { "to": "exit", "as": "InteractiveExit" } ] }
            """));

        var lamp = Placed(result, "Contents/Objects/lamp");
        Assert.Equal("On", Component(lamp, "InteractiveLight")["initialState"]!.GetValue<string>());
        // The lamp's "set" does not mention isActive, so the template's value must survive beside
        // the changed initialState.
        Assert.True(Component(lamp, "InteractiveLight")["isActive"]!.GetValue<bool>());
        Assert.Equal(9, Component(SceneChecks.Children(lamp).Single(), "SpriteRenderer")["sortingOrder"]!.GetValue<int>());
        Assert.Equal("YelmEntity", TemplateLibrary.TypeName(TemplateLibrary.Components(lamp).Last()));
        var list = Component(lamp, "ActionList")["list"]!.AsArray();
        // Order matters here: the template's item comes first, already pointed at this lamp, and
        // the wired one follows it.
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

        // The place gives the ground height 1, and the box reaches 0.3 below its centre, so the
        // body's centre goes to 1 + 0.3 = 1.3.
        Assert.Equal(1.3f, Placed(result, "Contents/Objects/crate")["position"]![1]!.GetValue<float>(), 3);
        Assert.DoesNotContain(SceneChecks.All(result.Json), e => e.path.EndsWith("/lift", StringComparison.Ordinal));
        // The one item left is the template's own. The wire to the lift is held back, as it would
        // refer to an object that is not in the scene.
        Assert.Single(Component(Placed(result, "Contents/Objects/lever"), "ActionList")["list"]!.AsArray());
        Assert.Equal(new[] { "lift (T/NotYet): not built yet", "lever → lift: wired once lift is placed" }, result.Placeholders);
    }

    static float[] At(JsonObject aNode, string aKey) => aNode[aKey]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();

    /// <summary>
    /// Keeps the component order, which the rope test relies on: a link's hinge to the link before
    /// it comes first, and the last link's hinge to the body at the rope's end second.
    /// </summary>
    static List<JsonObject> Hinges(JsonObject aSegment) => TemplateLibrary.Components(aSegment).Where(c => TemplateLibrary.TypeName(c) == "HingeJoint2D").ToList();

    /// <summary>
    /// The path is 2 long and a link 0.5, so four links replace the template's two, while the child
    /// that is not a segment is kept after them. Positions are relative to the rope, with the first
    /// centre half a link down at -0.25.
    /// </summary>
    [Fact]
    public void A_physics_rope_is_laid_along_its_path_its_links_hinged_in_turn_its_ends_on_the_world_and_on_the_body_placed_there()
    {
        // The rope hangs 2 from (5, 8); its last end, 0.1 below, falls inside the crate standing on 5.4 (its box 5.4 to 6).
        var result = Build(Level("""
            , { "id": "rope", "template": "T/Rope", "at": [5, 8], "path": [[0, 0], [0, -2]] },
              { "id": "crate", "template": "T/Crate", "at": [5, 5.4] }
            """));

        var rope = Placed(result, "Contents/Objects/rope");
        var children = SceneChecks.Children(rope).ToList();
        Assert.Equal(new[] { "Segment_0", "Segment_1", "Segment_2", "Segment_3", "Knot" }, children.Select(SceneChecks.Name));
        var segments = children.Take(4).ToList();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new[] { 0f, -0.25f - 0.5f * i }, At(segments[i], "position"));
            var link = Component(segments[i], "PhysicRopeSegment");
            Assert.Equal((i == 0, i == 3), (link["isFirst"]!.GetValue<bool>(), link["isLast"]!.GetValue<bool>()));
            // The null-conditional skips the rest of the chain, so the first link's missing "prev"
            // compares equal to null instead of throwing.
            Assert.Equal(i > 0 ? $"Contents/Objects/rope/Segment_{i - 1}" : null, link["prev"]?["$ref"]!.GetValue<string>());
            Assert.Equal(i < 3 ? $"Contents/Objects/rope/Segment_{i + 1}" : null, link["next"]?["$ref"]!.GetValue<string>());
            Assert.Equal("Contents/Objects/rope", link["rope"]!["$ref"]!.GetValue<string>());
        }

        // The first link on the world at (5, 8.1), 0.35 past its top end; each next one on the one before, end to end.
        var top = Hinges(segments[0]).Single();
        Assert.Null(top["connectedBody"]);
        // The first link's centre is at 8 - 0.25 = 7.75, and 8.1 is 0.35 above it. The sign is
        // negative because the link is turned by 180 degrees, which makes its own y axis point
        // down.
        Assert.Equal(new[] { 0f, -0.35f }, At(top, "anchor"));
        Assert.Equal(new[] { 5f, 8.1f }, At(top, "connectedAnchor"));
        for (int i = 1; i < 4; i++)
        {
            var hinge = Hinges(segments[i])[0];
            Assert.Equal($"Contents/Objects/rope/Segment_{i - 1}", hinge["connectedBody"]!["$ref"]!.GetValue<string>());
            Assert.Equal(new[] { 0f, -0.25f }, At(hinge, "anchor"));
            Assert.Equal(new[] { 0f, 0.25f }, At(hinge, "connectedAnchor"));
            // The template's bendLimit of 30 becomes the same angle to either side.
            Assert.Equal((-30f, 30f), (hinge["limits"]!["min"]!.GetValue<float>(), hinge["limits"]!["max"]!.GetValue<float>()));
        }
        var bottom = Hinges(segments[3]);
        Assert.Equal(2, bottom.Count);
        // The crate is listed after the rope in the description and is still found, so joining
        // must wait until the objects have been placed.
        Assert.Equal("Contents/Objects/crate", bottom[1]["connectedBody"]!["$ref"]!.GetValue<string>());
        Assert.Equal(new[] { 0f, 0.2f }, At(bottom[1], "connectedAnchor")); // (5, 5.9) from the crate's centre at 5.7

        var settings = Component(rope, "PhysicRope");
        // No body lies at the top end, (5, 8.1), so that end hangs on the world and counts as not
        // connected; the bottom end found the crate.
        Assert.Equal((false, true), (settings["connectedFirstSegment"]!.GetValue<bool>(), settings["connectedLastSegment"]!.GetValue<bool>()));
        // The template's anchor lies 0.1 beyond its last node, -1.1 against -1. That overhang is
        // kept on the new path, which ends at -2.
        Assert.Equal(new[] { 0f, -2.1f }, At(settings, "lastSegmentConnectionAnchor"));
    }

    [Fact]
    public void A_curve_rope_is_laid_along_the_curve_of_its_path_s_four_points()
    {
        var result = Build(Level("""
            , { "id": "garland", "template": "T/Curve", "at": [2, 6], "path": [[0, 0], [1, 0], [2, 0], [3, 0]] }
            """));

        var garland = Placed(result, "Contents/Objects/garland");
        var segments = SceneChecks.Children(garland).ToList();
        Assert.Equal(Enumerable.Range(1, 6).Select(k => $"Segment_{k}"), segments.Select(SceneChecks.Name));
        Assert.All(segments.Select((s, k) => (s, k)), e =>
        {
            Assert.Equal(new[] { 0.25f + 0.5f * e.k, 0f }, At(e.s, "position"));
            Assert.Equal(90f, e.s["rotation"]!.GetValue<float>());
            // Ascending order counts up from the offset: 2 + 1 = 3 for the first link, and 8 for
            // the sixth.
            Assert.Equal(3 + e.k, Component(e.s, "SpriteRenderer")["sortingOrder"]!.GetValue<int>());
        });
        var rope = Component(garland, "CurveRope");
        // The points stay relative to the garland at (2, 6); in the world this one lies at (5, 6).
        Assert.Equal(new[] { 3f, 0f }, rope["points"]![3]!.AsArray().Select(v => v!.GetValue<float>()));
        Assert.Equal(21, rope["curve"]!.AsArray().Count);
    }

    [Fact]
    public void A_bolt_is_made_on_the_body_under_it_tied_to_the_body_under_its_target_with_the_port_s_picture()
    {
        // The bolt at 5.8 inside the crate (5.4 to 6), its target at 7 inside the beam (6.9 to 7.1): the joint at 6.4.
        var result = Build(Level("""
            , { "id": "crate", "template": "T/PortCrate", "at": [5, 5.4] },
              { "id": "beam", "at": [5, 7], "components": [ { "$type": "RigidBody2D", "bodyType": "Static" }, { "$type": "BoxCollider2D", "size": [2, 0.2] } ] },
              { "id": "bolt", "template": "T/Bolt", "at": [5, 5.8] }
            """));

        var crate = Placed(result, "Contents/Objects/crate");
        var joint = Component(crate, "FixedJoint2D");
        Assert.Equal("Contents/Objects/beam", joint["connectedBody"]!["$ref"]!.GetValue<string>());
        // The joint sits halfway between bolt and target, (5.8 + 7) / 2 = 6.4. Seen from the
        // crate's centre at 5.7 that is 0.7, and from the beam's centre at 7 it is -0.6.
        Assert.Equal(new[] { 0f, 0.7f }, At(joint, "anchor"));
        Assert.Equal(new[] { 0f, -0.6f }, At(joint, "connectedAnchor"));
        var made = Component(Placed(result, "Contents/Objects/bolt"), "InteractiveJoint")["jointRef"]!;
        // The index tells apart several joints of one type on the same body; this is the crate's
        // first FixedJoint2D.
        Assert.Equal(("Contents/Objects/crate", "FixedJoint2D", 0), (made["$ref"]!.GetValue<string>(), made["$component"]!.GetValue<string>(), made["$index"]!.GetValue<int>()));
        var picture = SceneChecks.Children(crate).Single();
        // The picture is a child of the body that carries the joint, placed at the joint's anchor,
        // and is named "Connection" whatever its template's root is called.
        Assert.Equal("Connection", SceneChecks.Name(picture));
        Assert.Equal(new[] { 0f, 0.7f }, At(picture, "position"));
    }

    [Theory]
    [InlineData("", new[] { "Contents/Objects/revive_orb 1", "Contents/Objects/revive_orb 2" })]
    [InlineData(""", { "id": "orb", "template": "Revive/revive_orb", "at": [5, 3] }""", new[] { "Contents/Objects/orb" })]
    public void Every_level_holds_revive_orbs_over_its_entry_unless_it_places_its_own(string aObjects, string[] aOrbs)
    {
        var result = Build(Level(aObjects));
        Assert.Equal(aOrbs, SceneChecks.All(result.Json).Where(e => TemplateLibrary.Components(e.node).Any(c => TemplateLibrary.TypeName(c) == "ReviveOrb")).Select(e => e.path));
        // Checked only for the orbs the build adds by itself. The first is at (1, 2), one above
        // the spawn point's place at (1, 1).
        if (aObjects.Length == 0)
            Assert.Equal(new[] { 1f, 2f }, Placed(result, aOrbs[0])["position"]!.AsArray().Select(v => v!.GetValue<float>()));
    }

    /// <summary>
    /// Columns: the case's name, extra objects, the ways, extra terrain, and a piece of the
    /// expected message. A block's y is its top, so the ground fills 0 to 1 and holds the point (5,
    /// 0.5), and the wall fills 1 to 5 and cuts the way at height 2. The short way ends at (6, 2),
    /// about 3.2 from the exit at (9, 1), well over the 1.5 allowed.
    /// </summary>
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
        { "a rope's path too short for a link", """, { "id": "x", "template": "T/Rope", "at": [5, 8], "path": [[0, 0], [0, -0.2]] }""", "[[1, 2], [9, 2]]", "", "too short for one segment" },
        { "a curve rope's path of three points", """, { "id": "x", "template": "T/Curve", "at": [5, 8], "path": [[0, 0], [1, 0], [2, 0]] }""", "[[1, 2], [9, 2]]", "", "its four points" },
        { "a bolt over no body", """, { "id": "x", "template": "T/Bolt", "at": [5, 8] }""", "[[1, 2], [9, 2]]", "", "no body on the joint's layers under (5, 8)" },
        { "a bolt on a body without a joint port", """, { "id": "c", "template": "T/Crate", "at": [5, 5.4] }, { "id": "x", "template": "T/Bolt", "at": [5, 5.8] }""", "[[1, 2], [9, 2]]", "", "`c` has no JointPort component" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_description_that_does_not_hold_together_is_refused_with_its_place(string aCase, string aObjects, string aWays, string aTerrain, string aProblem)
    {
        // Assert.Throws wants exactly this type, so a slip in a case's JSON shows up as a failure
        // and cannot pass for a refusal.
        var e = Assert.Throws<LevelException>(() => Build(Level(aObjects, aWays, aTerrain)));
        // Written as a condition with its own message so that a failure names the case and shows
        // the full text the builder gave.
        Assert.True(e.Message.Contains(aProblem, StringComparison.Ordinal), $"{aCase}: {e.Message}");
        Assert.StartsWith("Test.level.json: ", e.Message);
    }
}
