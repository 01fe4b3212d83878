/*
 * Runs skeleton components through scripted frames and compares events, bone poses and scene
 * positions with values worked out by hand. Most tests build a skeleton with Make, set up its
 * fields, add a probe, constraint or follower, then call Frames so that the step poses the bones
 * before anything is asserted. Nearly all of the numbers depend on the order within a frame:
 * OnFrame code, clip advance with its events, aim constraints, followers, then late-frame code.
 * The last tests cover a component with no data and copies made from a template in content.
 */
using System.Numerics;

namespace Platform.Tests.Skeletons;

/// <summary>The skeleton step in the frame, the aim constraint and the bone followers, in scripted frames.</summary>
public sealed class SkeletonComponentTests : PlatformTest
{
    // An arm of two bones: the shoulder one unit right of the root, turned 30°, the hand one unit further.
    static readonly SkeletonData Arm = TestSkeletons.Read("""
        { "bones": [
            { "name": "root" },
            { "name": "shoulder", "parent": "root", "x": 1, "rotation": 30 },
            { "name": "hand", "parent": "shoulder", "x": 1 } ],
          "slots": [ { "name": "Tip_Slot", "bone": "hand", "attachment": "Tip" } ],
          "skins": { "default": { "Tip_Slot": { "Tip": { "type": "point", "x": 0.5 } } } } }
        """, "arm");

    /// <summary>
    /// Events, OnFrame and OnLateFrame write to one list, so the order of its entries is the order
    /// of work within the frame.
    /// </summary>
    sealed class Probe : Component
    {
        public SkeletonAnimation? skeleton;
        public readonly List<string> Log = new();
        /// <summary>
        /// Subscribes in OnBegin, which needs the skeleton field set; the test fills it right after
        /// AddComponent, before any frame runs.
        /// </summary>
        protected internal override void OnBegin() => skeleton!.AnimationState.Event += (_, e) => Log.Add(e.Name);
        protected internal override void OnFrame()
        {
            Log.Add("frame");
            // Starts the clip once, on track 1, so whatever plays on track 0 goes on beneath it.
            if (Time.FrameCount == 1) skeleton!.AnimationState.SetAnimation(1, "raise", false);
        }
        /// <summary>
        /// Logs the arm's local rotation, not its world one; the invariant culture keeps "-67.5"
        /// the same on machines that write decimals with a comma.
        /// </summary>
        protected internal override void OnLateFrame() =>
            Log.Add($"late {skeleton!.Skeleton.FindBone("arm")!.Rotation.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Runs no frame itself, so callers can still set the starting clip, time mode or scale before
    /// the first step.
    /// </summary>
    static SkeletonAnimation Make(SkeletonData data, Vector3 position = default, string name = "Skeleton")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var animation = o.AddComponent<SkeletonAnimation>();
        animation.skeletonData = data;
        return animation;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Skeletons_advance_after_on_frame_and_late_frame_code_sees_this_frames_pose()
    {
        var figure = Make(TestSkeletons.FigureData());
        figure.initialAnimation = "tick";
        var probe = figure.SceneObject.AddComponent<Probe>();
        probe.skeleton = figure;

        // The arm turns from -90° toward 0° over one second, so each quarter-second frame adds
        // 22.5°: -67.5, -45, -22.5. The first value is already past -90° because a clip set in
        // OnFrame advances in that same frame.
        Frames(3, 0.25);

        // The arm's clip was set in the first OnFrame and is a quarter of the way at that frame's end.
        Assert.Equal(new[] { "frame", "a", "late -67.5", "frame", "b", "late -45", "frame", "late -22.5" }, probe.Log);
    }

    [Fact]
    public void Inactive_skeletons_stand_still_paused_ones_wait_and_unscaled_ones_go_on()
    {
        var still = Make(TestSkeletons.FigureData(), name: "still");
        var paused = Make(TestSkeletons.FigureData(), name: "paused");
        var menu = Make(TestSkeletons.FigureData(), name: "menu");
        menu.unscaledTime = true;
        foreach (var s in new[] { still, paused, menu }) s.AnimationState.SetAnimation(0, "tick", true);

        // Brings all three to 0.1 s before they are treated differently, so a clip that stands
        // still is told apart from one that never started.
        Frames(1, 0.1);
        still.SceneObject.SetActive(false);
        Time.TimeScale = 0f;
        Frames(2, 0.1);

        // Two more frames of 0.1 s pass: the inactive and the paused skeleton stay at 0.1, while
        // the unscaled one reaches 0.3.
        Assert.Equal(0.1f, still.AnimationState.GetCurrent(0)!.TrackTime, 5);
        Assert.Equal(0.1f, paused.AnimationState.GetCurrent(0)!.TrackTime, 5);
        Assert.Equal(0.3f, menu.AnimationState.GetCurrent(0)!.TrackTime, 5);

        Time.TimeScale = 1f;
        still.SceneObject.SetActive(true);
        // Made active again first, so that only the destruction can keep it from advancing in the
        // next frame. Its animation state can still be read afterwards.
        still.Destroy();
        Frames(1, 0.1);
        Assert.Equal(0.2f, paused.AnimationState.GetCurrent(0)!.TrackTime, 5);
        Assert.Equal(0.1f, still.AnimationState.GetCurrent(0)!.TrackTime, 5);
    }

    /// <summary>
    /// Expected angles are local to the parent. In the hand row the hand stands at (3.866, 3.5)
    /// with the target straight above, so 90° in the world less the parent's 30° gives 60°. In the
    /// first mirrored row the target is (-1, 1) from the skeleton, right above the flipped
    /// shoulder; in the next, (1, 1) is flipped to that same point.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, Vector3, float> Aims => new()
    {
        // bone, mix, offset, mirrored, skeleton x scale, target (the skeleton stands at (2, 3)), expected local rotation
        { "shoulder", 1f, 0f, false, 1f, new Vector3(3, 4, 0), 90f },     // straight up from (1, 0)
        { "shoulder", 0.5f, 0f, false, 1f, new Vector3(3, 4, 0), 60f },   // half way from its own 30°
        { "shoulder", 1f, 90f, false, 1f, new Vector3(3, 4, 0), 0f },     // its y axis is the one that aims
        { "hand", 1f, 0f, false, 1f, new Vector3(2 + 1.8660254f, 5.5f, 0), 60f },  // under a parent at 30°
        { "shoulder", 1f, 0f, false, -1f, new Vector3(1, 4, 0), 90f },    // mirrored: the shoulder is at (-1, 0)
        { "shoulder", 1f, 0f, true, -1f, new Vector3(3, 4, 0), 90f },     // the same target given facing-free
        { "shoulder", 0f, 0f, false, 1f, new Vector3(3, 4, 0), 30f },     // no mix: the clip's pose
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_aim_constraint_turns_its_bone_toward_the_target_by_its_mix(string bone, float mix, float offset, bool mirror, float scaleX, Vector3 target, float expected)
    {
        var arm = Make(Arm, new Vector3(2, 3, 0));
        arm.Skeleton.ScaleX = scaleX;
        var aim = arm.SceneObject.AddComponent<SkeletonAimConstraint>();
        aim.boneName = bone;
        aim.mix = mix;
        aim.offset = offset;
        aim.mirrorWithSkeleton = mirror;
        aim.target = new SceneObject("Target").Transform;
        aim.target.Position = target;

        Frames(1);

        var b = arm.Skeleton.FindBone(bone)!;
        Assert.Equal(expected, b.Rotation, 3);
        // With a partial mix or an offset the x axis is not meant to end on the target, so only
        // the angle is checked for those rows.
        if (mix == 1f && offset == 0f)
        {
            // The bone's x axis now points at the target, wherever the target is.
            var toward = Vector2.Normalize(aim.TargetInSkeleton(arm) - b.WorldPosition);
            // A and C are the x axis in skeleton space, the space TargetInSkeleton answers in;
            // normalizing removes scale, and a dot product above 0.9999 allows about 0.8° of
            // error.
            var axis = Vector2.Normalize(new Vector2(b.A, b.C));
            Assert.True(Vector2.Dot(toward, axis) > 0.9999f, $"axis {axis} against {toward}");
        }
    }

    [Fact]
    public void Followers_take_the_aimed_pose_as_a_child_locally_and_elsewhere_in_the_scene()
    {
        var arm = Make(Arm, new Vector3(2, 3, 0));
        arm.Transform.SetLocalAngle(90f);
        arm.Transform.LocalScale = new Vector3(2, 2, 1);

        var child = new SceneObject("Grip");
        child.Transform.SetParent(arm.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        // No skeleton is named here: this follower finds the one on its parent. The muzzle below
        // stands outside that hierarchy and has to be given its skeleton.
        var grip = child.AddComponent<BoneFollower>();
        grip.boneName = "hand";
        var loose = new SceneObject("Muzzle");
        var muzzle = loose.AddComponent<BoneFollower>();
        muzzle.skeletonAnimation = arm;
        muzzle.boneName = "hand";

        Frames(1);
        // The hand: (1 + cos 30°, sin 30°) in skeleton space, at 30°.
        var hand = new Vector3(1.8660254f, 0.5f, 0f);
        // The follower writes x and y only; the child's own depth of -0.5 must survive.
        Near(hand with { Z = -0.5f }, child.Transform.LocalPosition);
        Assert.Equal(30f, Rotations.ToAngle(child.Transform.LocalRotation), 2);
        // In the scene: turned 90° and doubled about (2, 3).
        var scene = new Vector3(2 - 2 * 0.5f, 3 + 2 * 1.8660254f, 0);
        // A quarter turn takes (x, y) to (-y, x), so the hand lands at (2 - 2y, 3 + 2x), about (1,
        // 6.73).
        Near(scene, loose.Transform.Position);
        Assert.Equal(120f, Rotations.ToAngle(loose.Transform.Rotation), 2);
        Near(scene, arm.GetBoneWorldPosition("hand")!.Value);
        // The point lies 0.5 along the hand at 30°, which adds (0.433, 0.25) to the hand before
        // the same turn and doubling.
        Near(new Vector3(2 - 2 * 0.75f, 3 + 2 * (1.8660254f + 0.4330127f), 0), arm.GetPointWorldPosition("Tip_Slot")!.Value);
        Assert.Null(arm.GetBoneWorldPosition("tail"));

        // An aim constraint acts before the followers: they see the aimed hand in the same frame.
        var aim = arm.SceneObject.AddComponent<SkeletonAimConstraint>();
        aim.boneName = "shoulder";
        aim.target = new SceneObject("Target").Transform;
        // The target is given in skeleton space and converted, so the arm's turn and scale cancel
        // out. It is straight above the shoulder at (1, 0), which puts the hand, one unit further,
        // at (1, 1).
        aim.target.Position = arm.SkeletonToWorld(new Vector2(1, 5));
        Frames(1);
        Near(new Vector3(1, 1, -0.5f), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_skeleton_without_data_logs_once_and_behaves_as_an_empty_one()
    {
        var o = new SceneObject("Broken");
        var animation = o.AddComponent<SkeletonAnimation>();
        var renderer = o.AddComponent<SkeletonRenderer>();
        // With a camera present, the missing draw command is down to the skeleton and not to a
        // scene without a view.
        Rendering.RenderScene.MainCamera(new Vector3(0, 0, -10));

        // Used before any frame and then stepped twice, yet the error below may appear only once;
        // lookups answer null instead of throwing.
        Assert.Null(animation.AnimationState.SetAnimation(0, "walk", true));
        Assert.Null(animation.Skeleton.FindBone("hip"));
        Frames(2);
        Renderer.BuildFrame();

        Assert.Single(Log.Errors, e => e.Message.Contains("Broken (SkeletonAnimation): no skeleton data"));
        Assert.DoesNotContain(Renderer.Frame.Commands, c => c.Owner == renderer);
        Assert.False(animation.IsValid);
    }

    [Fact]
    public void A_template_with_a_skeleton_loads_from_content_and_its_copies_share_only_the_data()
    {
        // The replacement points each region at a sprite inside the Parts atlas, which defines
        // only "back", so the other names fail to resolve.
        UseContent(
            ("Resources/Characters/Figure.skeleton.json", TestSkeletons.Figure.Replace("\"sprite\": \"", "\"sprite\": \"Sprites/Parts#")),
            ("Resources/Sprites/Parts.atlas.json", """{ "sprites": [ { "name": "back", "x": 0, "y": 0, "width": 2, "height": 2 } ] }"""),
            ("Resources/Characters/Figure.template.json", """
                { "name": "Figure", "components": [
                    { "$type": "SkeletonAnimation", "skeletonData": "Characters/Figure", "initialSkin": "Helmet_A", "initialAnimation": "tick" },
                    { "$type": "SkeletonRenderer", "sortingOrder": 3 } ],
                  "children": [ { "name": "Gun", "components": [ { "$type": "BoneFollower", "boneName": "gun" } ] } ] }
                """));
        Png.WriteSolid(Path.Combine(TempDir, "content", "Resources", "Sprites", "Parts.png"), 2, 2, Color.White);

        var template = Resources.Load<SceneObject>("Characters/Figure")!;
        var one = Templates.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        var two = Templates.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        // Flips one copy only: a shared pose would show up as both guns on the same side.
        two.Skeleton.ScaleX = -1f;
        Frames(1, 0.25);

        Assert.Same(one.Skeleton.Data, two.Skeleton.Data);
        Assert.NotSame(one.Skeleton, two.Skeleton);
        Assert.Equal("Helmet_A", one.Skeleton.Skin?.Name);
        Assert.Equal(0.25f, one.AnimationState.GetCurrent(0)!.TrackTime, 5);
        Near(new Vector3(0.5f, 1.5f, 0), one.Transform.Find("Gun")!.LocalPosition);
        // Mirroring negates x and leaves the height alone.
        Near(new Vector3(-0.5f, 1.5f, 0), two.Transform.Find("Gun")!.LocalPosition);
        // Only "back" is in the atlas: the other regions were reported once and draw nothing.
        Assert.Single(Log.Errors, e => e.Message.Contains("region sprite(s) not found"));
    }
}
