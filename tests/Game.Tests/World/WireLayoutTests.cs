/*
 * Checks how a wire layout turns a path of nodes into placed segments: their positions, angles,
 * names, template order and sorting orders. Each test fills in a `WireLayout`, calls `Build` and
 * compares the list with values worked out from segment lengths of 0.2 and 0.1.
 */
using System.Numerics;
using Scripts;
using WireBuilder;

namespace Game.Tests;

public sealed class WireLayoutTests
{
    static readonly SegmentTemplate Long = new("wire_a", 0.2f);
    static readonly SegmentTemplate Short = new("wire_b", 0.1f);

    [Fact]
    public void Segments_follow_each_pair_of_nodes_a_half_length_apart_turned_along_the_wire_and_the_last_is_marked()
    {
        var layout = new WireLayout { Nodes = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0.4f, 0f) }, Templates = new[] { Long } };
        var placed = layout.Build();

        // The first pair is 1 long and takes five segments of 0.2, centred at 0.1, 0.3 and so on;
        // the second is 0.4 long and takes two. Numbering runs on across pairs.
        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f }, placed.Take(5).Select(p => MathF.Round(p.Position.X, 3)));
        Assert.All(placed.Take(5), p => Assert.Equal(-90f, p.Angle, 3));
        Assert.Equal(new[] { 0.1f, 0.3f }, placed.Skip(5).Select(p => MathF.Round(p.Position.Y, 3)));
        Assert.All(placed.Skip(5), p => Assert.Equal(0f, p.Angle, 3));
        Assert.Equal(new[] { "Segment_0", "Segment_6" }, new[] { placed[0].Name, placed[^1].Name });
        Assert.Equal(new[] { false, false, false, false, false, false, true }, placed.Select(p => p.IsLast));
    }

    [Fact]
    public void Templates_go_round_from_the_first_and_the_overlap_tightens_the_step()
    {
        var nodes = new[] { Vector3.Zero, new Vector3(0f, 0.6f, 0f) };
        var mixed = new WireLayout { Nodes = nodes, Templates = new[] { Long, Short }, RotateSegments = false }.Build();
        Assert.Equal(new[] { 0, 1, 0, 1 }, mixed.Select(p => p.Template));
        // Each segment begins where the last one ended: 0 to 0.2, 0.2 to 0.3, 0.3 to 0.5 and 0.5
        // to 0.6, and these are the middles.
        Assert.Equal(new[] { 0.1f, 0.25f, 0.4f, 0.55f }, mixed.Select(p => MathF.Round(p.Position.Y, 3)));
        Assert.All(mixed, p => Assert.Equal(0f, p.Angle));

        var tight = new WireLayout { Nodes = nodes, Templates = new[] { Long }, OverlapFactor = -0.1f }.Build();
        // The overlap of -0.1 cuts the 0.2 length to a step of 0.1, so six segments fit and the
        // first sits half a step in, at 0.05.
        Assert.Equal(new[] { 0.05f, 0.15f, 0.25f, 0.35f, 0.45f, 0.55f }, tight.Select(p => MathF.Round(p.Position.Y, 3)));
    }

    [Theory]
    [InlineData(SegmentSortMode.RoundRobin, new[] { 12, 11, 12, 11, 12 })]
    [InlineData(SegmentSortMode.RoundRobinInv, new[] { 11, 12, 11, 12, 11 })]
    [InlineData(SegmentSortMode.Ascending, new[] { 11, 12, 13, 14, 15 })]
    [InlineData(SegmentSortMode.Descending, new[] { 9, 8, 7, 6, 5 })]
    public void Sorting_orders_run_by_mode_with_the_parity_carried_from_pair_to_pair(SegmentSortMode aMode, int[] aOrders)
    {
        // Three segments on the first pair, two on the second: the second pair starts on odd parity.
        var layout = new WireLayout
        {
            Nodes = new[] { Vector3.Zero, new Vector3(0.6f, 0f, 0f), new Vector3(0.6f, 0.4f, 0f) },
            Templates = new[] { Long }, EnableSorting = true, SortOffset = 10, SortMode = aMode,
        };
        // Were the parity reset at each pair, RoundRobin would give 12, 11, 12, 12, 11. The
        // ascending and descending orders likewise count on through the second pair.
        Assert.Equal(aOrders, layout.Build().Select(p => p.SortingOrder!.Value));
    }

    [Fact]
    public void A_wire_without_templates_builds_nothing_and_says_so()
    {
        var warnings = new List<string>();
        Assert.Empty(new WireLayout().Build(warnings.Add));
        Assert.Single(warnings);
    }
}
