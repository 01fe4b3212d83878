/*
 * Pins the edge cases of the number helpers, the rect, the random helpers and the layer mask: what
 * happens at bounds, on ties and in empty ranges. Most cases are pure calls. The draw count and
 * the layer test use platform state shared by the process, so they reset it first, and the draws
 * are seeded to make their counts repeatable.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests.Utils;

public class YelmMathTests
{
    [Theory]
    [InlineData(1f, 1.000009f, true)]
    [InlineData(1f, 0.999991f, true)]
    [InlineData(0f, 0.00001f, true)]     // exactly the tolerance: inclusive
    [InlineData(1f, 1.00001f, false)]    // 1.00001f lies a float step beyond 1e-5 from 1
    [InlineData(1f, 1.0001f, false)]
    public void Equal_allows_a_difference_of_at_most_the_tolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, YelmMath.Equal(a, b));

    [Theory]
    [InlineData(5f, 5f, 10f, false)]
    [InlineData(10f, 5f, 10f, false)]
    [InlineData(5.001f, 5f, 10f, true)]
    public void InRange_excludes_both_bounds(float value, float lower, float upper, bool expected) =>
        Assert.Equal(expected, YelmMath.InRange(value, lower, upper));

    [Fact]
    public void Empty_ranges_give_the_lower_end_instead_of_nan()
    {
        // With both ends at 3 the usual division would be by zero, so the fraction is taken as 0,
        // and Remap then lands on its lower output, 20. In the ordinary case 5 is halfway through
        // 0 to 10, giving 20 + 0.5 · 20 = 30.
        Assert.Equal(0f, YelmMath.LerpInv(3f, 3f, 7f));
        Assert.Equal(20f, YelmMath.Remap(7f, 3f, 3f, 20f, 40f));
        Assert.Equal(30f, YelmMath.Remap(5f, 0f, 10f, 20f, 40f));
    }

    /// <summary>
    /// The smaller of the two ratios scales both sides: 200 x 1000 has ratios 0.5 and 0.1, so it
    /// becomes 20 x 100. A size already within the limits, such as 50 x 40, is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(50f, 40f, 100f, 100f, 50f, 40f)]
    [InlineData(200f, 100f, 100f, 100f, 100f, 50f)]
    [InlineData(100f, 300f, 100f, 100f, 33.333f, 100f)]
    [InlineData(200f, 1000f, 100f, 100f, 20f, 100f)]   // too wide and far too tall: the height decides
    [InlineData(80f, 200f, 100f, 100f, 40f, 100f)]
    public void Resize_fits_within_the_limits_keeping_the_aspect(float w, float h, float maxW, float maxH, float ew, float eh)
    {
        var size = YelmMath.Resize(w, h, maxW, maxH);
        Assert.Equal(ew, size.X, 2);
        Assert.Equal(eh, size.Y, 2);
        // Compared without a tolerance, so rounding must not push a side even slightly over its
        // limit.
        Assert.True(size.X <= maxW && size.Y <= maxH);
    }

    [Theory]
    [InlineData(5f, 4f, 6f, 6f)]   // a tie gives b
    [InlineData(4.9f, 4f, 6f, 4f)]
    public void Closest_prefers_b_on_ties(float value, float a, float b, float expected) =>
        Assert.Equal(expected, YelmMath.Closest(value, a, b));

    [Fact]
    public void Rect_edges_are_inclusive_and_follow_the_properties()
    {
        var rect = new YelmRect(0, 0, 10, 5);
        Assert.True(rect.IsInside(10, 5));
        Assert.True(rect.IsInside(0, 0));
        Assert.False(rect.IsInside(10.01f, 5));
        rect.Width = 20;
        Assert.True(rect.IsInside(new Vector2(15, 2)));
        // Right is a stored value: it stays at 0 + 20 until UpdateBounds makes it 100 + 20. The
        // Width setter above refreshes it by itself.
        rect.x = 100;
        Assert.Equal(20f, rect.Right);   // direct field writes wait for UpdateBounds
        rect.UpdateBounds();
        Assert.Equal(120f, rect.Right);
    }

    [Fact]
    public void Int_range_draws_its_bounds_half_as_often_as_inner_values()
    {
        PlatformState.Reset();
        RandomSource.Seed(7);
        // One slot for each of 0, 1 and 2; a draw outside the bounds would throw on the index.
        var counts = new int[3];
        const int draws = 40000;
        for (int i = 0; i < draws; i++) counts[YelmRandom.Range(0, 2)]++;
        // The shares are those of rounding an even draw from 0 to 2: the middle value collects a
        // whole unit, each end half of one. The margin of 0.02 is 800 draws, far beyond the usual
        // scatter of about 100.
        Assert.InRange(counts[0] / (float)draws, 0.23f, 0.27f);
        Assert.InRange(counts[1] / (float)draws, 0.48f, 0.52f);
        Assert.InRange(counts[2] / (float)draws, 0.23f, 0.27f);
    }

    [Fact]
    public void Guid_forms()
    {
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", YelmRandom.GetGuidDefault());
        // Unlike the default form, this is three decimal groups, the last two of at most seven
        // digits, so it cannot be parsed as a standard GUID.
        Assert.Matches(@"^\d+-\d{1,7}-\d{1,7}$", YelmRandom.GetGuid());
    }

    [Fact]
    public void Layer_31_never_counts_as_inside_a_mask()
    {
        PlatformState.Reset();
        var obj = SceneObject.CreateDormant("probe");
        obj.Layer = 31;
        // The mask -1 has all 32 bits set, including bit 31, and the answer is still false; layer
        // 30 is the highest that can match.
        Assert.False(YelmLayerMask.IsInLayerMask(obj, new LayerMask(-1)));
        obj.Layer = 30;
        Assert.True(YelmLayerMask.IsInLayerMask(obj, new LayerMask(-1)));
        // With no layers given, the plain mask is empty and the inverted one is full.
        Assert.Equal(-1, YelmLayerMask.SetNotLayerMask());
        Assert.Equal(0, YelmLayerMask.SetLayerMask());
    }
}
