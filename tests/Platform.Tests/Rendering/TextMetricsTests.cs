/*
 * Checks text measuring on the default font: width has to grow in step with the size, height with
 * the number of lines, and the headless backend and the renderer have to return exactly what the
 * font's own Measure returns.
 */
namespace Platform.Tests.Rendering;

public sealed class TextMetricsTests : PlatformTestBase
{
    [Theory]
    [InlineData("Hello, world")]
    [InlineData("Привет, мир")]
    [InlineData("开始游戏")]
    public void Text_measures_with_the_fonts_own_glyphs_and_scales_with_its_size(string text)
    {
        var font = Fonts.Default;
        Assert.True(font.HasGlyphs);
        var small = font.Measure(text, 24);
        var large = font.Measure(text, 48);
        Assert.Equal(small.X * 2, large.X, 3);
        Assert.Equal(24f, small.Y);
        // Real glyphs: every character found (no '?' box stands in) and a width unlike a fixed half em.
        var unknown = font.Measure(new string('?', text.Length), 24).X;
        Assert.NotEqual(unknown, small.X);
        Assert.True(small.X > 0);
        foreach (var rune in text.EnumerateRunes())
            Assert.True(font.HasCharacter(rune.Value) || font.Fallback!.HasCharacter(rune.Value), $"no glyph for {rune}");
    }

    [Fact]
    public void Headless_backend_and_renderer_measure_alike_and_lines_stack()
    {
        var headless = new HeadlessBackend();
        Assert.Equal(Fonts.Default.Measure("Sandbox", 36), headless.MeasureText("Sandbox", 36));
        Assert.Equal(Fonts.Default.Measure("Sandbox", 36), Renderer.MeasureText("Sandbox", 36));
        var two = Fonts.Default.Measure("ab\nabcd", 20);
        Assert.Equal(Fonts.Default.Measure("abcd", 20).X, two.X);
        // The first line adds the size itself and the second adds size × LineSpacing, so a spacing
        // of 1.2 would give 20 + 24 = 44.
        Assert.Equal(20f + 20f * Fonts.Default.LineSpacing, two.Y, 3);
    }
}
