/*
 * Builds one layer object with a sorter on it, hangs children with sort rectangles below it and
 * checks the order number and layer name that each renderer ends up with. The constructor makes a
 * new layer for each test, Child adds the sprites, and DrawOrder turns the sorter's list into one
 * string to compare. Three tests call Sort directly or through the theory's data. The last one
 * leaves the sorting to LayerSorterSystem and the engine's frames.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class LayerSorterTests : EngineTest
{
    readonly SceneObject _layer;
    readonly LayerSorter _sorter;

    // Made after the base has reset the platform, so the layer lives in the test's scene.
    public LayerSorterTests()
    {
        _layer = new SceneObject("Layer");
        _sorter = _layer.AddComponent<LayerSorter>();
        _sorter.currentLayer = "Front";
        // The offset is the number given to the first child drawn, so sorted children count 10,
        // 11, 12 and cannot be confused with a renderer that still has its initial 0.
        _sorter.sortingOrderOffset = 10;
    }

    SpriteRenderer Child(string aName, float aX, float aY, float aWidth = 1f, float aHeight = 1f)
    {
        var child = new SceneObject(aName);
        child.Transform.SetParent(_layer.Transform, false);
        child.Transform.LocalPosition = new Vector3(aX, aY, 0);
        var sprite = child.AddComponent<SpriteRenderer>();
        var rect = child.AddComponent<SortRect>();
        rect.size = new Vector2(aWidth, aHeight);
        return sprite;
    }

    /// <summary>
    /// The list is read in the sorter's own order and each name is paired with the number on its
    /// sprite, so one string checks the sequence and the numbers together. It needs a
    /// SpriteRenderer on each listed object.
    /// </summary>
    string DrawOrder() => string.Join(" ", _sorter.List.Select(r => r.Name + ":" + r.GetComponent<SpriteRenderer>()!.sortingOrder));

    /// <summary>
    /// Each tuple is name, x, y and height; the width is 1 throughout. In the first case a and b
    /// share the lower edge, b lies further right and gets 10, a gets 11, and c, two units higher,
    /// gets 12. Ascending turns the whole sequence round, the tie included.
    /// </summary>
    public static TheoryData<string, LayerSorter.Order, (string, float, float, float)[], string> Layers => new()
    {
        {
            "lower edges first, on equal ones the further right first", LayerSorter.Order.Descending,
            new[] { ("a", 0f, 0f, 1f), ("b", 3f, 0f, 1f), ("c", 1f, 2f, 1f) }, "b:10 a:11 c:12"
        },
        {
            "ascending: higher edges first", LayerSorter.Order.Ascending,
            new[] { ("a", 0f, 0f, 1f), ("b", 3f, 0f, 1f), ("c", 1f, 2f, 1f) }, "c:10 b:11 a:12"
        },
        {
            // Left of the origin the factor used to be 0, so the right edges alone decided: b before a.
            "a layer left of the origin sorts by its lower edges too", LayerSorter.Order.Descending,
            new[] { ("b", -5f, 3f, 1f), ("a", -10f, 0f, 1f), ("c", -20f, 3f, 1f) }, "a:10 b:11 c:12"
        },
        {
            "a layer across the origin", LayerSorter.Order.Descending,
            new[] { ("high", -8f, 6f, 1f), ("low", 2f, 1f, 1f), ("lowest", -9f, -4f, 1f) }, "lowest:10 low:11 high:12"
        },
        {
            "a column on the origin", LayerSorter.Order.Descending,
            new[] { ("top", -0.5f, 4f, 1f), ("bottom", -0.5f, -4f, 1f) }, "bottom:10 top:11"
        },
        {
            // The rectangle counts, not the position: a taller sprite reaches lower.
            "by the rectangle's lower edge", LayerSorter.Order.Descending,
            new[] { ("short", 0f, 0f, 1f), ("tall", 5f, 1f, 4f) }, "tall:10 short:11"
        },
    };

    [Theory, MemberData(nameof(Layers))]
    public void Children_are_drawn_by_their_lower_then_their_right_edges(string aCase, LayerSorter.Order aOrder, (string, float, float, float)[] aChildren, string aExpected)
    {
        _sorter.sortingOrder = aOrder;
        foreach (var (name, x, y, height) in aChildren) Child(name, x, y, 1f, height);

        _sorter.Sort();

        // Assert.True is used instead of Assert.Equal so that a failure shows the name of the case
        // along with the order found.
        Assert.True(aExpected == DrawOrder(), aCase + ": " + DrawOrder());
        Assert.All(_sorter.List, r => Assert.Equal("Front", r.GetComponent<SpriteRenderer>()!.sortingLayerName));
    }

    [Fact]
    public void A_layer_without_sort_rectangles_changes_nothing_and_children_without_one_keep_their_order()
    {
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(_layer.Transform, false);
        var sprite = plain.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = 3;

        _sorter.Sort();

        Assert.Empty(_sorter.List);
        // Without a SortRect the child never enters the list, so it keeps the 3 it was given and
        // its default layer name.
        Assert.Equal((3, "Default"), (sprite.sortingOrder, sprite.sortingLayerName));
    }

    [Fact]
    public void The_order_goes_to_the_sorting_group_before_the_sprite_and_to_the_skeleton_without_either()
    {
        var groupedObject = new SceneObject("grouped");
        groupedObject.Transform.SetParent(_layer.Transform, false);
        var group = groupedObject.AddComponent<SortingGroup>();
        var grouped = groupedObject.AddComponent<SpriteRenderer>();
        groupedObject.AddComponent<SortRect>();
        var other = new SceneObject("mesh");
        other.Transform.SetParent(_layer.Transform, false);
        // The sorting direction is left at the sorter's default, which puts lower objects first:
        // the group at height 0 gets 10 and the mesh at height 5 gets 11.
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        var mesh = other.AddComponent<SkeletonRenderer>();
        other.AddComponent<SortRect>();

        _sorter.Sort();

        Assert.Equal((10, "Front"), (group.sortingOrder, group.sortingLayerName));
        // Only the group is written to; the sprite on the same object must keep its initial
        // values.
        Assert.Equal((0, "Default"), (grouped.sortingOrder, grouped.sortingLayerName));
        Assert.Equal((11, "Front"), (mesh.sortingOrder, mesh.sortingLayerName));
    }

    [Fact]
    public void Every_layer_sorts_when_a_level_starts_and_a_playing_one_again_every_interval()
    {
        var a = Child("a", 0, 0);
        var b = Child("b", 0, 3);
        _sorter.playTimeSorting = true;
        _sorter.sortInterval = 0.05f;
        // The entity and the system both join before Initialize, because the sort checked right
        // after it happens during that call, without a frame having run.
        YelmEngine.AddEntity(_layer.AddComponent<YelmEntity>());
        YelmEngine.Add(new LayerSorterSystem(), 0);

        YelmEngine.Initialize();
        Assert.Equal((10, 11), (a.sortingOrder, b.sortingOrder));

        Frame(0.02f); // the first play-time sort, 0.05 s to the next

        // b walks below a; the layer notices at its next sort.
        b.Transform.LocalPosition = new Vector3(0, -3, 0);
        // Two frames add up to 0.04 s, short of the 0.05 s interval, so the old order must still
        // stand. The third brings it to 0.06 s and the layer sorts again.
        Frames(2, 0.02f);
        Assert.Equal((10, 11), (a.sortingOrder, b.sortingOrder));
        Frame(0.02f);
        Assert.Equal((11, 10), (a.sortingOrder, b.sortingOrder));
    }
}
