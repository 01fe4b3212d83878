/*
 * Runs the platform on missing or damaged content and counts what reaches the log: one error per
 * fault, however many objects, widgets or frames run into it. A test sets up its files with
 * UseContent, then loads a scene or resource, reads the settings, shows widgets or runs frames,
 * and at the end reads the static Log. Several tests also look at what was loaded, to see that the
 * game goes on with a null sprite, layer 0 or the built-in settings. UseContent has to come before
 * UseAtlas, which adds its picture to the same content folder.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Content;

public sealed class Pictured : Component
{
    public Sprite? sprite;
    public Sprite[] frames = Array.Empty<Sprite>();
    public LayerMask mask;
}

/// <summary>Damaged or missing content gives one error that names the bad file, and the game goes on.</summary>
public sealed class ContentFaultTests : PlatformTest
{
    const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAECAYAAACp8Z5+AAAAEklEQVR4nGP4z8DwHxkzkC4AADxAH+HggXe0AAAAAElFTkSuQmCC";

    /// <summary>
    /// Builds a scene of count objects named O0, O1 and so on. The fields text lands inside the
    /// component after its $type; the extra text lands in the object right after its name, so it
    /// has to bring its own leading comma. In a $$ string only doubled braces are filled in, so
    /// single ones stay as JSON.
    /// </summary>
    static string Objects(int count, string fields, string extra = "") => $$"""
        { "objects": [ {{string.Join(", ", Enumerable.Range(0, count).Select(i =>
            $$"""{ "name": "O{{i}}"{{extra}}, "components": [ { "$type": "Pictured", {{fields}} } ] }"""))}} ] }
        """;

    /// <summary>
    /// Call after UseContent: WriteAllBytes makes no folders, so Sprites has to exist already. The
    /// picture is written here because UseContent takes its files as text.
    /// </summary>
    void UseAtlas()
    {
        File.WriteAllBytes(Path.Combine(ContentPaths.Resources, "Sprites", "Sheet.png"), Convert.FromBase64String(TinyPng));
        Resources.Reset();
    }

    /// <summary>
    /// The first row asks for two sprite names, a and b, of one missing atlas, and still expects
    /// one error, because the missing thing is the atlas. The second mixes a good name with a bad
    /// one, so frames[0] loads and frames[1] is the fault.
    /// </summary>
    public static TheoryData<string, bool, string> OneThingMissing => new()
    {
        // what every object asks for, whether the atlas is there, what the one error says
        { "\"sprite\": \"Sprites/Gone#a\", \"frames\": [ \"Sprites/Gone#b\", \"Sprites/Gone#a\" ]", false, "Resource not found: \"Sprites/Gone\"" },
        { "\"sprite\": \"Sprites/Sheet#nope\", \"frames\": [ \"Sprites/Sheet#a\", \"Sprites/Sheet#nope\" ]", true, "Resource \"Sprites/Sheet\" has no Sprite named \"nope\"" },
    };

    [Theory, MemberData(nameof(OneThingMissing))]
    public void A_missing_atlas_or_sprite_is_one_error_naming_the_first_place_however_many_objects_ask_for_it(string fields, bool atlas, string expected)
    {
        // 40 objects with three references each make 120 requests for sprites.
        UseContent(("Scenes/Many.json", Objects(40, fields)),
            ("Resources/Sprites/Sheet.atlas.json", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 2, "height": 2 } ] }"""));
        if (atlas) UseAtlas();

        Assert.NotNull(SceneManager.LoadSceneNow("Many"));
        if (!atlas) Assert.Null(Resources.Load<SpriteAtlas>("Sprites/Gone")); // asked for as an atlas too: the same missing thing

        var error = Assert.Single(Log.Errors).Message;
        Assert.Contains(expected, error);
        Assert.Contains("asked for by content/Scenes/Many.json: objects[0].components[0]", error);
        // The last object is checked, not the first, to show that the load went on to the end
        // after the error. A sprite that can't be found keeps its place in the array as null, so
        // frames[0] can be read in both rows.
        var pictured = SceneObject.Find("O39")!.GetComponent<Pictured>()!;
        Assert.Null(pictured.sprite);
        Assert.Equal(atlas, pictured.frames[0] != null);
    }

    [Fact]
    public void An_unknown_layer_is_one_error_however_many_objects_and_masks_name_it_and_they_go_on_without_it()
    {
        // No ProjectSettings.json is given, so the built-in layers apply: UI is layer 5 and Thing
        // is unknown. The error is shared by layer fields and masks, 60 mentions in all.
        UseContent(("Scenes/Many.json", Objects(30, "\"mask\": [ \"Thing\", \"UI\" ]", ", \"layer\": \"Thing\"")),
            ("Scenes/Quoted.json", Objects(3, "\"mask\": \"a\\\"b\"")));

        Assert.NotNull(SceneManager.LoadSceneNow("Many"));
        var o = SceneObject.Find("O29")!;
        Assert.Equal(0, o.Layer);
        // The unknown name adds no bit and the known one still counts: 1 << 5 is 32.
        Assert.Equal(1 << 5, o.GetComponent<Pictured>()!.mask.value);
        Assert.NotNull(SceneManager.LoadSceneNow("Quoted"));

        // Cuts each message from "unknown" up to the first quote followed by a semicolon, keeping
        // that quote. A message without either part makes the range invalid and fails the test.
        // The second name holds a quote of its own, which appears unescaped in the message.
        Assert.Equal(new[] { "unknown layer \"Thing\"", "unknown layer \"a\"b\"" },
            Log.Errors.Select(e => e.Message[e.Message.IndexOf("unknown", StringComparison.Ordinal)..(e.Message.IndexOf("\";", StringComparison.Ordinal) + 1)]));
    }

    [Fact]
    public void Damaged_project_settings_are_the_one_error_for_all_the_layers_the_content_names()
    {
        // The text breaks off inside the array, so it can't be parsed. Thing and Creature are then
        // not reported as unknown, since that would only repeat the settings error.
        UseContent(("ProjectSettings.json", "{ \"layers\": [ \"Default\", "),
            ("Scenes/Many.json", Objects(30, "\"mask\": [ \"Thing\", \"Creature\" ]", ", \"layer\": \"Thing\"")));

        Assert.NotNull(SceneManager.LoadSceneNow("Many"));

        Assert.StartsWith("content/ProjectSettings.json: ", Assert.Single(Log.Errors).Message);
        Assert.Equal(0, SceneObject.Find("O0")!.Layer);
    }

    [Fact]
    public void A_sprite_name_an_atlas_lacks_is_one_error_however_many_widgets_show_it()
    {
        UseContent(("Resources/Sprites/Sheet.atlas.json", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 2, "height": 2 } ] }"""));
        UseAtlas();
        var atlas = Resources.Load<SpriteAtlas>("Sprites/Sheet")!;
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Icon " + i);
            var sprite = o.AddComponent<UISprite>();
            sprite.atlas = atlas;
            sprite.spriteName = i % 2 == 0 ? "gone" : "a";
            // Reading CurrentSprite is what looks up the name, so the value is dropped. Ten of the
            // 20 widgets, those with an even i, ask for the missing one.
            _ = sprite.CurrentSprite;
        }

        Assert.Contains("no sprite \"gone\"", Assert.Single(Log.Errors).Message);
    }

    /// <summary>
    /// These texts are valid JSON of the wrong shape. In the last row layers is fine and only tags
    /// is wrong, yet the whole file is given up: layers[5] is UI, which the file doesn't list.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"str\"")]
    [InlineData("5")]
    [InlineData("{ \"layers\": 5 }")]
    [InlineData("{ \"layers\": [ \"Default\" ], \"tags\": { } }")]
    public void Project_settings_of_the_wrong_shape_give_one_error_and_the_built_in_settings(string text)
    {
        UseContent(("ProjectSettings.json", text));

        // Three rounds of reading, to show that asking again doesn't log again.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Default", ProjectSettings.Current.layers[0]);
            Assert.Equal("UI", ProjectSettings.Current.layers[5]);
        }

        var error = Assert.Single(Log.Errors).Message;
        Assert.StartsWith("content/ProjectSettings.json: ", error);
        // First and last position are equal only if the file is named exactly once, so the prefix
        // isn't doubled by an inner message.
        Assert.Equal(error.IndexOf("ProjectSettings.json", StringComparison.Ordinal), error.LastIndexOf("ProjectSettings.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// With null no picture is written at all. In both cases the atlas JSON is good, so the error
    /// has to name the .png and not the .atlas.json.
    /// </summary>
    [Theory]
    [InlineData("not an image at all")]
    [InlineData(null)]
    public void A_damaged_sprite_sheet_is_reported_under_its_own_name(string? sheet)
    {
        var files = new List<(string, string)> { ("Resources/Sprites/Intro.atlas.json", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 1, "height": 1 } ] }""") };
        if (sheet != null) files.Add(("Resources/Sprites/Intro.png", sheet));
        UseContent(files.ToArray());

        Assert.Null(Resources.Load<SpriteAtlas>("Sprites/Intro"));

        var error = Assert.Single(Log.Errors).Message;
        Assert.StartsWith("content/Resources/Sprites/Intro.png: ", error);
    }

    [Fact]
    public void A_missing_post_processing_shader_is_logged_once_naming_its_file()
    {
        UseContent();
        for (int c = 0; c < 2; c++)
        {
            var o = new SceneObject("Camera " + c);
            o.Transform.Position = new Vector3(0, 0, -10);
            o.AddComponent<Camera>();
            o.AddComponent<PostProcessing>().vignetteColor = new Color(0, 0, 0, 0.5f);
        }

        // Two cameras over five frames give ten chances to log the missing shader.
        for (int i = 0; i < 5; i++)
        {
            Runtime.RunFrame(1 / 60.0);
            Renderer.BuildFrame();
            Renderer.BeginFrame();
        }

        // Counts only entries that mention PostProcessing, at whatever level, so a second one
        // logged as a warning would fail too.
        var entry = Assert.Single(Log.Entries, e => e.Message.Contains("PostProcessing"));
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("content/Shaders/Platform/PostProcessing.fs", entry.Message);
    }
}
