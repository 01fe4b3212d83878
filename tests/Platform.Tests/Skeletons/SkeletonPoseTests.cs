using System.Numerics;

namespace Platform.Tests.Skeletons;

/// <summary>World transforms, track layering, fades and mirroring against values worked out by hand.</summary>
public sealed class SkeletonPoseTests : PlatformTest
{
    readonly SkeletonData _data = TestSkeletons.FigureData();
    readonly Skeleton _skeleton;
    readonly AnimationState _state;

    public SkeletonPoseTests()
    {
        _skeleton = new Skeleton(_data);
        _state = new AnimationState(_data);
    }

    void Pose(float delta)
    {
        _state.Update(delta);
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
    }

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    Bone Arm => _skeleton.FindBone("arm")!;

    [Fact]
    public void The_setup_pose_chains_parent_transforms_and_places_attachments_on_their_bones()
    {
        // The torso turns up from the hip at (0, 1); the arm leaves its tip and turns back to +x.
        Near(new Vector2(0f, 1.5f), Arm.WorldPosition);
        Assert.Equal(0f, Arm.WorldRotation, 3);
        var gun = _skeleton.FindBone("gun")!;
        Near(new Vector2(0.5f, 1.5f), gun.WorldPosition);

        var hot = _skeleton.FindSlot("Hot_Point_Slot")!;
        var point = Assert.IsType<PointAttachment>(hot.Attachment);
        Near(new Vector2(0.7f, 1.6f), point.ComputeWorldPosition(hot.Bone));
        Assert.Equal(10f, point.ComputeWorldRotation(hot.Bone), 3);

        var arm = (RegionAttachment)_skeleton.FindSlot("Arm_Slot")!.Attachment!;
        arm.ComputeWorldCorners(Arm, out var tl, out var tr, out var br, out var bl);
        Near(new Vector2(0.2f, 1.55f), tl);
        Near(new Vector2(0.3f, 1.55f), tr);
        Near(new Vector2(0.3f, 1.45f), br);
        Near(new Vector2(0.2f, 1.45f), bl);
        Near(new Vector2(0.1f, 0.05f), Arm.WorldToLocal(new Vector2(0.1f, 1.55f)));
    }

    [Fact]
    public void A_negative_horizontal_scale_mirrors_bones_points_and_regions()
    {
        _skeleton.ScaleX = -1f;
        _skeleton.UpdateWorldTransform();

        Near(new Vector2(0f, 1.5f), Arm.WorldPosition);
        Assert.Equal(180f, MathF.Abs(Arm.WorldRotation), 3);
        Assert.True(Arm.IsMirrored);
        var hot = _skeleton.FindSlot("Hot_Point_Slot")!;
        var point = (PointAttachment)hot.Attachment!;
        Near(new Vector2(-0.7f, 1.6f), point.ComputeWorldPosition(hot.Bone));
        Assert.Equal(170f, point.ComputeWorldRotation(hot.Bone), 3);

        // The image's left edge is now on the right: the quad is seen from behind.
        var arm = (RegionAttachment)_skeleton.FindSlot("Arm_Slot")!.Attachment!;
        arm.ComputeWorldCorners(Arm, out var tl, out var tr, out _, out _);
        Near(new Vector2(-0.2f, 1.55f), tl);
        Near(new Vector2(-0.3f, 1.55f), tr);
    }

    public static TheoryData<string, string?, float, float> Layers => new()
    {
        // track 0, track 1, track 1 alpha, expected arm world rotation at 0.5 s
        { "raise", null, 1f, 45f },
        { "raise", "lower", 1f, -45f },         // the upper track replaces what it keys
        { "raise", "lower", 0.5f, 0f },         // half way between the two, the short way round
        { "raise", "sway", 1f, 45f },           // and leaves what it does not key to the tracks below
        { "lower", "raise", 0f, -45f },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Upper_tracks_cover_the_lower_ones_for_what_they_key_by_their_alpha(string lower, string? upper, float alpha, float expected)
    {
        _state.SetAnimation(0, lower, true);
        if (upper != null) _state.SetAnimation(1, upper, true)!.Alpha = alpha;
        Pose(0.5f);
        Assert.Equal(expected, Arm.WorldRotation, 3);
    }

    [Fact]
    public void A_fade_blends_the_outgoing_pose_into_the_incoming_one_then_the_setup_pose_returns()
    {
        _state.SetAnimation(0, "raise", true);
        Pose(0.5f);
        _state.SetAnimation(0, "sway", true)!.MixDuration = 0.4f;
        Pose(0.2f);

        // Half way through the fade. raise (now at 0.7 s) puts the arm at -27° local, sway leaves it
        // at its setup -90°: half way is -58.5°. The hip only sway moves: half of its 0.2.
        Assert.Equal(-58.5f, Arm.Rotation, 3);
        Assert.Equal(0.1f, _skeleton.FindBone("hip")!.X, 4);
        // raise turned the body red; sway keys no colour, so it fades to the setup colour.
        var body = _skeleton.FindSlot("Body_Slot")!;
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.751f), Round(body.Color));

        Pose(0.4f);
        Assert.Null(_state.GetCurrent(0)!.MixingFrom);
        Assert.Equal(-90f, Arm.Rotation, 3);
        Assert.Equal(new Color(1f, 1f, 1f, 128 / 255f), body.Color);
        Assert.Null(_skeleton.FindSlot("Arm_Slot")!.Attachment);   // sway hides the arm from 0.5 s
    }

    [Fact]
    public void Fades_of_other_figures_posed_in_between_leave_a_fade_as_it_is_posed_alone()
    {
        // A smaller figure fading twice over (three clips deep) is posed between this one's frames: the
        // scratch poses of fades are shared by every figure, so it must not disturb a larger one's fade.
        var small = TestSkeletons.Read("""
            { "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "rotation": 90 } ],
              "clips": { "a": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 40 } ] } } },
                         "b": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 10 }, { "time": 1, "angle": -20 } ] } } } } }
            """, "small");
        var other = new Skeleton(small);
        var otherState = new AnimationState(small);
        var alone = new Skeleton(_data);
        var aloneState = new AnimationState(_data);
        foreach (var state in new[] { _state, aloneState })
        {
            state.SetAnimation(0, "raise", true);
            state.Update(0.3f);
            state.SetAnimation(0, "sway", true)!.MixDuration = 0.4f;
        }
        otherState.SetAnimation(0, "a", true);
        otherState.Update(0.1f);
        otherState.SetAnimation(0, "b", true)!.MixDuration = 1f;
        otherState.Update(0.1f);
        otherState.SetAnimation(0, "a", true)!.MixDuration = 1f;
        for (int frame = 0; frame < 5; frame++)
        {
            otherState.Update(0.05f);
            otherState.Apply(other);
            _state.Update(0.05f);
            _state.Apply(_skeleton);
            otherState.Apply(other);
            aloneState.Update(0.05f);
            aloneState.Apply(alone);
            for (int b = 0; b < alone.BoneArray.Length; b++)
            {
                Bone a = alone.BoneArray[b], s = _skeleton.BoneArray[b];
                Assert.Equal((a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY), (s.X, s.Y, s.Rotation, s.ScaleX, s.ScaleY));
            }
            for (int k = 0; k < alone.SlotArray.Length; k++)
            {
                Assert.Equal(alone.SlotArray[k].Color, _skeleton.SlotArray[k].Color);
                Assert.Same(alone.SlotArray[k].Attachment, _skeleton.SlotArray[k].Attachment);
            }
        }
        Assert.NotNull(otherState.GetCurrent(0)!.MixingFrom?.MixingFrom);
    }

    static Color Round(Color c) => new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));

    [Fact]
    public void Every_pose_starts_from_the_setup_pose_so_a_finished_clip_leaves_nothing_behind()
    {
        _state.SetAnimation(0, "sway", false);
        Pose(0.75f);
        Assert.Null(_skeleton.FindSlot("Arm_Slot")!.Attachment);
        _skeleton.FindBone("torso")!.Rotation = 10f;    // code that poses before the step loses to it

        _state.ClearTrack(0);
        Pose(0.1f);
        Assert.Equal("Arm_Skin", _skeleton.FindSlot("Arm_Slot")!.Attachment?.Name);
        Assert.Equal(0f, _skeleton.FindBone("hip")!.X);
        Assert.Equal(90f, _skeleton.FindBone("torso")!.Rotation);
    }
}
