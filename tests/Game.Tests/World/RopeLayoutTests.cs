/*
 * Checks the geometry of ropes and joints as plain data, with no scene or physics running.
 * PhysicRopeLayout fills straight stretches between nodes, and BuildEnds then takes the built
 * segments, the rope's position and the bodies around it to hang the two ends. CurveRopeLayout
 * samples a curve and covers its length with segments, and JointLayout looks for a carrier and a
 * body to tie it to. Expected numbers are worked out by hand from the shapes declared beside the
 * tests, so changing a shape's size or position changes several results.
 */
using System.Numerics;
using RopeBuilder;
using Scripts;

namespace Game.Tests;

public sealed class RopeLayoutTests
{
    /// <summary>
    /// The number is half the segment's length in the world, which is also the distance from its
    /// centre to either end.
    /// </summary>
    static readonly RopeTemplate Link = new("link", 0.15f);   // 0.3 long
    static readonly RopeTemplate Knot = new("knot", 0.05f);   // 0.1 long

    [Theory]
    [InlineData(1.0f, 3)]   // centres at 0.15, 0.45, 0.75; the next would be at 1.05
    [InlineData(1.06f, 4)]  // the fourth centre, 1.05, is before the end
    [InlineData(0.15f, 0)]  // a centre on the end does not count
    [InlineData(0.16f, 1)]
    public void A_stretch_takes_segments_while_the_next_centre_stays_before_its_end(float aLength, int aCount)
    {
        var layout = new PhysicRopeLayout { Templates = new[] { Link } };
        Assert.Equal(aCount, layout.GetNumOfSegments(aLength).Count);
    }

    [Fact]
    public void Templates_go_round_from_the_first_on_every_stretch_and_a_picture_of_no_height_still_takes_a_hundredth()
    {
        var layout = new PhysicRopeLayout { Templates = new[] { Link, Knot }, Nodes = new[] { Vector2.Zero, new Vector2(0f, -0.8f), new Vector2(0.8f, -0.8f) } };
        var placed = layout.Build();
        // Link and knot centres fall at 0.15, 0.35, 0.55 and 0.75 along each 0.8 stretch; the
        // next, at 0.95, is past the end. That gives four segments a stretch.
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0, 1 }, placed.Select(p => p.Template));
        Assert.Equal(new[] { -0.15f, -0.35f, -0.55f, -0.75f }, placed.Take(4).Select(p => MathF.Round(p.Position.Y, 3)));
        Assert.Equal(new[] { 0.15f, 0.35f, 0.55f, 0.75f }, placed.Skip(4).Select(p => MathF.Round(p.Position.X, 3)));
        // The angle is the stretch's direction less 90°: down is -90° and gives -180°, right is 0°
        // and gives -90°. This turns a segment's own +y along the rope, which the hinge anchors
        // rely on.
        Assert.Equal(new[] { -180f, -90f }, new[] { placed[0].Angle, placed[4].Angle }.Select(a => MathF.Round(a, 3)));

        var dust = new PhysicRopeLayout { Templates = new[] { new RopeTemplate("dot", 0f) }, Nodes = new[] { Vector2.Zero, new Vector2(0.05f, 0f) } };
        // With a length of 0.01 the centres run 0.005, 0.015 and so on to 0.045, five before the
        // end at 0.05. Without a least length the centres would not advance at all.
        Assert.Equal(5, dust.Build().Count);
        Assert.Empty(new PhysicRopeLayout().Build(w => Assert.Equal("[PhysicRope] The list of segments is empty: nothing is built.", w)));
    }

    [Theory]
    [InlineData(SegmentSortMode.RoundRobin, new[] { 12, 11, 12, 11 })]
    [InlineData(SegmentSortMode.RoundRobinInv, new[] { 11, 12, 11, 12 })]
    [InlineData(SegmentSortMode.Ascending, new[] { 11, 12, 13, 14 })]
    [InlineData(SegmentSortMode.Descending, new[] { 9, 8, 7, 6 })]
    public void Sorting_counts_the_segments_over_the_whole_rope(SegmentSortMode aMode, int[] aOrders)
    {
        var layout = new PhysicRopeLayout
        {
            Templates = new[] { Link }, EnableSorting = true, SortOffset = 10, SortMode = aMode,
            Nodes = new[] { Vector2.Zero, new Vector2(0.6f, 0f), new Vector2(1.2f, 0f) },
        };
        Assert.Equal(aOrders, layout.Build().Select(p => p.SortingOrder!.Value));
    }

    [Fact]
    public void Each_segment_after_the_first_hangs_by_its_back_end_on_the_front_end_of_the_one_before()
    {
        var layout = new PhysicRopeLayout
        {
            Templates = new[] { new RopeTemplate("link", 0.3f, 2f), new RopeTemplate("knot", 0.1f, 2f) }, Nodes = new[] { Vector2.Zero, new Vector2(2f, 0f) },
            JointsOffset = 0.02f, BendLimit = 30, BreakableJoints = true, BreakForce = 250f, HangFirstSegment = true, HangLastSegment = true,
        };
        var placed = layout.Build();

        // The first segment has none before it, so its joint stays null even with HangFirstSegment
        // set; hanging the ends is the work of BuildEnds.
        Assert.Null(placed[0].Joint);
        // Lengths 0.6 and 0.2 in the world are 0.3 and 0.1 in the segments' own space (y scale 2).
        Assert.Equal(new RopeHinge(new Vector2(0.02f, -0.05f), new Vector2(0.02f, 0.15f), 30f, 250f), placed[1].Joint);
        // Half lengths in own space are 0.15 for the link and 0.05 for the knot, so the pair of y
        // values swaps with the template while the 0.02 sideways offset stays on both sides.
        Assert.Equal(new RopeHinge(new Vector2(0.02f, -0.15f), new Vector2(0.02f, 0.05f), 30f, 250f), placed[2].Joint);
        Assert.Equal((true, false), (placed[0].IsFirst, placed[0].IsLast));
        Assert.Equal((false, true), (placed[^1].IsFirst, placed[^1].IsLast));
        Assert.All(placed.Skip(1).Take(placed.Count - 2), p => Assert.False(p.IsFirst || p.IsLast));

        var loose = new PhysicRopeLayout { Templates = new[] { Link }, UseBendLimit = false, EnablePhysics = true }.Build();
        // Null means no limit or no break force: the bend limit is switched off here, and
        // BreakableJoints was not set.
        Assert.Equal((null, null), (loose[1].Joint!.Value.BendLimit, loose[1].Joint!.Value.BreakForce));
        Assert.All(new PhysicRopeLayout { Templates = new[] { Link }, EnablePhysics = false }.Build(), p => Assert.Null(p.Joint));
    }

    static readonly BodyShape Beam = new("Contents/Beam", "Ground", new Vector2(0f, 2f), new Vector2(2f, 0.2f)) { SpriteSize = new Vector2(2f, 0.4f) };
    static readonly BodyShape Crate = new("Contents/Crate", "Object", new Vector2(0f, -1f), new Vector2(0.4f, 0.4f));
    /// <summary>
    /// Lies exactly over the crate and comes first in the list below, yet has no body, so the
    /// search must pass over it to reach the crate.
    /// </summary>
    static readonly BodyShape Picture = new("Contents/Poster", "Default", new Vector2(0f, -1f), new Vector2(0.4f, 0.4f), HasBody: false);

    [Fact]
    public void A_ropes_ends_hang_on_what_is_under_their_anchors_found_by_layer_or_by_picture_and_on_the_world_otherwise()
    {
        var things = new[] { Picture, Beam, Crate };
        var byPicture = new PhysicRopeLayout
        {
            Templates = new[] { Link }, Nodes = new[] { new Vector2(0f, 0.9f), new Vector2(0f, -0.6f) }, HangFirstSegment = true, HangLastSegment = true,
            FirstSegmentConnectionAnchor = new Vector2(0f, 1.15f), LastSegmentConnectionAnchor = new Vector2(0f, -1.9f),
        };
        var rope = new Vector2(0f, 1f);
        var segments = byPicture.Build();
        var (first, last) = byPicture.BuildEnds(segments, rope, things);

        // (0, 2.15) is on the beam's picture but above its collider.
        Assert.Equal((0, "Contents/Beam", true), (first!.Value.Segment, first.Value.ConnectedBody, first.Value.Connected));
        // The anchor is given from the rope: 1 + 1.15 = 2.15 in the world, or 0.15 above the
        // beam's centre at 2. The collider ends at 2.1 and the picture at 2.2.
        Assert.Equal(new Vector2(0f, 0.15f), Round(first.Value.ConnectedAnchor));
        // The first segment's centre is at 1 + 0.75 = 1.75 in the world, 0.4 below the hinge.
        Assert.Equal(new Vector2(0f, -0.4f), Round(first.Value.Anchor)); // behind the segment, whose own +y points down the rope
        Assert.Equal(("Contents/Crate", segments.Count - 1), (last!.Value.ConnectedBody, last.Value.Segment));

        var byMask = new PhysicRopeLayout
        {
            Templates = byPicture.Templates, Nodes = byPicture.Nodes, HangFirstSegment = true, HangLastSegment = true, ConnectByMask = true,
            ConnectionLayers = new[] { "Ground" }, FirstSegmentConnectionAnchor = byPicture.FirstSegmentConnectionAnchor, LastSegmentConnectionAnchor = byPicture.LastSegmentConnectionAnchor,
        };
        var (high, low) = byMask.BuildEnds(segments, rope, things);
        Assert.Equal((null, false), (high!.Value.ConnectedBody, high.Value.Connected)); // above the collider
        // The crate is under this anchor but on the Object layer, which the mask leaves out. The
        // end still gets a hinge, with its connected anchor in world coordinates: 1 - 1.9 = -0.9.
        Assert.Equal((null, false, new Vector2(0f, -0.9f)), (low!.Value.ConnectedBody, low.Value.Connected, Round(low.Value.ConnectedAnchor)));

        // With neither end set to hang there is no hinge at all, unlike a hinge on the world,
        // which has a value with no connected body.
        Assert.Equal((null, null), new PhysicRopeLayout { Templates = new[] { Link } }.BuildEnds(segments, rope, things));
    }

    /// <summary>
    /// Takes off float error at three decimals; adding 0f turns the negative zero that rounding can
    /// leave into plain zero.
    /// </summary>
    static Vector2 Round(Vector2 aValue) => new(MathF.Round(aValue.X, 3) + 0f, MathF.Round(aValue.Y, 3) + 0f);

    [Fact]
    public void A_curve_is_sampled_at_twenty_steps_and_ends_on_its_last_point()
    {
        var curve = CurveRopeLayout.GetBezierCurve(CurveRopeLayout.Sagging);
        Assert.Equal(21, curve.Length);
        Assert.Equal(new Vector2(-0.5f, 0f), curve[0]);
        Assert.Equal(new Vector2(0.5f, 0f), curve[^1]);
        // Twenty steps make 21 points, so index 10 is the middle of the curve, its lowest point
        // here.
        Assert.Equal(new Vector2(0f, -0.75f), Round(curve[10]));
        Assert.Equal(2.0, CurveRopeLayout.GetCurveLength(CurveRopeLayout.GetBezierCurve(CurveRopeLayout.Vertical)), 4);
        Assert.Equal((1.0, 6.0, 24.0), (CurveRopeLayout.Factorial(0), CurveRopeLayout.Factorial(3), CurveRopeLayout.Factorial(4)));
    }

    [Fact]
    public void A_curve_rope_is_covered_by_segments_from_Segment_1_each_on_the_chord_across_its_length()
    {
        var layout = new CurveRopeLayout { Points = CurveRopeLayout.Vertical, Templates = new[] { Link, Knot } };
        var placed = layout.Build();

        // Unlike the straight rope, segments are added until the length is covered: five links and
        // four knots make 1.9, so a tenth is needed.
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 }, placed.Select(p => p.Template)); // nine cover 1.9 of 2: one more
        Assert.Equal("Segment_1", placed[0].Name);
        Assert.Equal(new Vector2(0f, 0.85f), Round(placed[0].Position));
        // Here 90° is added to the direction, where PhysicRopeLayout takes 90° away, so segments
        // of the two ropes face opposite ways.
        Assert.Equal(0f, placed[0].Angle, 3); // down the rope is -90°, plus 90
        // The banner is 10 long on a rope of 2, and a rope shorter than its segment still gets
        // one.
        Assert.Single(new CurveRopeLayout { Points = CurveRopeLayout.Vertical, Templates = new[] { new RopeTemplate("banner", 5f) } }.Build());
    }

    static readonly BodyShape Plank = new("Contents/Bridge/Segment_7", "Object", new Vector2(4f, 0f), new Vector2(0.6f, 0.1f), HasPort: true);
    static readonly BodyShape Post = new("Contents/Post", "Ground", new Vector2(4.5f, 0f), new Vector2(0.2f, 2f));
    static readonly BodyShape Wall = new("Contents/Wall", "Ground", new Vector2(6f, 0f), new Vector2(1f, 2f), HasBody: true);

    [Fact]
    public void A_joint_goes_on_the_carrier_with_a_port_under_it_tied_to_the_body_under_its_target_at_the_middle()
    {
        var things = new[] { Plank, Post, Wall };
        var layers = new[] { "Object", "Ground" };
        // The target is an offset from Position, so it lands at 4.5 on the post. The joint sits
        // halfway, at 4.35: 0.35 from the plank's centre at 4 and -0.15 from the post's at 4.5.
        var joint = new JointLayout { Position = new Vector2(4.2f, 0f), JointTarget = new Vector2(0.3f, 0f), ConnectionLayers = layers, BreakForce = 300f }.Create(things)!;

        Assert.Equal(("Contents/Bridge/Segment_7", false, "Contents/Post"), (joint.Carrier, joint.Fixed, joint.ConnectedBody));
        Assert.Equal(new Vector2(0.35f, 0f), Round(joint.Anchor));
        Assert.Equal(new Vector2(-0.15f, 0f), Round(joint.ConnectedAnchor));
        Assert.Equal((300f, 0f), (joint.BreakForce, joint.VisualAngle));
        Assert.Equal(joint.Anchor, joint.VisualPosition);

        // The target at (4.2, 5) is above everything, so no body is connected. The angle follows
        // the way to the target, 90° for straight up, and is given even with the visual turned
        // off.
        var rigid = new JointLayout { Position = new Vector2(4.2f, 0f), JointTarget = new Vector2(0f, 5f), ConnectionLayers = layers, UseLimits = true, UseVisualConnection = false }.Create(things)!;
        Assert.Equal((true, null, null, null, 90f), (rigid.Fixed, rigid.ConnectedBody, rigid.BreakForce, rigid.VisualPosition, rigid.VisualAngle));
        Assert.Equal(new Vector2(4.2f, 2.5f), Round(rigid.ConnectedAnchor)); // on the world

        // A carrier turned a quarter: the anchor is in its turned frame.
        var turned = new JointLayout { Position = new Vector2(4f, 0.1f), JointTarget = new Vector2(0f, 0.2f), ConnectionLayers = layers }
            .Create(new[] { Plank with { Size = new Vector2(0.6f, 0.1f), Rotation = 90f } })!;
        Assert.Equal(new Vector2(0.2f, 0f), Round(turned.Anchor));

        var tall = new JointLayout { Position = new Vector2(4.2f, 0f), JointTarget = new Vector2(0.3f, 0.4f), ConnectionLayers = layers }
            .Create(new[] { Plank, Post with { Scale = new Vector2(1f, 2f) } })!;
        Assert.Equal(new Vector2(-0.15f, 0.1f), Round(tall.ConnectedAnchor)); // (−0.15, 0.2) in the world, halved by the post's y scale

        var warnings = new List<string>();
        // Only a body found without a port gives a warning, named by the last part of its path. An
        // empty spot, and a plank whose layer is left out, return null without one.
        Assert.Null(new JointLayout { Position = new Vector2(4.5f, 0.5f), ConnectionLayers = layers }.Create(things, warnings.Add));
        Assert.Null(new JointLayout { Position = new Vector2(9f, 0f), ConnectionLayers = layers }.Create(things, warnings.Add));
        Assert.Null(new JointLayout { Position = new Vector2(4.2f, 0f), ConnectionLayers = new[] { "Ground" } }.Create(new[] { Plank }, warnings.Add));
        Assert.Equal(new[] { "[InteractiveJoint] Object `Post` has no JointPort component!" }, warnings);
    }
}
