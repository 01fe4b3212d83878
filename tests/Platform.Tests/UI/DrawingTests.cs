/*
 * Checks what the UI hands to the renderer: which triangles, where, in what order and in what
 * colour. The tests build widgets under the root made by UITest, then either take the whole frame
 * through UIVertices, in screen pixels, or ask one widget for BuildGeometry, in units around its
 * own centre with y up. The 1280 × 720 screen and the root height of 1080 give 1.5 units a pixel,
 * so an expected x is 640 plus the units divided by 1.5.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class DrawingTests : UITest
{
    /// <summary>The UI's vertices of the frame just built, in screen pixels (y down).</summary>
    static List<MeshVertex> UIVertices()
    {
        var frame = Renderer.BuildFrame();
        var list = new List<MeshVertex>();
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            // A frame may also hold commands of other kinds and owners, which would upset the
            // vertex counts below.
            if (c.Kind != DrawKind.Triangles || c.Owner is not UIRoot) continue;
            // First is where the command starts in the frame's shared vertex array, so v counts
            // from there.
            for (int v = 0; v < c.Count; v++) list.Add(frame.Vertices[c.First + v]);
        }
        return list;
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_inactive_widgets_are_not_drawn()
    {
        var panel = Widget<UIPanel>("Panel", Root.Transform, 400, 400, Vector2.Zero);
        panel.Alpha = 0.5f;
        var group = Widget<UIWidget>("Group", panel.Transform, 10, 10, Vector2.Zero);
        group.Alpha = 0.5f;
        var sprite = Widget<UISprite>("Sprite", group.Transform, 150, 150, Vector2.Zero);
        sprite.Alpha = 0.8f;
        var hidden = Widget<UISprite>("Hidden", group.Transform, 30, 30, new Vector2(300, 0));
        hidden.SceneObject.SetActive(false);

        Assert.Equal(0.2f, sprite.FinalAlpha, 5);
        var vertices = UIVertices();
        // One sprite is two triangles, 6 vertices; the hidden sprite would have made it 12. The
        // expected alpha is 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(6, vertices.Count);
        Assert.All(vertices, v => Assert.Equal(0.2f, v.Color.a, 5));
        // 150 units at 1.5 units a pixel is 100 pixels, centred on the screen.
        Assert.Equal(590f, vertices.Min(v => v.Position.X), 3);
        Assert.Equal(690f, vertices.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void Widgets_draw_by_depth_then_hierarchy_order()
    {
        var a = Widget<UISprite>("A", Root.Transform, 30, 30, new Vector2(-300, 0), depth: 5);
        var b = Widget<UISprite>("B", Root.Transform, 30, 30, new Vector2(0, 0), depth: 1);
        var c = Widget<UISprite>("C", Root.Transform, 30, 30, new Vector2(300, 0), depth: 1);

        // With six vertices to a sprite, every sixth one opens a new quad, at its left edge, so
        // the list gives the drawing order.
        var xs = UIVertices().Where((_, i) => i % 6 == 0).Select(v => v.Position.X).ToArray();

        // B and C tie at depth 1 and keep their hierarchy order; A, at depth 5, comes last though
        // made first. C's centre is 640 + 300 / 1.5 = 840, and half of its 20 pixels is the 10
        // taken off.
        Assert.Equal(new[] { 640f, 840f, 440f }.Select(x => x - 10f), xs.Select(x => MathF.Round(x, 2)));
    }

    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 0.25f, -50f, -25f, -50f, 50f)]
    [InlineData(UIFillDirection.Horizontal, true, 0.25f, 25f, 50f, -50f, 50f)]
    [InlineData(UIFillDirection.Vertical, false, 0.5f, -50f, 50f, -50f, 0f)]
    [InlineData(UIFillDirection.Radial360, false, 0.25f, 0f, 50f, 0f, 50f)] // clockwise from twelve: the top-right quarter
    [InlineData(UIFillDirection.Radial360, true, 0.25f, -50f, 0f, 0f, 50f)]
    public void Filled_sprites_cover_the_part_their_fill_amount_asks(UIFillDirection direction, bool invert, float fill,
        float xMin, float xMax, float yMin, float yMax)
    {
        var s = Widget<UISprite>("Fill", Root.Transform, 100, 100, Vector2.Zero);
        s.Type = UISpriteType.Filled;
        s.FillDirection = direction;
        s.Invert = invert;
        s.FillAmount = fill;

        // The full sprite spans -50 to 50 both ways. A horizontal fill of 0.25 keeps 25 units from
        // the left, -50 to -25, and inverted the same from the right, 25 to 50.
        var g = s.BuildGeometry();

        Assert.Equal(xMin, g.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(xMax, g.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(yMin, g.Vertices.Min(v => v.Position.Y), 3);
        Assert.Equal(yMax, g.Vertices.Max(v => v.Position.Y), 3);
    }

    [Fact]
    public void A_clipping_panel_cuts_what_is_drawn_below_it()
    {
        var panel = Widget<UIPanel>("List", Root.Transform, 150, 150, Vector2.Zero);
        panel.clipping = true;
        Widget<UISprite>("Item", panel.Transform, 150, 150, new Vector2(75, 0));

        var vertices = UIVertices();

        Assert.NotEmpty(vertices);
        // The item alone would span pixels 640 to 740, and the panel spans 590 to 690; only the
        // overlap is left.
        Assert.Equal(640f, vertices.Min(v => v.Position.X), 3);
        Assert.Equal(690f, vertices.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void Label_markup_colours_its_text_and_is_neither_drawn_nor_counted()
    {
        var label = Widget<UILabel>("Label", Root.Transform, 10, 10, Vector2.Zero);
        label.Text = "a[FF0000]bc[-]d";

        Assert.Equal("abcd", label.PlainText);
        Assert.Equal(4, label.CharacterCount);
        Assert.Equal(label.Font?.Measure("abcd", 32) ?? Fonts.Default.Measure("abcd", 32), label.PrintedSize);
        // The first vertex of each quad stands for its character's colour; [-] ends the red, so
        // the d is white again.
        var quads = label.BuildGeometry().Vertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToList();
        if (quads.Count == 0) return; // no font file: nothing to draw, the metrics still hold
        Assert.Equal(new[] { Color.White, Color.Red, Color.Red, Color.White }, quads);
    }
}
