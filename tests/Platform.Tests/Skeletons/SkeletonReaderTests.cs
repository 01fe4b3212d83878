/*
 * Checks SkeletonReader from two sides. Direct calls to Read take JSON text and either give a
 * SkeletonData or throw a ContentException, while loads through Resources take files laid down by
 * UseContent and turn such a failure into a logged error and a null result. Softer faults, such as
 * an unknown key or a sprite the atlas lacks, are logged and the rest still loads, so many checks
 * look at Log as well as at the returned data. The valid cases start from the json example in the
 * format document, which ties that document to the reader: editing its numbers means editing the
 * expected values here.
 */
using System.Numerics;
using System.Text.RegularExpressions;

namespace Platform.Tests.Skeletons;

public sealed class SkeletonReaderTests : PlatformTest
{
    /// <summary>The example of the format document, read against the real content (its atlas is the sandbox's).</summary>
    static SkeletonData DocumentedExample()
    {
        // The tests run from a build output folder, so the search climbs from there until a folder
        // holds Game.slnx. Past the root of the drive Parent is null, which ends the loop and
        // fails the check below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "src", "Platform", "Skeletons", "README.md"));
        // Singleline lets the dot cross line ends, and the lazy group stops at the first closing
        // fence, so just the first json block is read. The pattern wants a bare line feed right
        // after the opening fence.
        var block = Regex.Match(readme, "```json\n(.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "the format document has a json example");
        return SkeletonReader.Read(block.Groups[1].Value, "README.md");
    }

    [Fact]
    public void The_documented_example_reads_into_the_data_it_describes()
    {
        var data = DocumentedExample();
        // A missing atlas or sprite is logged and does not throw, so a successful read alone would
        // not show that the example's content was found.
        Assert.Empty(Log.Errors);

        Assert.Equal(new[] { "root", "body", "arm" }, data.Bones.Select(b => b.Name));
        // Parent is the very object held in Bones, not an equal one, so a change to a bone is seen
        // through its children.
        Assert.Same(data.Bones[1], data.Bones[2].Parent);
        Assert.Equal((0f, 0.5f, 90f, 1f), (data.Bones[1].X, data.Bones[1].Y, data.Bones[1].Rotation, data.Bones[1].ScaleX));
        Assert.Equal(new[] { "Body_Slot", "Arm_Slot", "Hot_Point_Slot" }, data.Slots.Select(s => s.Name));
        // Compared to two decimals because a colour channel stored in 255 steps cannot hold 0.75:
        // the nearest is 191/255 = 0.749.
        Assert.Equal(0.75f, data.Slots[1].Color.a, 2);
        Assert.Null(data.FindSlot("Nope"));

        Assert.Equal(new[] { "default", "Green" }, data.Skins.Select(s => s.Name));
        // The first argument is a slot index: 2 is Hot_Point_Slot in the order checked above.
        var point = Assert.IsType<PointAttachment>(data.DefaultSkin.GetAttachment(2, "Hot_Point"));
        Assert.Equal(0.4f, point.X);
        var body = Assert.IsType<RegionAttachment>(data.FindAttachment("Green/Body_Slot/Body_Skin"));
        Assert.Equal("box", body.Sprite?.Name);
        Assert.Equal((0.6f, 0.4f), (body.Width, body.Height));
        // Skins that belong to the data refuse changes; a skin to be assembled at run time has to
        // be a new Skin.
        Assert.True(data.DefaultSkin.IsReadOnly);

        var end = data.FindEvent("end_attack")!;
        Assert.Equal(("melee", 0, 0f), (end.Text, end.Int, end.Float));
        var idle = data.FindClip("idle")!;
        var attack = data.FindClip("attack")!;
        Assert.Equal(1f, idle.Duration);
        Assert.Equal(0.3f, attack.Duration, 5);
        Assert.Equal(1, idle.EventKeys[0].Int);
        Assert.Equal("melee", attack.EventKeys[0].Text);
        // Mix times have a direction: attack to idle blends for 0.1 s, while idle to attack has no
        // blend.
        Assert.Equal(0f, data.GetMix(idle, attack));
        Assert.Equal(0.1f, data.GetMix(attack, idle));
    }

    [Fact]
    public void Timelines_evaluate_linear_stepped_and_bezier_keys()
    {
        var data = DocumentedExample();
        var attack = data.FindClip("attack")!;
        // Single also proves that the clip has just one timeline of each of these kinds; a second
        // one would throw here.
        var rotate = attack.BoneTimelines.Single(t => t.Kind == BoneTimelineKind.Rotate);
        var translate = attack.BoneTimelines.Single(t => t.Kind == BoneTimelineKind.Translate);
        var scale = attack.BoneTimelines.Single(t => t.Kind == BoneTimelineKind.Scale);
        // A rotation has one value and delivers it in x, so y is dropped. For translate this looks
        // at the x offset alone.
        float At(BoneTimeline t, float time) { t.Evaluate(time, out var x, out _); return x; }

        Assert.Equal(40f, At(rotate, 0.05f), 3);
        Assert.Equal(80f, At(rotate, 0.2f), 3);      // stepped: holds until the next key
        Assert.Equal(0f, At(rotate, 0.3f), 3);
        Assert.Equal(0f, At(rotate, 5f), 3);         // after the last key: the last value
        Assert.Equal(0.025f, At(translate, 0.15f), 4);
        scale.Evaluate(0.15f, out var sx, out var sy);
        // The interpolated x is rounded to shed float error, while y has to come out as exactly 1.
        Assert.Equal((1.1f, 1f), (MathF.Round(sx, 4), sy));

        var color = attack.ColorTimelines[0].Evaluate(0.15f);
        Assert.Equal(new Color(1f, 0.75f, 0.75f, 1f), new Color(MathF.Round(color.r, 2), MathF.Round(color.g, 2), MathF.Round(color.b, 2), color.a));
        var slot = attack.AttachmentTimelines[0];
        // Three outcomes must be told apart: false means the timeline has nothing to say at this
        // time, true with null means a key empties the slot, and true with a name means a key
        // shows that attachment. Treating false like null would hide the slot before its first
        // key.
        Assert.False(slot.TryEvaluate(0.1f, out _));
        Assert.True(slot.TryEvaluate(0.27f, out var hidden));
        Assert.Null(hidden);
        Assert.True(slot.TryEvaluate(0.3f, out var shown));
        Assert.Equal("Arm_Skin", shown);

        // The idle's first key eases in and out symmetrically: half way in time is half way in value.
        var idle = data.FindClip("idle")!.BoneTimelines[0];
        // The key runs from -3 to 3 over 0.5 s, so 0.25 s is the middle and gives 0. A straight
        // line at 0.05 s would give -3 + 6 * 0.1 = -2.4.
        Assert.Equal(0f, At(idle, 0.25f), 2);
        Assert.InRange(At(idle, 0.05f), -2.9f, -2.84f);  // slow start: linear would be -2.4, the exact curve -2.87
    }

    /// <summary>
    /// The four numbers are the two inner control points; the ends are fixed at (0, 0) and (1, 1).
    /// Time is the curve's x, so the parameter has to be solved for first. For the first case x =
    /// 0.5 is reached at a parameter of about 0.7, where y is about 0.80; using the time itself as
    /// the parameter would give a different value.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.1f, 0.25f, 1f, 0.5f, 0.8024f)]   // the common "ease" curve at half time
    [InlineData(0.42f, 0f, 1f, 1f, 0.5f, 0.3153f)]        // "ease-in"
    [InlineData(0f, 0f, 1f, 1f, 0.25f, 0.25f)]            // control points on the diagonal: linear
    public void Bezier_keys_follow_the_curve_of_their_control_points(float x1, float y1, float x2, float y2, float at, float expected)
    {
        // With two dollar signs a single brace is plain JSON and a double one inserts a value. The
        // angle goes from 0 to 1 in 1 s, so the evaluated value is directly the curve's y at that
        // time.
        string json = $$"""
            { "bones": [ { "name": "b" } ],
              "clips": { "c": { "bones": { "b": { "rotate": [ { "time": 0, "angle": 0, "curve": [{{x1}}, {{y1}}, {{x2}}, {{y2}}] }, { "time": 1, "angle": 1 } ] } } } } }
            """;
        var timeline = SkeletonReader.Read(json, "curve.skeleton.json").FindClip("c")!.BoneTimelines[0];
        timeline.Evaluate(at, out var value, out _);
        Assert.Equal(expected, value, 2);
    }

    /// <summary>
    /// Each case pairs a broken document with a fragment of the message it must cause. Places are
    /// written as a path from the root, with names joined by dots and list positions counted from 0
    /// in brackets, as in clips.c.bones.b.rotate[1].time. Some rules are about order: a parent must
    /// stand before its child, key times may not go back, and a clip's stated duration may not end
    /// before its last key. A key given twice is refused instead of the later one winning.
    /// </summary>
    [Theory]
    [InlineData("{ \"bones\": [", "line")]
    [InlineData("""{ "format": 2 }""", "format: format 2 is not one")]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "bones[0].parent: no bone \"b\" before this one")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "bones[1].name: a second bone named \"a\"")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "far" } ] }""", "bones[0].x: expected a number, found \"far\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "z" } ] }""", "slots[0].bone: no bone \"z\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", "slots[0].color: expected a colour")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": { "default": { "s": { "x": { "type": "mesh" } } } } }""", "skins.default.s.x.type: \"mesh\" is not an attachment type")]
    [InlineData("""{ "skins": { "default": { "ghost": {} } } }""", "skins.default.ghost: no slot \"ghost\"")]
    [InlineData("""{ "clips": { "c": {}, "c": {} } }""", "clips.c: this key is given twice")]
    [InlineData("""{ "bones": [ { "name": "b" } ], "clips": { "c": { "bones": { "b": { "rotate": [ { "time": 0.2 }, { "time": 0.1 } ] } } } } }""", "clips.c.bones.b.rotate[1].time: 0.1 s comes before the previous key's 0.2 s")]
    [InlineData("""{ "bones": [ { "name": "b" } ], "clips": { "c": { "bones": { "b": { "spin": [] } } } } }""", "clips.c.bones.b.spin: a bone timeline is")]
    [InlineData("""{ "bones": [ { "name": "b" } ], "clips": { "c": { "bones": { "b": { "rotate": [ { "time": -1 } ] } } } } }""", "clips.c.bones.b.rotate[0].time: a time is 0 or more")]
    [InlineData("""{ "bones": [ { "name": "b" } ], "clips": { "c": { "bones": { "b": { "rotate": [ { "curve": [2, 0, 0, 1] } ] } } } } }""", "clips.c.bones.b.rotate[0].curve: the control points' x must lie in [0, 1]")]
    [InlineData("""{ "bones": [ { "name": "b" } ], "clips": { "c": { "bones": { "b": { "rotate": [ { "curve": "bouncy" } ] } } } } }""", "clips.c.bones.b.rotate[0].curve: expected \"linear\", \"stepped\"")]
    [InlineData("""{ "clips": { "c": { "events": [ { "time": 0, "name": "boom" } ] } } }""", "clips.c.events[0].name: no event \"boom\"")]
    [InlineData("""{ "events": { "e": {} }, "clips": { "c": { "duration": 0.5, "events": [ { "time": 1, "name": "e" } ] } } }""", "clips.c.duration: 0.5 s ends before the clip's last key at 1 s")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "clips": { "c": { "slots": { "s": { "attachment": [ { "time": 0 } ] } } } } }""", "clips.c.slots.s.attachment[0]: needs \"name\"")]
    [InlineData("""{ "clips": { "c": {} }, "mix": { "pairs": [ { "from": "c", "to": "d", "duration": 1 } ] } }""", "mix.pairs[0].to: no clip \"d\"")]
    [InlineData("""{ "mix": { "default": -1 } }""", "mix.default: a duration is 0 or more")]
    public void A_malformed_file_fails_naming_the_file_and_the_place(string json, string expected)
    {
        // The name handed to Read is used just to open the message, so no such file needs to
        // exist.
        var e = Assert.Throws<ContentException>(() => SkeletonReader.Read(json, "Characters/Bad.skeleton.json"));
        Assert.StartsWith("Characters/Bad.skeleton.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void At_run_time_a_bad_file_is_one_logged_error_and_loads_as_none()
    {
        // Loading uses the path below Resources without the .skeleton.json ending.
        UseContent(("Resources/Characters/Bad.skeleton.json", """{ "bones": [ { "name": "a", "parent": "nobody" } ] }"""));
        Assert.Null(Resources.Load<SkeletonData>("Characters/Bad"));
        // Single matters as much as the text: one bad file must not cause a chain of further
        // errors.
        var error = Assert.Single(Log.Errors);
        Assert.Contains("Characters/Bad.skeleton.json: bones[0].parent", error.Message);
    }

    [Fact]
    public void Unknown_keys_and_missing_sprites_are_logged_and_the_rest_loads()
    {
        UseContent(("Resources/Characters/Odd.skeleton.json", """
            { "atlas": "Nowhere/Atlas", "shiny": true,
              "bones": [ { "name": "a", "rotaton": 5 } ],
              "slots": [ { "name": "s", "bone": "a", "attachment": "r" }, { "name": "t", "bone": "a", "attachment": "q" } ],
              "skins": { "default": { "s": { "r": { "sprite": "head" } }, "t": { "q": { "sprite": "hand", "width": 0.5, "height": 0.2 } } } } }
            """), ("Resources/Nowhere/Atlas.atlas.json", """{ "sprites": [ { "name": "head", "x": 0, "y": 0, "width": 2, "height": 2 } ] }"""));
        // UseContent takes text, so the image is written separately. This comes after that call,
        // because WriteAllBytes does not create the Nowhere folder, and before the load, which
        // needs the image beside its atlas.
        File.WriteAllBytes(Path.Combine(ContentPaths.Resources, "Nowhere", "Atlas.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAECAYAAACp8Z5+AAAAEklEQVR4nGP4z8DwHxkzkC4AADxAH+HggXe0AAAAAElFTkSuQmCC"));
        var data = Resources.Load<SkeletonData>("Characters/Odd");
        Assert.NotNull(data);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("$: shiny: unknown key") || w.Message.Contains(": shiny: unknown key"));
        Assert.Contains(Log.Warnings, w => w.Message.Contains("bones[0].rotaton: unknown key"));
        // Missing sprites are gathered into one error with a count and their places. Here "head"
        // is in the atlas and "hand" is not, hence 1.
        var missing = Log.Errors.Single(e => e.Message.Contains("region sprite(s) not found"));
        Assert.Contains("1 region sprite(s)", missing.Message);
        Assert.Contains("skins.default.t.q (\"hand\")", missing.Message);
        // Index 1 is slot t. Its attachment is kept without a sprite and still has the size given
        // in the file.
        var q = Assert.IsType<RegionAttachment>(data!.DefaultSkin.GetAttachment(1, "q"));
        Assert.Null(q.Sprite);
        Assert.Equal(0.5f, q.Width);
    }

    [Fact]
    public void Skeletons_whose_atlas_is_missing_report_the_atlas_once_and_not_each_of_its_sprites()
    {
        var skeleton = """
            { "atlas": "Nowhere/Atlas", "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "r" } ],
              "skins": { "default": { "s": { "r": { "sprite": "head" } } } } }
            """;
        // Both files name the same absent atlas, so a report per skeleton, or one for the sprite
        // "head", would make the single error checked below fail.
        UseContent(("Resources/Characters/One.skeleton.json", skeleton), ("Resources/Characters/Two.skeleton.json", skeleton));

        Assert.NotNull(Resources.Load<SkeletonData>("Characters/One"));
        Assert.NotNull(Resources.Load<SkeletonData>("Characters/Two"));

        Assert.Contains("Resource not found: \"Nowhere/Atlas\"", Assert.Single(Log.Errors).Message);
    }

    [Fact]
    public void Attachments_are_found_by_path_and_skin_names_may_hold_slashes()
    {
        var data = SkeletonReader.Read("""
            { "bones": [ { "name": "a" } ],
              "slots": [ { "name": "Head_Slot", "bone": "a" } ],
              "skins": {
                "Helmet_A": { "Head_Slot": { "Head_Skin": { "type": "point", "x": 1 } } },
                "Zombie/Green": { "Head_Slot": { "Head_Skin": { "type": "point", "x": 2 } } } } }
            """, "paths.skeleton.json");
        // The last two parts of a path are the slot and the attachment, and everything before them
        // is the skin, so "Zombie/Green" stays whole. The different x values show which skin
        // answered.
        Assert.Equal(1f, ((PointAttachment)data.FindAttachment("Helmet_A/Head_Slot/Head_Skin")!).X);
        Assert.Equal(2f, ((PointAttachment)data.FindAttachment("Zombie/Green/Head_Slot/Head_Skin")!).X);
        // A path that leads nowhere gives null and does not throw, whether the attachment, the
        // skin or the slot is unknown, the skin part is absent, or the path is empty or only
        // slashes.
        foreach (var path in new[] { "Helmet_A/Head_Slot/Other", "Helmet_B/Head_Slot/Head_Skin", "Helmet_A/Body_Slot/Head_Skin", "Head_Slot/Head_Skin", "", "//" })
            Assert.Null(data.FindAttachment(path));
    }
}
