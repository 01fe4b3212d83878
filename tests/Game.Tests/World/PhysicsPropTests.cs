/*
 * Checks small physical props frame by frame: joints that break when called, ropes of linked
 * segments, a rope simulated in code, a plant that bends and a wheel that throws dust.
 * HangingCrate, Rope and Hanging build their objects switched off, fill in the fields and then
 * switch them on, so the components start with their references in place. The tests call or move
 * something, run frames with Tick or Frames, and compare positions, links and the number of
 * effects and sounds played. Those numbers add up within a test, so later assertions state totals.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Breakable joints, physics and simulated ropes, plants and wheel dust.</summary>
public sealed class PhysicsPropTests : CombatTest
{
    // A crate hanging under a beam on a hinge, and the bolt that can be called to break it.
    (InteractiveBehaviour bolt, HingeJoint2D hinge, RigidBody2D crate, RigidBody2D beam) HangingCrate(bool aMadeJoint = true)
    {
        var beam = new SceneObject("Beam");
        beam.Transform.Position = new Vector3(0f, 2f, 0f);
        var beamBody = beam.AddComponent<RigidBody2D>();
        beamBody.BodyType = RigidBodyType2D.Static;
        beam.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        var crate = new SceneObject("Crate") { Layer = Layer("Object") };
        crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var crateBody = crate.AddComponent<RigidBody2D>();
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        crate.AddComponent<InteractiveJointPort>();
        var hinge = crate.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = beamBody;
        // The hinge sits at 1.5 + 0.25 = 1.75, the height of the bolt. The crate's top is at 1.7
        // and the beam's underside at 1.9, so the crate hangs free and is not resting against the
        // beam.
        hinge.Anchor = new Vector2(0f, 0.25f);

        var bolt = new SceneObject("Bolt");
        bolt.SetActive(false);
        bolt.Transform.Position = new Vector3(0f, 1.75f, 0f);
        var call = bolt.AddComponent<InteractiveBehaviour>();
        call.isActive = true;
        var joint = bolt.AddComponent<InteractiveJoint>();
        // Without this reference the hinge still holds the crate, but the bolt doesn't know of it
        // and has nothing to break.
        if (aMadeJoint) joint.jointRef = hinge;
        Effects(bolt, EffectPool("fx_snap"), EffectId.Kill);
        bolt.AddComponent<SoundPreset>().sounds = new[] { new SoundItem { kind = SoundId.Kill, template = WorldPools.Sound("snap") } };
        bolt.SetActive(true);
        Tick();
        // Hands back the plain behaviour that receives calls. Tests reach the InteractiveJoint on
        // the same object through GetComponent.
        return (call, hinge, crateBody, beamBody);
    }

    [Fact]
    public void The_first_call_breaks_a_joint_with_its_kill_effect_and_sound_and_later_calls_do_nothing()
    {
        var pools = new SceneObject("Pools");
        // Gathers pooled objects under one parent so that the effect can be found below. It is set
        // before HangingCrate makes the pools.
        YelmPool.SetParent(pools.Transform);
        var (bolt, hinge, crate, _) = HangingCrate();
        Tick(25);
        // Hanging still for 25 frames first proves that the later fall comes from the break.
        Assert.Equal(1.5f, crate.Position.Y, 2);

        Assert.True(bolt.CallAction(null, "Default", null));
        Assert.Equal((1, 1), (Spawned("fx_snap"), WorldPools.Played("snap")));
        var effect = pools.GetComponentsInChildren<YelmEffect>().Single(e => e.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1.75f, 0f), effect.Transform.Position);
        // Breaking switches the hinge off and lets go of the beam, but the component stays on the
        // crate.
        Assert.False(hinge.Enabled);
        Assert.Null(hinge.ConnectedBody);
        Assert.False(bolt.GetComponent<InteractiveJoint>()!.IsConnected);
        Tick(25);
        Assert.True(crate.Position.Y < 1f, "the crate falls");

        // The call is still accepted, since the behaviour stays active. The unchanged counts show
        // that the broken joint ignores it.
        Assert.True(bolt.CallAction(null, "Default", null));
        Assert.Equal((1, 1), (Spawned("fx_snap"), WorldPools.Played("snap")));
    }

    [Fact]
    public void A_joint_not_made_in_the_level_says_so_and_one_whose_other_body_is_away_holds()
    {
        var (bolt, _, _, _) = HangingCrate(aMadeJoint: false);
        Assert.Contains("InteractiveJoint ► Joint Bolt is not created!", Warnings);
        Assert.True(bolt.CallAction(null, "Default", null));
        Assert.Equal(0, Spawned("fx_snap"));

        var (held, hinge, _, beam) = HangingCrate();
        // With the beam switched off the call is accepted, but the joint doesn't break: no effect
        // plays and the reference to the hinge is kept.
        beam.SceneObject.SetActive(false);
        Assert.True(held.CallAction(null, "Default", null));
        Assert.Equal(0, Spawned("fx_snap"));
        Assert.Same(hinge, held.GetComponent<InteractiveJoint>()!.jointRef);
    }

    [Fact]
    public void The_joint_helper_ties_each_bolt_childs_crate_to_the_beam_above_and_clears_the_ties_again()
    {
        var beam = new SceneObject("Beam") { Layer = Layer("Ground") };
        beam.Transform.Position = new Vector3(0f, 2f, 0f);
        beam.AddComponent<RigidBody2D>().BodyType = RigidBodyType2D.Static;
        beam.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.2f);
        var picture = new SceneObject("Bolt Picture");
        picture.SetActive(false);
        var helper = new SceneObject("Objects").AddComponent<InteractiveJointHelper>();
        var crates = new RigidBody2D[2];
        for (int i = 0; i < 2; i++)
        {
            var crate = new SceneObject("Crate " + i) { Layer = Layer("Object") };
            // The crates stand at x = -1 and x = 1. With a half height of 0.3 their tops reach
            // 1.9, just touching the beam's underside.
            crate.Transform.Position = new Vector3(i * 2f - 1f, 1.6f, 0f);
            crates[i] = crate.AddComponent<RigidBody2D>();
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            crate.AddComponent<InteractiveJointPort>().connectionTemplate = picture;
            var bolt = new SceneObject("Bolt " + i);
            bolt.Transform.SetParent(helper.Transform, false);
            bolt.Transform.Position = new Vector3(i * 2f - 1f, 1.75f, 0f);
            var joint = bolt.AddComponent<InteractiveJoint>();
            joint.connectionMask = LayerMask.GetMask("Object", "Ground");
            // An offset from the bolt: from 1.75 it reaches 1.95, inside the beam, while the bolt
            // itself lies inside the crate. That gives the helper one body at either end, and the
            // mask covers the layers of both.
            joint.jointTarget = new Vector2(0f, 0.2f);
        }
        // A stray child without a joint is left alone.
        new SceneObject("Lamp").Transform.SetParent(helper.Transform, false);
        // One frame before the helper looks for bodies, so that the physics has taken in the new
        // objects.
        Tick();

        helper.UpdateJoints();
        for (int i = 0; i < 2; i++)
        {
            var hinge = crates[i].GetComponent<HingeJoint2D>()!;
            Assert.Same(beam.GetComponent<RigidBody2D>(), hinge.ConnectedBody);
            // Halfway between the bolt and its target, on the crate (which has settled a hair since it was put there).
            Assert.True(Vector2.Distance(new Vector2(0f, 0.25f), hinge.Anchor) < 0.02f, $"anchored at {hinge.Anchor}");
            // The bolts were parented before the lamp, so child i of the helper is the bolt of
            // crate i.
            Assert.Same(hinge, helper.Transform.GetChild(i).SceneObject.GetComponent<InteractiveJoint>()!.jointRef);
            // The crate's first child is the copy of the bolt picture, placed at the hinge's
            // anchor in the crate's own space.
            Assert.Equal(hinge.Anchor, new Vector2(crates[i].Transform.GetChild(0).LocalPosition.X, crates[i].Transform.GetChild(0).LocalPosition.Y));
        }
        Tick(25);
        Assert.All(crates, c => Assert.Equal(1.6f, c.Position.Y, 1));

        helper.ClearJoints();
        Tick(25);
        Assert.All(crates, c => Assert.True(c.Position.Y < 1.2f, "the crate falls"));
        // Unlike a break, clearing takes the hinge components off the crates altogether, so the
        // helper leaves no switched-off joints behind.
        Assert.All(crates, c => Assert.Empty(c.SceneObject.GetComponents<HingeJoint2D>()));
        Assert.All(Enumerable.Range(0, 2), i => Assert.False(helper.Transform.GetChild(i).SceneObject.GetComponent<InteractiveJoint>()!.IsConnected));
    }

    // A rope of six segments hanging by both ends, each able to play the break effect and sound.
    (PhysicRope rope, PhysicRopeSegment[] segments, Mechanism wired) Rope(bool aShootable = false)
    {
        // The six segments share one effect pool and one sound pool, so the counts in the tests
        // cover the whole rope and not a single segment.
        var effect = EffectPool("fx_rope");
        var sound = WorldPools.Sound("rope_snap");
        var o = new SceneObject("Rope");
        o.SetActive(false);
        var wired = new SceneObject("Gate").AddComponent<Mechanism>();
        // The rope's wiring: breaking it calls this mechanism, whose Calls list shows how often
        // that happened.
        o.AddComponent<ActionList>().list = new[] { new ActionItem { target = wired, port = "Default" } };
        var rope = o.AddComponent<PhysicRope>();
        rope.effectName = "fx";
        var segments = new PhysicRopeSegment[6];
        for (int i = 0; i < segments.Length; i++)
        {
            var s = new SceneObject("Segment_" + i);
            s.Transform.SetParent(o.Transform, false);
            s.AddComponent<YelmEffectSpawner>().effects = new[] { new YelmEffectSpawner.Settings { name = "fx", effect = effect } };
            s.AddComponent<SoundPreset>().sounds = new[] { new SoundItem { kind = SoundId.ActionPrimary, template = sound } };
            segments[i] = s.AddComponent<PhysicRopeSegment>();
            segments[i].rope = rope;
            // A plain rope stops here. Health and an entity are needed just when the gameplay
            // systems are to notice a segment's death.
            if (!aShootable) continue;
            var health = s.AddComponent<Health>();
            health.maxHealthRange = Vector2.One;
            health.Reset();
            s.AddComponent<YelmEntity>();
        }
        // A second pass, because next points to a segment that doesn't exist yet while the first
        // pass is running.
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i].prev = i > 0 ? segments[i - 1] : null;
            segments[i].next = i < segments.Length - 1 ? segments[i + 1] : null;
        }
        // The two marked ends are what the rope hangs by. A piece counts as hanging while it still
        // contains one of them.
        segments[0].isFirst = true;
        segments[^1].isLast = true;
        o.SetActive(true);
        // Entities are handed over after the rope is switched on, with the links between the
        // segments complete.
        if (aShootable)
            foreach (var segment in segments) YelmEngine.AddEntity(segment.GetComponent<YelmEntity>()!);
        return (rope, segments, wired);
    }

    [Fact]
    public void A_segment_that_dies_in_the_level_breaks_its_rope_there_and_goes()
    {
        // The systems have to be running before the rope's entities are added, since here a death
        // in the engine breaks the rope and not a direct call.
        YelmEngine.Add(new Service(), Priority.Services);
        AddGameplay();
        YelmEngine.Initialize();
        var (rope, s, wired) = Rope(aShootable: true);
        Tick();

        s[3].GetComponent<Health>()!.Value = 0f;
        Tick(2);

        Assert.True(rope.IsBroken);
        Assert.Equal((null, null), (s[2].next, s[4].prev));
        // Both remaining pieces still hang, segments 0 to 2 by the first end and 4 to 5 by the
        // last, so each torn end shows one effect.
        Assert.Equal(2, Spawned("fx_rope"));
        Assert.False(s[3].SceneObject.ActiveInHierarchy);
        Assert.Single(wired.Calls);
    }

    [Fact]
    public void A_break_shows_on_the_torn_ends_that_still_hang_and_runs_the_ropes_wiring_only_the_first_time()
    {
        var (rope, s, wired) = Rope();

        rope.BreakRope(s[1]); // both sides still hang: on s[0] and s[2]
        Assert.Equal((2, 2), (Spawned("fx_rope"), WorldPools.Played("rope_snap")));
        Assert.Null(s[0].next);
        Assert.Null(s[2].prev);
        Assert.Equal((null, null), (s[1].prev, s[1].next));
        // The wiring is checked after a frame has passed, both here and after the later breaks, so
        // a late second call would be caught.
        Tick();
        Assert.Single(wired.Calls);

        rope.BreakRope(s[4]); // only the side of s[5] hangs: s[2]..s[3] is now loose
        Assert.Equal(3, Spawned("fx_rope"));
        rope.BreakRope(s[3]); // in the loose piece: nothing to show
        // The running total is 2 + 1 + 0 = 3. The piece of segments 2 and 3 holds neither end of
        // the rope, so tearing it adds nothing.
        Assert.Equal((3, 3), (Spawned("fx_rope"), WorldPools.Played("rope_snap")));
        Tick();
        Assert.Single(wired.Calls);
        Assert.True(rope.IsBroken);
    }

    [Fact]
    public void Switching_a_segment_off_stops_its_effects()
    {
        var (_, s, _) = Rope();
        var mediator = s[2].GetComponent<YelmEffectSpawner>()!;
        s[2].PlayEffect("fx");
        // Makes sure that an effect is really playing, or the check after switching off would
        // prove nothing.
        Assert.Contains(mediator.Mediators, m => m.IsPlaying);
        s[2].SceneObject.SetActive(false);
        Assert.DoesNotContain(mediator.Mediators, m => m.IsPlaying);
    }

    CustomRope Hanging(Vector2 aAt, int aCount, float aLength, float aWeight, float aAccelerate = 0.1f)
    {
        var o = new SceneObject("Vine");
        o.SetActive(false);
        o.Transform.Position = new Vector3(aAt, 0f);
        var rope = o.AddComponent<CustomRope>();
        rope.count = aCount;
        rope.length = aLength;
        rope.weight = aWeight;
        rope.accelerate = aAccelerate;
        // One bone for each point, so bone i can follow point i. The bones start at the origin and
        // have no parent; the simulation puts them in place.
        rope.bones = Enumerable.Range(0, aCount).Select(i => new SceneObject("Bone_" + i).Transform).ToArray();
        o.SetActive(true);
        return rope;
    }

    [Fact]
    public void A_simulated_rope_hangs_from_its_object_its_points_a_length_apart_and_its_bones_on_them()
    {
        var rope = Hanging(new Vector2(1f, 3f), 8, 0.2f, 0.5f);
        Frames(120, Step);

        // Point 0 is pinned to the object, so it is compared exactly, while the link lengths are
        // compared to three decimals.
        Assert.Equal(new Vector2(1f, 3f), rope.GetPoint(0));
        for (int i = 1; i < rope.PointCount; i++)
        {
            Assert.Equal(0.2f, Vector2.Distance(rope.GetPoint(i - 1), rope.GetPoint(i)), 3);
            var bone = rope.bones[i].Position;
            Assert.Equal(rope.GetPoint(i), new Vector2(bone.X, bone.Y));
        }
        // Seven links of 0.2 make 1.4, so a rope hanging straight would end at 1.6. The limit of
        // 1.8 leaves room for some swing.
        Assert.True(rope.GetPoint(7).Y < 3f - 1.2f, $"hangs down, not {rope.GetPoint(7)}");
    }

    [Fact]
    public void A_point_landing_on_the_one_before_it_hangs_straight_down_instead_of_turning_to_nothing()
    {
        // Point 1 starts at (20, 200); with no pull and no weight it stays there, on top of point 0.
        var rope = Hanging(new Vector2(20f, 200f), 3, 0.5f, 0f, aAccelerate: 0f);
        // Two points in one place give no direction to push along, and normalising a zero vector
        // yields NaN, which spreads through later arithmetic. The expected 199.5 is the top at 200
        // less one link of 0.5. Three frames show that the rope stays sound.
        for (int frame = 0; frame < 3; frame++)
        {
            Frames(1, Step);
            Assert.Equal(new Vector2(20f, 199.5f), rope.GetPoint(1));
            Assert.Equal(new Vector3(20f, 199.5f, 0f), rope.bones[1].Position);
            Assert.True(float.IsFinite(rope.GetPoint(2).X) && float.IsFinite(rope.GetPoint(2).Y));
        }
    }

    /// <summary>
    /// The two touch clips mirror each other, starting at 20 and -20 degrees. Each raises end_anim
    /// at 0.2 s, the end of its bend, which is the plant's cue to go back to idle.
    /// </summary>
    static SkeletonData PlantSkeleton() => SkeletonReader.Read("""
        { "bones": [ { "name": "root" }, { "name": "stem", "parent": "root" } ],
          "events": { "end_anim": {} },
          "clips": {
            "@Idle": { "bones": { "stem": { "rotate": [ { "time": 0 }, { "time": 1, "angle": 2 } ] } } },
            "@Touch_Left": { "bones": { "stem": { "rotate": [ { "time": 0, "angle": 20 }, { "time": 0.2 } ] } }, "events": [ { "time": 0.2, "name": "end_anim" } ] },
            "@Touch_Right": { "bones": { "stem": { "rotate": [ { "time": 0, "angle": -20 }, { "time": 0.2 } ] } }, "events": [ { "time": 0.2, "name": "end_anim" } ] }
          } }
        """, "plant.skeleton.json");

    [Fact]
    public void A_plant_bends_away_from_who_walks_in_ignores_others_meanwhile_and_goes_back_to_idle_at_the_end_of_its_bend()
    {
        var o = new SceneObject("Fern");
        o.SetActive(false);
        var zone = o.AddComponent<BoxCollider2D>();
        // Half the zone is 0.3 wide and half a walker 0.15, so the two overlap when the walker's
        // centre is within 0.45 of the plant.
        zone.Size = new Vector2(0.6f, 1f);
        zone.IsTrigger = true;
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = PlantSkeleton();
        skeleton.initialAnimation = "@Idle";
        var plant = o.AddComponent<PlantTrigger>();
        plant.skeletonAnimation = skeleton;
        plant.collisionMask = Mask("Player");
        o.SetActive(true);
        var hero = Walker("Hero", "Player", -2f);
        var zombie = Walker("Zombie", "Creature", 2f);
        var other = Walker("Other", "Player", 3f);
        Tick();

        Move(hero, -0.2f);
        Tick(2);
        // The hero came from the left, so the plant leans right. The bend runs on track 1.
        Assert.Equal("@Touch_Right", skeleton.AnimationState.GetCurrent(1)?.ClipName);
        Move(other, 0.2f); // a second walker while the first is inside
        Move(zombie, 0.1f); // and one not of its layers
        Tick(2);
        Assert.Equal("@Touch_Right", skeleton.AnimationState.GetCurrent(1)?.ClipName);
        Tick(12);
        // Idle returns when the bend ends, although the hero is still inside. Leaving is not what
        // brings it back.
        Assert.Equal(("@Idle", true), (skeleton.AnimationState.GetCurrent(1)?.ClipName, skeleton.AnimationState.GetCurrent(1)?.Loop));

        Move(hero, -3f);
        Move(other, 3f);
        Tick(2);
        // The zombie is still standing in the zone, but its layer is outside the mask, so the
        // plant counts as free and can bend for the next walker.
        Assert.False(plant.IsTouching);
        Move(other, 0.2f);
        Tick(2);
        Assert.Equal("@Touch_Left", skeleton.AnimationState.GetCurrent(1)?.ClipName);
    }

    static RigidBody2D Walker(string aName, string aLayer, float aX)
    {
        var o = new SceneObject(aName) { Layer = Layer(aLayer) };
        o.Transform.Position = new Vector3(aX, 0f, 0f);
        var body = o.AddComponent<RigidBody2D>();
        body.GravityScale = 0f; // a kinematic body would never meet the plant's static zone
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        return body;
    }

    /// <summary>
    /// Sets the position outright, so the walker doesn't pass through the places between. The tests
    /// run two frames afterwards for the plant to react.
    /// </summary>
    static void Move(RigidBody2D aBody, float aX) => aBody.Position = new Vector2(aX, 0f);

    [Fact]
    public void A_wheel_puffs_dust_each_time_its_angle_falls_back_after_rising_past_the_lower_angle()
    {
        var dust = EffectPool("fx_wheel_dust");
        var cart = new SceneObject("Cart");
        cart.SetActive(false);
        cart.AddComponent<YelmEffectSpawner>().effects = new[] { new YelmEffectSpawner.Settings { name = "dust", effect = dust } };
        var wheel = new SceneObject("Wheel").AddComponent<RigidBody2D>();
        wheel.BodyType = RigidBodyType2D.Kinematic;
        var item = new WheelDustController.WheelItem { body = wheel, effectName = "dust", lowerAngle = 85f, upperAngle = 100f };
        cart.AddComponent<WheelDustController>().wheels = new[] { item };
        cart.SetActive(true);

        // A wheel turning on and on: its normalised angle rises to 180, jumps to -180 and falls back towards 0.
        var puffs = new List<float>();
        // Steps of 10 degrees, one frame each, over two full turns. The frame in which the effect
        // count goes up gives the angle of the puff.
        for (float angle = 0f; angle <= 720f; angle += 10f)
        {
            wheel.Rotation = angle;
            Tick();
            if (Spawned("fx_wheel_dust") > puffs.Count) puffs.Add(angle);
        }
        // At 270 the normalised angle is -90, whose size is still above 85. At 280 it is -80,
        // below it for the first time since the rise, and the dust comes. One turn later the same
        // happens at 280 + 360 = 640.
        Assert.Equal(new[] { 280f, 640f }, puffs);
    }
}
