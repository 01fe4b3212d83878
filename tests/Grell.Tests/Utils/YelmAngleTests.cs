/*
 * Pins the contract of the static YelmAngle helpers with plain value cases that share no state.
 * Angles are in degrees, except in InArea, which takes two angles in radians and its area in
 * degrees. Results that pass through trigonometry or wrapping are compared to 3 or 4 decimals,
 * while AbsDeg and the conversion constants must match exactly.
 */
using System.Numerics;

namespace Grell.Tests.Utils;

public class YelmAngleTests
{
    /// <summary>
    /// Both ends of the range are kept apart: 540 gives 180 but -540 gives -180, so the sign of the
    /// input decides which half turn comes out. 725 loses two turns and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(-540f, -180f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-45f, -45f)]
    public void Normalize_brings_angles_into_the_half_turns(float degrees, float expected) =>
        Assert.Equal(expected, YelmAngle.Normalize(degrees), 4);

    /// <summary>
    /// From 170 to -170 the target counts as 190, so halfway is 180; with the ends swapped it
    /// counts as -190 and halfway is -180.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 0.5f, 180f)]   // the short way round, not through 0
    [InlineData(-170f, 170f, 0.5f, -180f)]
    [InlineData(10f, 50f, 0.25f, 20f)]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(-90f, 90f, 0.5f, 0f)]      // exactly 180 apart: no wrap
    public void LerpDeg_takes_the_shorter_arc(float lower, float upper, float t, float expected) =>
        Assert.Equal(expected, YelmAngle.LerpDeg(lower, upper, t), 3);

    /// <summary>
    /// The area is the largest difference allowed to either side, not the full width: 0.5 rad is
    /// about 28.6479 degrees and passes with just that area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(3.0f, -3.0f, 17f, true)]     // wraps across ±π: about 16.2 degrees apart
    [InlineData(3.0f, -3.0f, 16f, false)]
    [InlineData(0.5f, 0f, 28.6479f, true)]   // inclusive at the border
    public void InArea_compares_the_wrapped_difference(float angleRad, float targetRad, float areaDeg, bool expected) =>
        Assert.Equal(expected, YelmAngle.InArea(angleRad, targetRad, areaDeg));

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    public void AbsDeg_moves_negative_angles_up_one_turn(float degrees, float expected) =>
        Assert.Equal(expected, YelmAngle.AbsDeg(degrees));

    [Theory]
    [InlineData(-90f, 90f)]
    [InlineData(190f, 10f)]
    [InlineData(0f, 180f)]
    public void InvertDeg_points_the_other_way(float degrees, float expected) =>
        Assert.Equal(expected, YelmAngle.InvertDeg(degrees), 4);

    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    public void Rotate_turns_counter_clockwise(float x, float y, float degrees, float ex, float ey)
    {
        var r = YelmAngle.Rotate(new Vector2(x, y), degrees);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }

    [Fact]
    public void RotateAround_keeps_the_distance_to_the_pivot()
    {
        // The offset from the pivot is (2, 0); a quarter turn makes it (0, 2), and adding the
        // pivot (1, 1) back gives (1, 3).
        var r = YelmAngle.RotateAroundDeg(new Vector2(3f, 1f), new Vector2(1f, 1f), 90f);
        Assert.Equal(1f, r.X, 4);
        Assert.Equal(3f, r.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 45f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]   // the half turn is +180, never −180
    [InlineData(2f, 2f, 2f, 0f, -90f)]
    public void BetweenDeg_is_the_direction_from_a_to_b(float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, YelmAngle.BetweenDeg(new Vector2(ax, ay), new Vector2(bx, by)), 3);

    [Fact]
    public void Conversion_constants_are_the_exact_floats() 
    {
        // Widening a float to double is exact, so a single float step of change fails here. This
        // RadToDeg is one step below the float nearest to 180/π, so a rounded literal such as
        // 57.29578f would not pass.
        Assert.Equal(57.2957763671875, (double)YelmAngle.RadToDeg);
        Assert.Equal(0.01745329238474369, (double)YelmAngle.DegToRad);
    }
}
