/*
 * Checks the camera filters, their colour tables and the dissolve effect without opening a window.
 * A test puts a filter on the camera from MainCamera, runs a platform frame so that the component
 * starts, and then calls Blits, which builds the draw commands and keeps the image copies. The
 * materials, shader values and targets of those commands show what a filter did, and a blit
 * without a material is a plain copy. The base class resets the static state before each test.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests.Filters;

public sealed class FilterTests : GrellTest
{
    static Camera MainCamera()
    {
        // The blur test depends on this size: its reduced images are fractions of 320 by 180.
        Screen.SetSize(320, 180);
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Each call builds a new frame and so makes the filters draw again; tests call it for that
    /// effect as well as for its result. The commands keep their order, so the last blit is the
    /// final step of the chain.
    /// </summary>
    static List<DrawCommand> Blits()
    {
        var frame = Renderer.BuildFrame();
        return Enumerable.Range(0, frame.Count).Select(i => frame[i]).Where(c => c.Kind == DrawKind.Blit).ToList();
    }

    /// <summary>
    /// Puts the slices side by side, each as wide as the strip is high, and writes row y at d - 1 -
    /// y because pixel rows count from the bottom while y counts from the top. In a 256 by 16 strip
    /// the texel (3, 9, 14) goes to pixel (14 * 16 + 3, 15 - 9) = (227, 6).
    /// </summary>
    static Texture Strip(int width, int height, Func<int, int, int, Color> texel)
    {
        int d = height;
        var t = new Texture(width, height) { Name = "strip" };
        for (int z = 0; z < width / d; z++)
            for (int y = 0; y < d; y++)
                for (int x = 0; x < d; x++)
                    t.SetPixel(z * d + x, d - 1 - y, texel(x, y, z));
        return t;
    }

    [Fact]
    public void A_strip_of_sixteen_slices_becomes_a_sixteen_cubed_table_with_its_rows_flipped()
    {
        // Each channel follows one axis in steps of 16, so a swapped or mirrored axis would show
        // as a wrong colour: (15, 0, 7) must read back as the bytes 240, 0, 112.
        var strip = Strip(256, 16, (x, y, z) => Color.FromBytes((byte)(x * 16), (byte)(y * 16), (byte)(z * 16), 255));
        var lut = LutTexture3D.FromStrip(strip)!;
        Assert.Equal(16, lut.Size);
        foreach (var (x, y, z) in new[] { (0, 0, 0), (3, 9, 14), (15, 0, 7), (15, 15, 15) })
            Assert.Equal(Color.FromBytes((byte)(x * 16), (byte)(y * 16), (byte)(z * 16), 255), lut.GetTexel(x, y, z));
        // Green 0 is the strip's top row.
        Assert.Equal(0, strip.GetPixel(0, 15).g);
        // Sixteen slices of sixteen need a width of 256; 250 does not fit, and the result is null
        // instead of an exception.
        Assert.Null(LutTexture3D.FromStrip(new Texture(250, 16)));
    }

    [Fact]
    public void The_identity_table_maps_each_texel_to_its_place_and_its_strip_is_the_platform_identity_strip()
    {
        var lut = LutTexture3D.Identity();
        Assert.Equal(new Color(1, 1, 1, 1), lut.GetTexel(15, 15, 15));
        // Coordinates run from 0 to 15, so each is divided by 15 to reach 1 at the far end: 5, 10
        // and 2 become the bytes 85, 170 and 34.
        Assert.Equal(Color.FromBytes(Byte(5 / 15f), Byte(10 / 15f), Byte(2 / 15f), 255), lut.GetTexel(5, 10, 2));
        Assert.Equal(Texture.IdentityLut(16).Rgba, lut.Strip.Rgba);

        static byte Byte(float v) => (byte)MathF.Round(v * 255f);
    }

    [Fact]
    public void The_lut_filter_grades_through_its_table_and_an_unusable_strip_is_warned_about_once_and_passes_through()
    {
        var camera = MainCamera();
        var filter = camera.SceneObject.AddComponent<YelmLutFilter>();
        Runtime.RunFrame(1 / 60.0);
        var blit = Blits().Single();
        Assert.Equal("Grell/LutFilter", blit.Material?.shader?.Name);
        // No texture was given to this filter, and it still has a table of size 16 to draw with.
        Assert.Equal(16, filter.Lut!.Size);
        Assert.Same(filter.Lut.Strip, blit.Material!.GetTexture("_LutTex"));

        var fresh = camera.SceneObject.AddComponent<YelmLutFilter>();
        fresh.lutTexture = new Texture(250, 16) { Name = "bad" };
        Runtime.RunFrame(1 / 60.0);
        // The capture starts after the frame has run, so the warning it finds comes from building
        // the draw commands. Two builds follow, and only one may warn.
        using var log = EngineLog.Capture();
        Blits();
        Blits();
        Assert.Single(log.Warnings, w => w.Message.Contains("The given 2D texture `bad` cannot be used as a 3D LUT."));
        Assert.Null(fresh.Lut);
    }

    [Fact]
    public void A_filter_without_its_shader_warns_switches_off_and_the_image_passes_through()
    {
        // The root folder is static, so it is put back in the finally block even when an assertion
        // fails. Shader.Reset follows each change, so that lookups made under one folder do not
        // carry over to the other.
        var root = ContentPaths.Root;
        var empty = Directory.CreateTempSubdirectory("no-shaders").FullName;
        try
        {
            ContentPaths.Root = empty;
            Shader.Reset();
            var camera = MainCamera();
            var filter = camera.SceneObject.AddComponent<YelmWideScreenFilter>();
            using var log = EngineLog.Capture();
            Runtime.RunFrame(1 / 60.0);
            Assert.Contains(log.Warnings, w => w.Message.Contains("YelmWideScreenFilter can't find `Grell/WideScreenHorizontal` shader!"));
            Assert.False(filter.Enabled);
            // Switched off, it leaves the chain: the camera's image reaches the screen without a shader.
            Assert.All(Blits(), b => Assert.Null(b.Material));
        }
        finally
        {
            ContentPaths.Root = root;
            Shader.Reset();
            Directory.Delete(empty, true);
        }
    }

    /// <summary>
    /// 99.9 + 0.05 stays below the limit and is kept, while 99.9 + 0.2 = 100.1 passes it and gives
    /// 0, not the remainder 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1.5f)]
    [InlineData(99.9f, 0.05f, 99.95f)]
    [InlineData(99.9f, 0.2f, 0f)]
    public void The_time_value_restarts_at_zero_past_a_hundred(float time, float delta, float expected) =>
        Assert.Equal(expected, YelmCameraFilter.AdvanceTime(time, delta), 4);

    [Fact]
    public void A_blood_filter_at_rest_copies_plainly_and_the_warning_level_sets_the_edges()
    {
        var camera = MainCamera();
        var blood = camera.SceneObject.AddComponent<YelmBloodFilter>();
        // With this edge at 0 the filter counts as inactive although it is initialized, and its
        // blit carries no material.
        blood.hitLeft = 0f;
        Runtime.RunFrame(1 / 60.0);
        Assert.True(blood.IsInitialized);
        Assert.False(blood.IsActive);
        Assert.Null(Blits().Single().Material);

        // Setting the level writes the five hit fields and wakes the filter: the next blit has a
        // material without another platform frame in between.
        blood.WarningLevel = 2f;
        Assert.Equal((1f, 0.25f, 0.25f, 0.25f, 0.25f), (blood.hitFull, blood.hitLeft, blood.hitUp, blood.hitRight, blood.hitDown));
        var m = Blits().Single().Material!;
        Assert.Equal(1f, m.GetFloat("_Value10"));
        Assert.Equal(0.5f, m.GetFloat("_Value"));
        Assert.NotNull(m.GetTexture("_MainTex2"));
    }

    /// <summary>
    /// The factor divides the image and the radius alike. For 3, whole-number division of 320 by
    /// 180 gives 106 by 60, and the radius is 150 / 3 = 50. A factor of 1 draws straight to the
    /// screen in one blit, so its row has no sizes to compare.
    /// </summary>
    [Theory]
    [InlineData(2, 160, 90)]
    [InlineData(3, 106, 60)]
    [InlineData(1, 0, 0)]
    public void The_blur_runs_on_a_reduced_image_when_asked(int fast, int width, int height)
    {
        var camera = MainCamera();
        var blur = camera.SceneObject.AddComponent<YelmBlurMovieFilter>();
        blur.fastFilter = fast;
        Runtime.RunFrame(1 / 60.0);
        var blits = Blits();
        Assert.Equal(150f / fast, blits[0].Material!.GetFloat("_Radius"));
        if (fast < 2) Assert.Single(blits);
        else Assert.Equal((width, height), (blits[0].Target!.Width, blits[0].Target!.Height));
        Assert.Same(RenderImage.Screen, blits[^1].Target);
    }

    [Fact]
    public void Shock_waves_use_one_pool_entry_each_and_reuse_the_first_when_done()
    {
        var camera = MainCamera();
        var filter = camera.SceneObject.AddComponent<YelmShockWaveFilter>();
        filter.presets.Add(new YelmShockwavePreset { Name = "Blast", duration = 0.1f });
        Runtime.RunFrame(1 / 60.0);
        Assert.Same(filter, YelmShockWaveFilter.Current);
        filter.Animate("Blast", new Vector3(1, 1, 0));
        // The first wave is still running, so the second needs an entry of its own.
        filter.Animate("Blast", new Vector3(-1, 0, 0));
        Assert.Equal(2, filter.Waves.Count);
        Assert.True(filter.IsActiveAny());
        // Ten frames of a sixtieth make about 0.167 seconds, which is past the preset's 0.1, so
        // both waves end in the loop.
        for (int i = 0; i < 10; i++)
        {
            Runtime.RunFrame(1 / 60.0);
            Blits();
        }
        Assert.False(filter.IsActiveAny());
        var first = filter.Waves[0];
        // Both entries are free now: the count stays at 2 and the first entry becomes active
        // again.
        filter.Animate("Blast", Vector3.Zero);
        Assert.Equal(2, filter.Waves.Count);
        Assert.True(first.IsActive);

        using var log = EngineLog.Capture();
        filter.Animate("Nope", Vector3.Zero);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Preset `Nope` not found!"));
    }

    [Fact]
    public void A_dissolve_burns_out_in_about_five_point_seven_seconds()
    {
        // The object stays dormant until it has both components, so the dissolve finds its sprite
        // renderer when the copy starts.
        var o = SceneObject.CreateDormant("crate");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<YelmDissolve>();
        var dissolve = SceneObject.Instantiate(o).GetComponent<YelmDissolve>()!;
        Assert.Equal(0.65f, dissolve.Material!.GetFloat("_DissolvePower"), 4);
        dissolve.Hide();
        float elapsed = 0f;
        // Steps of 0.1 make the measured time exact to about one step, hence the range below. The
        // limit of ten seconds ends the loop if the dissolve never finishes, and the range check
        // then fails.
        while (dissolve.IsDissolving && elapsed < 10f) { Runtime.RunFrame(0.1); elapsed += 0.1f; }
        Assert.InRange(elapsed, 5.6f, 5.9f);
    }
}
