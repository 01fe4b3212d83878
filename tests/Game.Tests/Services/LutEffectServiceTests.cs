/*
 * Checks LutEffectService from the call down to the material the post stage draws with, and then
 * the colour tables themselves. The constructor sets up a camera with post-processing and a
 * LutManager holding one strip per id, and adds the service to the engine. Tests set a table or
 * start a fade, step frames, and read either the drawn material or the manager's PostProcessing.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class LutEffectServiceTests : EngineTest
{
    readonly LutManager _manager;
    readonly LutEffectService _service = new();
    int _completions;

    public LutEffectServiceTests()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        camera.AddComponent<PostProcessing>();
        _manager = camera.AddComponent<LutManager>();
        _manager.items = Enum.GetValues<LutId>().Select(id => new LutManager.LutItem { lutId = id, texture = Strip(id) }).ToArray();
        Container.RegisterSingleton(_manager);
        YelmEngine.Add(_service, 0);
        // Registered once per test, so the count shows both when a fade completes and that a later
        // one does not call again.
        _service.OnComplete(() => _completions++);
    }

    static Texture Strip(LutId aId) => Resources.Load<Texture>("Luts/" + aId)!;

    /// <summary>The post stage's material as the last frame drew it.</summary>
    static Material? Drawn()
    {
        // A step of zero seconds, so looking at the picture does not move a running fade on.
        Runtime.RunFrame(0);
        var frame = Renderer.BuildFrame();
        Material? last = null;
        // Later blits overwrite earlier ones, so the last in the frame is returned, or null when
        // there is none.
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].Kind == DrawKind.Blit) last = frame[i].Material;
        return last;
    }

    [Fact]
    public void The_table_and_a_fade_on_the_unscaled_clock_reach_the_post_stage()
    {
        // With game time stopped, only a fade on the unscaled clock can advance.
        Time.TimeScale = 0f;
        _service.Set(LutId.Soto).Animate(1f, 0.25f);

        Frame(0.125f);
        var midway = Drawn()!;
        Assert.Same(Strip(LutId.Soto), midway.GetTexture("_LutTex"));
        Assert.Equal(16f, midway.GetFloat("_LutSize"));
        // Half of the 0.25 s has passed, and the eased amount is 1 - cos(π/4), about 0.293, not
        // the 0.5 of a straight line.
        Assert.Equal(1f - MathF.Cos(MathF.PI / 4f), midway.GetFloat("_LutAmount"), 0.003f);
        Assert.Equal(0, _completions);

        Frame(0.125f);
        Assert.Equal(1f, Drawn()!.GetFloat("_LutAmount"));
        Assert.Equal(1, _completions);

        // A new table reaches the material without another fade.
        _service.Set(LutId.MatrixGreen);
        Assert.Same(Strip(LutId.MatrixGreen), Drawn()!.GetTexture("_LutTex"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_fade_cut_short_calls_nothing_and_the_next_one_to_finish_calls_once()
    {
        _service.Animate(1f, 1f);
        // Half of the one-second fade, so it is cut while still under way.
        Frames(2, 0.25f);
        float cutAt = _manager.PostProcessing!.LutAmount;

        _service.Animate(0f, 0.5f);
        // The new fade starts from the amount the old one had reached, without a jump.
        Assert.Equal(cutAt, _manager.PostProcessing.LutAmount);
        // One second for a half-second fade: the spare frames would show a second call.
        Frames(4, 0.25f);

        Assert.Equal(0f, _manager.PostProcessing.LutAmount);
        Assert.Equal(1, _completions);
        _service.Animate(1f, 0.25f);
        Frames(2, 0.25f);
        Assert.Equal(1, _completions); // the callback was one-shot
    }

    [Fact]
    public void An_id_without_a_table_leaves_the_grading_as_it_is()
    {
        _service.Set(LutId.Cordova);
        // Taken out after the first Set, so the lookup fails while Cordova is in place to be kept.
        _manager.items = _manager.items.Where(i => i.lutId != LutId.Soto).ToArray();
        _service.Set(LutId.Soto);
        Assert.Same(Strip(LutId.Cordova), _manager.PostProcessing!.lut);
    }

    /// <summary>The graded colour of (r, g, b) in steps of 1/15, read from the strip as the post stage reads it.</summary>
    static Color Graded(LutId aId, int aR, int aG, int aB) => Strip(aId).GetPixel(aB * 16 + aR, 15 - aG);

    [Theory]
    [InlineData(LutId.MoviePast)]
    [InlineData(LutId.MatrixGreen)]
    [InlineData(LutId.Cordova)]
    [InlineData(LutId.Soto)]
    public void Each_strip_is_a_grading_table_with_the_look_of_its_name(LutId aId)
    {
        var strip = Strip(aId);
        // Sixteen tiles of 16 by 16 side by side, one for each step of blue.
        Assert.Equal((256, 16), (strip.Width, strip.Height));
        // Blue picks the tile, red the column in it and green the row, counted from the other end:
        // (8, 8, 8) is pixel (136, 7), and pure red is (15, 15).
        var grey = Graded(aId, 8, 8, 8);
        var black = Graded(aId, 0, 0, 0);
        var white = Graded(aId, 15, 15, 15);
        var red = Graded(aId, 15, 0, 0);
        // The looks are compared by channel with loose margins, not by exact colours. An id added
        // to the rows without a case here would only have its size checked.
        switch (aId)
        {
            case LutId.MoviePast: // faded sepia: warm greys, lifted blacks, dimmed whites, weaker reds
                Assert.True(grey.r > grey.g && grey.g > grey.b);
                Assert.True(black.r > 0.05f && white.b < 0.9f);
                Assert.True(red.g > 0.1f && red.r < 0.8f);
                break;
            case LutId.MatrixGreen: // everything turns green, even red
                Assert.True(grey.g > grey.r + 0.2f && grey.g > grey.b + 0.2f);
                Assert.True(red.g > red.b && red.r < 0.5f);
                break;
            case LutId.Cordova: // warm
                Assert.True(grey.r > grey.b + 0.1f);
                break;
            case LutId.Soto: // cold
                Assert.True(grey.b > grey.r + 0.1f);
                break;
        }
    }
}
