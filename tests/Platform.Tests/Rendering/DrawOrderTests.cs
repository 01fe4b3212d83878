/*
 * Pins down the order in which a built frame lists its draw commands, and which renderers are left
 * out of it. The tests place sprites, lines, texts and sorting groups in front of the main camera,
 * build a frame and compare the names or commands in sequence. Sorting goes by layer, then by
 * order number, then by place in the hierarchy, and a group takes part as a single item. Two tests
 * go further and check the corner positions of the quads.
 */
using System.Numerics;

namespace Platform.Tests.Rendering;

public sealed class DrawOrderTests : PlatformTestBase
{
    public DrawOrderTests()
    {
        // Position in this array ranks the layers: what stands earlier is drawn earlier and so
        // ends up underneath.
        ProjectSettings.Current.sortingLayers = new[] { "Background", "Default", "Foreground", "UI" };
        RenderScene.MainCamera(new Vector3(0, 0, -10));
    }

    [Fact]
    public void Layers_come_first_then_orders_then_hierarchy_order()
    {
        RenderScene.Sprite("fore", "Foreground", -5);
        RenderScene.Sprite("default-2", "Default", 2);
        RenderScene.Sprite("back", "Background", 100);
        RenderScene.Sprite("default-1a", "Default", 1);
        RenderScene.Sprite("default-1b", "Default", 1);

        var names = RenderScene.DrawnNames(Renderer.BuildFrame());

        // The layer outweighs the order number: back comes first in spite of its 100, and fore
        // last in spite of its −5. The two sprites with order 1 tie and keep the sequence they
        // were created in.
        Assert.Equal(new[] { "back", "default-1a", "default-1b", "default-2", "fore" }, names);
    }

    [Fact]
    public void A_sorting_group_draws_its_hierarchy_as_one_item_of_its_own_layer_and_order()
    {
        var group = new SceneObject("group");
        var sg = group.AddComponent<SortingGroup>();
        sg.sortingLayerName = "Default";
        sg.sortingOrder = 5;
        // Inside the group the children sort among themselves, whatever their layers say outside it.
        RenderScene.Sprite("in-fore", "Foreground", 0, group.Transform);
        RenderScene.Sprite("in-back", "Background", 50, group.Transform);
        RenderScene.Sprite("outside-4", "Default", 4);
        RenderScene.Sprite("outside-6", "Default", 6);
        RenderScene.Sprite("outside-fore", "Foreground", -100);

        var names = RenderScene.DrawnNames(Renderer.BuildFrame());

        // The group stands at Default 5, between outside-4 and outside-6, and takes both children
        // there. Among themselves in-back precedes in-fore by layer, though its order is 50
        // against 0.
        Assert.Equal(new[] { "outside-4", "in-back", "in-fore", "outside-6", "outside-fore" }, names);
    }

    [Fact]
    public void Nested_groups_and_other_renderer_kinds_share_one_order()
    {
        var outer = new SceneObject("outer");
        outer.AddComponent<SortingGroup>().sortingOrder = 1;
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(outer.Transform, false);
        // This 3 counts only among the children of outer, where it falls between the sprites with
        // 2 and 9.
        inner.AddComponent<SortingGroup>().sortingOrder = 3;
        RenderScene.Sprite("inner-sprite", "Default", 0, inner.Transform);
        RenderScene.Sprite("outer-sprite-2", "Default", 2, outer.Transform);
        RenderScene.Sprite("outer-sprite-9", "Default", 9, outer.Transform);

        var lineObject = new SceneObject("line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0) });
        line.sortingOrder = 0;
        var textObject = new SceneObject("text");
        var text = textObject.AddComponent<TextRenderer>();
        text.text = "Hi";
        text.sortingOrder = 2;

        var names = RenderScene.DrawnNames(Renderer.BuildFrame());

        Assert.Equal(new[] { "line", "outer-sprite-2", "inner-sprite", "outer-sprite-9", "text" }, names);
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_masked_layers_are_not_drawn()
    {
        RenderScene.Sprite("shown");
        RenderScene.Sprite("disabled").Enabled = false;
        RenderScene.Sprite("inactive").SceneObject.SetActive(false);
        var ui = RenderScene.Sprite("ui-layer");
        ui.SceneObject.Layer = 5;
        // Clears bit 5 and leaves the others set, so just the objects on layer 5 are hidden from
        // this camera.
        Camera.Main!.cullingMask = new LayerMask { value = ~(1 << 5) };

        Assert.Equal(new[] { "shown" }, RenderScene.DrawnNames(Renderer.BuildFrame()));
    }

    [Fact]
    public void A_higher_camera_draws_its_layer_on_top_and_the_recorded_frame_keeps_layer_order_and_text()
    {
        var world = RenderScene.Sprite("world", "Default", 10);
        var uiObject = new SceneObject("UI Camera") { Layer = 5 };
        var uiCamera = uiObject.AddComponent<Camera>();
        // The main camera keeps its default depth; the higher one here puts this camera's commands
        // after it.
        uiCamera.depth = 1;
        uiCamera.orthographic = true;
        uiCamera.orthographicSize = 3.6f;
        uiCamera.clearFlags = CameraClearFlags.Nothing;
        uiCamera.cullingMask = new LayerMask { value = 1 << 5 };
        // The two masks are complements, so an object is drawn by one camera or the other and not
        // by both.
        Camera.Main!.cullingMask = new LayerMask { value = ~(1 << 5) };
        var label = new SceneObject("label") { Layer = 5 };
        label.Transform.SetParent(uiObject.Transform, false);
        var t = label.AddComponent<TextRenderer>();
        t.text = "Pause";
        t.sortingLayerName = "UI";

        var backend = new HeadlessBackend();
        backend.Present(Renderer.BuildFrame());

        var drawn = backend.LastFrame.Where(c => c.Owner is Renderable).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Equal(("world", "Default", 10), (((Renderable)drawn[0].Owner!).SceneObject.Name, drawn[0].Layer, drawn[0].Order));
        Assert.Equal(DrawKind.Text, drawn[1].Kind);
        Assert.Equal(("Pause", "UI"), (drawn[1].Text, drawn[1].Layer));
        // The sprite at the world origin sits in the middle of the screen, 10 texels at 100 per unit.
        var quad = drawn[0];
        // The view is 2 · 10 · tan 30° = 11.547 units high, which gives 720 / 11.547 = 62.35
        // pixels a unit. Half the sprite is 0.05 units or 3.12 pixels, so P0 lies near (636.9,
        // 356.9).
        float pixelsPerUnit = 720f / (2f * 10f * MathF.Tan(30f * MathF.PI / 180f));
        Assert.Equal(640f - 0.05f * pixelsPerUnit, quad.P0.X, 2);
        Assert.Equal(360f - 0.05f * pixelsPerUnit, quad.P0.Y, 2);
    }

    [Theory]
    [InlineData(false, false, 0, 1, 2, 3)]
    [InlineData(true, false, 1, 0, 3, 2)]
    [InlineData(false, true, 3, 2, 1, 0)]
    public void Flipping_mirrors_the_corners_about_the_pivot(bool flipX, bool flipY, int tl, int tr, int br, int bl)
    {
        var plain = RenderScene.Sprite("plain");
        var flipped = RenderScene.Sprite("flipped");
        flipped.flipX = flipX;
        flipped.flipY = flipY;
        var frame = Renderer.BuildFrame();
        var quads = Enumerable.Range(0, frame.Count).Select(i => frame[i]).Where(c => c.Kind == DrawKind.Quad).ToList();
        var a = quads[0];
        var corners = new[] { a.P0, a.P1, a.P2, a.P3 };
        var b = quads[1];
        // The pivot is the centre, so a flipped quad covers the same four points and only their
        // sequence changes. With flipX, for instance, P0 takes the place of the plain P1, and P1
        // that of P0.
        Assert.Equal((corners[tl], corners[tr], corners[br], corners[bl]), (b.P0, b.P1, b.P2, b.P3));
        Assert.Same(plain, a.Owner);
    }
}
