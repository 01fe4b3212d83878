using System.Numerics;
using Platform;

namespace Platform.Tests.Content;

/// <summary>Damaged or missing content gives one error that names the bad file, and the game goes on.</summary>
public sealed class ContentFaultTests : PlatformTest
{
    [Theory]
    [InlineData("[]")]
    [InlineData("\"str\"")]
    [InlineData("5")]
    [InlineData("{ \"layers\": 5 }")]
    [InlineData("{ \"layers\": [ \"Default\" ], \"tags\": { } }")]
    public void Project_settings_of_the_wrong_shape_give_one_error_and_the_built_in_settings(string text)
    {
        UseContent(("ProjectSettings.json", text));

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Default", ProjectSettings.Current.layers[0]);
            Assert.Equal("UI", ProjectSettings.Current.layers[5]);
        }

        var error = Assert.Single(Log.Errors).Message;
        Assert.StartsWith("content/ProjectSettings.json: ", error);
        Assert.Equal(error.IndexOf("ProjectSettings.json", StringComparison.Ordinal), error.LastIndexOf("ProjectSettings.json", StringComparison.Ordinal));
    }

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

        for (int i = 0; i < 5; i++)
        {
            Runtime.RunFrame(1 / 60.0);
            Renderer.BuildFrame();
            Renderer.BeginFrame();
        }

        var entry = Assert.Single(Log.Entries, e => e.Message.Contains("PostProcessing"));
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("content/Shaders/Platform/PostProcessing.fs", entry.Message);
    }
}
