/*
 * Covers the image passes that run after a camera has drawn: their order, the images handed from
 * one to the next, the built-in colour grading and the lookup texture it uses. Small filter
 * components are put on the camera, a frame is built, and the blit commands in it are followed
 * from source to target. A frame is run first so that the components have begun, since the named
 * filter makes its material there.
 */
namespace Platform.Tests.Rendering;

public sealed class PassChainTests : PlatformTestBase
{
    /// <summary>A filter like the framework's: a material of a named shader, or a plain copy without it.</summary>
    public sealed class NamedShaderFilter : Component
    {
        /// <summary>
        /// Shared by the instances and kept between tests, so a test has to clear it before it
        /// counts on the contents.
        /// </summary>
        public static readonly List<string> Ran = new();
        public string shaderName = "";
        public string label = "";
        Material? _material;

        protected internal override void OnBegin()
        {
            var shader = Shader.Find(shaderName);
            // An unknown shader name leaves the material null, and the blit below then becomes a
            // plain copy.
            if (shader != null) _material = new Material(shader);
        }

        protected internal override void OnCameraImage(RenderImage source, RenderImage destination)
        {
            Ran.Add(label);
            _material?.SetFloat("_Amount", 0.5f);
            Graphics.Blit(source, destination, _material);
        }
    }

    public sealed class SilentFilter : Component
    {
        /// <summary>
        /// Writes nothing to the destination, so the chain itself has to pass the image on.
        /// </summary>
        protected internal override void OnCameraImage(RenderImage source, RenderImage destination) { }
    }

    [Fact]
    public void Passes_run_in_component_order_from_the_camera_image_to_the_screen()
    {
        NamedShaderFilter.Ran.Clear();
        var camera = RenderScene.MainCamera(new System.Numerics.Vector3(0, 0, -10));
        var first = camera.SceneObject.AddComponent<NamedShaderFilter>();
        first.shaderName = "Platform/PassThrough";
        first.label = "first";
        var missing = camera.SceneObject.AddComponent<NamedShaderFilter>();
        missing.shaderName = "Grell/NoSuchShader";
        missing.label = "missing";
        camera.SceneObject.AddComponent<SilentFilter>();
        var disabled = camera.SceneObject.AddComponent<NamedShaderFilter>();
        disabled.label = "disabled";
        disabled.Enabled = false;
        RenderScene.Sprite("sprite");
        // Begins the components. The names were set after AddComponent, and OnBegin reads them
        // here.
        Runtime.RunFrame(1 / 60.0);

        var frame = Renderer.BuildFrame();
        var kinds = Enumerable.Range(0, frame.Count).Select(i => frame[i]).ToList();

        // Comparing the whole list also shows that the disabled filter was skipped and that no
        // pass ran twice.
        Assert.Equal(new[] { "first", "missing" }, NamedShaderFilter.Ran);
        var begin = kinds.Single(c => c.Kind == DrawKind.BeginImage);
        var blits = kinds.Where(c => c.Kind == DrawKind.Blit).ToList();
        // Two blits come from the named filters and one stands in for the silent one.
        Assert.Equal(3, blits.Count);
        // The chain: camera image → first (through its shader) → missing (a plain copy) → silent (copied for it) → screen.
        Assert.Same(begin.Image, blits[0].Image);
        Assert.Equal("Platform/PassThrough", blits[0].Material?.shader?.Name);
        Assert.Same(blits[0].Target, blits[1].Image);
        Assert.Null(blits[1].Material);
        Assert.Same(blits[1].Target, blits[2].Image);
        Assert.Same(RenderImage.Screen, blits[2].Target);
        Assert.Null(blits[2].Material);
        Assert.True(kinds.IndexOf(begin) < kinds.FindIndex(c => c.Kind == DrawKind.Quad));
        Assert.True(kinds.FindIndex(c => c.Kind == DrawKind.EndImage) < kinds.IndexOf(blits[0]));
        // The images between the passes are borrowed, and all must be given back once the frame is
        // built.
        Assert.Equal(0, RenderImage.TemporaryInUse);
    }

    [Fact]
    public void The_post_stage_copies_plainly_when_neutral_and_grades_through_its_shader_otherwise()
    {
        var camera = RenderScene.MainCamera(new System.Numerics.Vector3(0, 0, -10));
        var post = camera.SceneObject.AddComponent<PostProcessing>();
        Runtime.RunFrame(1 / 60.0);
        Assert.Null(LastBlit().Material);

        post.lut = Texture.IdentityLut(16);
        // Above the range on purpose: the material is expected to receive 1.
        post.LutAmount = 2f;
        post.vignetteColor = new Color(1, 0, 0, 0.5f);
        var m = LastBlit().Material;
        Assert.NotNull(m);
        Assert.Equal(PostProcessing.ShaderName, m!.shader!.Name);
        Assert.Equal(1f, m.GetFloat("_LutAmount"));
        Assert.Equal(16f, m.GetFloat("_LutSize"));
        Assert.Same(post.lut, m.GetTexture("_LutTex"));
        Assert.Equal(new Color(1, 0, 0, 0.5f), m.GetColor("_VignetteColor"));

        static DrawCommand LastBlit()
        {
            // Builds a new frame at each call, so fields changed since the last one take effect
            // without running the scene again.
            var f = Renderer.BuildFrame();
            return Enumerable.Range(0, f.Count).Select(i => f[i]).Last(c => c.Kind == DrawKind.Blit);
        }
    }

    [Fact]
    public void The_identity_strip_maps_each_colour_to_itself()
    {
        var lut = Texture.IdentityLut(16);
        // The strip lays 16 slices of 16 by 16 side by side, hence 256 by 16.
        Assert.Equal((256, 16), (lut.Width, lut.Height));
        // slice (blue) 3, red 5, green 7 → column 3·16 + 5, row 7 from the top
        var c = lut.GetPixel(3 * 16 + 5, 15 - 7);
        // GetPixel counts rows from the bottom, so row 7 from the top is 15 − 7 = 8, and the
        // column is 53. Comparing hex text ignores tiny float differences.
        Assert.Equal(new Color(5 / 15f, 7 / 15f, 3 / 15f, 1).ToHex(), c.ToHex());
    }
}
