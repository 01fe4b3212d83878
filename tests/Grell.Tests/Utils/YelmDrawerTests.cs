/*
 * Checks YelmDrawer's solid drawing without a screen: the constructor puts a recording function in
 * its static SolidQuadSink, and the tests read back the texture, end points, width and colour of
 * each quad. The drawer's state is static, so it is reset both before and after each test. Counts
 * refer to the whole list, so the list is cleared between steps.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests;

public sealed class YelmDrawerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty each time.
    /// </summary>
    readonly List<(Texture texture, Vector2 from, Vector2 to, float width, Color color)> _quads = new();

    public YelmDrawerTests()
    {
        YelmDrawer.Reset();
        YelmDrawer.SolidQuadSink = (t, a, b, w, c) => _quads.Add((t, a, b, w, c));
    }

    public void Dispose() => YelmDrawer.Reset();

    [Fact]
    public void Thick_lines_are_quads_of_a_plain_or_a_soft_edged_texture_made_once()
    {
        YelmDrawer.DrawSolidLine(Vector2.Zero, new Vector2(10, 0), Color.Red);
        YelmDrawer.DrawSolidLine(Vector2.Zero, new Vector2(0, 10), Color.Blue, 4f, antiAlias: false);
        YelmDrawer.DrawSolidLine(Vector2.One, Vector2.One, Color.Red); // no direction: nothing
        // Called after both textures have been used: the Same checks below would fail if this
        // replaced them with new ones.
        YelmDrawer.InitializeSolid();

        Assert.Equal(2, _quads.Count);
        var soft = _quads[0].texture;
        Assert.Same(YelmDrawer.AntiAliasedLineTexture, soft);
        Assert.Equal((1, 3), (soft.Width, soft.Height));
        // Only the middle one of three rows is opaque, so a third of the quad's width shows as
        // solid line; hence the tripled width expected below.
        Assert.Equal(new[] { 0f, 1f, 0f }, new[] { soft.GetPixel(0, 0).a, soft.GetPixel(0, 1).a, soft.GetPixel(0, 2).a });
        Assert.Equal(YelmDrawer.SolidWidth * 3f, _quads[0].width); // the opaque middle keeps the width
        var plain = _quads[1].texture;
        Assert.Same(YelmDrawer.LineTexture, plain);
        Assert.Equal((1, 1, Color.White), (plain.Width, plain.Height, plain.GetPixel(0, 0)));
        Assert.Equal((4f, Color.Blue), (_quads[1].width, _quads[1].color));
        Assert.Equal(new Rect(0, 0, 1, 1), YelmDrawer.LineRect);
    }

    [Fact]
    public void Thick_paths_connections_and_rects_are_built_from_thick_lines()
    {
        var square = new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1) };
        YelmDrawer.DrawSolidPath(square, Color.White);
        Assert.Equal(2, _quads.Count);
        _quads.Clear();
        YelmDrawer.DrawSolidPath(square, Color.White, loop: true);
        // Three points give two quads when open; the loop adds a last one from the final point
        // back to the first.
        Assert.Equal((new Vector2(1, 1), Vector2.Zero), (_quads[^1].from, _quads[^1].to));
        _quads.Clear();

        var from = new Vector2(0, 0);
        var to = new Vector2(40, 20);
        YelmDrawer.DrawSolidConnection(from, to, Color.White);
        // The last argument picks the direction, 1 for horizontal and 0 for vertical. N points
        // make N - 1 quads, whose ends are the points after the first.
        var horizontal = YelmDrawer.MakeConnection(from, to, 1);
        Assert.Equal(horizontal.Length - 1, _quads.Count);
        Assert.Equal(horizontal.Skip(1), _quads.Select(q => q.to));
        _quads.Clear();
        YelmDrawer.DrawVerticalSolidConnection(from, to, Color.White);
        Assert.Equal(YelmDrawer.MakeConnection(from, to, 0).Skip(1), _quads.Select(q => q.to));
        _quads.Clear();

        YelmDrawer.DrawSolidRect(2, 4, 10, 6, Color.Green);
        var rect = Assert.Single(_quads);
        // A filled rect is one thick line along its middle: y is 4 + 6 / 2 = 7, x runs from 2 to 2
        // + 10 = 12, and the height 6 becomes the width.
        Assert.Equal((new Vector2(2, 7), new Vector2(12, 7), 6f), (rect.from, rect.to, rect.width));
        Assert.Same(YelmDrawer.LineTexture, rect.texture);
    }
}
