using System.Numerics;

namespace Platform.Tests.UI;

public sealed class AnchorTests : UITest
{
    [Theory]
    [InlineData(1280, 720, 1920)]
    [InlineData(1920, 1080, 1920)]
    [InlineData(1366, 768, 1921)] // 1920.94 rounded up
    [InlineData(1080, 1920, 608)] // 607.5 rounded up
    [InlineData(721, 721, 1080)] // a float quotient times the height would give 1081
    public void A_view_anchored_beyond_the_root_is_20_larger_and_centred_at_every_window_size(int w, int h, int virtualWidth)
    {
        var view = Widget<UIWidget>("View", Root.Transform, 10, 10, new Vector2(37, -12));
        var bar = Widget<UIWidget>("Bar", view.Transform, 10, 40, Vector2.Zero);
        // The bar spans the view's top edge: full width, 40 high, hanging from the top.
        bar.SetAnchor(view.SceneObject, 0f, 0, 1f, -40, 1f, 0, 1f, 0);
        view.SetAnchor(Root.SceneObject, -10, -10, 10, 10);

        Screen.SetSize(w, h);

        Assert.Equal(virtualWidth, Root.VirtualWidth);
        Assert.Equal(1080, Root.VirtualHeight);
        Assert.Equal(virtualWidth + 20, view.Width);
        Assert.Equal(1100, view.Height);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        // Read on demand after the resize, through the chain of anchors.
        Assert.Equal(virtualWidth + 20, bar.Width);
        Assert.Equal(40, bar.Height);
        Assert.Equal(550f - 20f, bar.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.49f, 2)]
    public void Offsets_are_taken_to_the_nearest_whole_unit_a_half_to_the_even_one(float offset, int expected)
    {
        var view = Widget<UIWidget>("View", Root.Transform, 10, 10, Vector2.Zero);
        view.SetAnchor(Root.SceneObject, offset, 0, 0, 0);

        Assert.Equal(expected, view.leftAnchor.absolute);
        Assert.Equal(1920 - expected, view.Width);
    }

    [Fact]
    public void A_size_change_of_the_target_moves_the_anchored_widget_when_read()
    {
        var panel = Widget<UIWidget>("Panel", Root.Transform, 200, 100, Vector2.Zero);
        var badge = Widget<UIWidget>("Badge", Root.Transform, 10, 10, Vector2.Zero);
        // Left and right edges 30 and 50 units inside the panel's right edge, bottom and top on its bottom edge + 30.
        badge.SetAnchor(panel.SceneObject, 1f, -50, 0f, 30, 1f, -30, 0f, 30);
        Assert.Equal(new Vector3(100 - 40, -50 + 30, 0), badge.Transform.LocalPosition);

        panel.Width = 400;

        Assert.Equal(20, badge.Width);
        Assert.Equal(0, badge.Height);
        Assert.Equal(200 - 40, badge.Transform.LocalPosition.X, 3);
    }
}
