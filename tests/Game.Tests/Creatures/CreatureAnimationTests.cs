/*
 * Checks the animation driver of a creature: which clip plays on which track, how locks and queued
 * requests behave, which flags clip events raise, and where points, bones and tilt end up. The
 * constructor puts a zombie on the ground and ticks once, because the driver ignores requests
 * until it has begun. A request goes through PlayAnimation with its track, clip and the loop, lock
 * and force flags in that order, and a locked track holds a request back until UnlockAnim. Tests
 * then read the current track entry, the queue or the skeleton directly, with one tick being 0.02
 * s.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureAnimationTests : CreatureTest
{
    readonly SceneObject _zombie;
    readonly CreatureAnimation _animation;

    public CreatureAnimationTests()
    {
        Ground();
        _zombie = Creature("Zombie", 0f);
        _animation = Get<CreatureAnimation>(_zombie);
        Tick();
    }

    TrackEntry? Current(int aTrack) => _animation.skeletonAnimation!.AnimationState.GetCurrent(aTrack);

    [Fact]
    public void An_unforced_request_for_the_clip_playing_neither_restarts_it_nor_piles_up_in_the_queue()
    {
        _animation.PlayAnimation(1, "walk", true, false, false);
        var walking = Current(1);
        Tick(10);
        float time = walking!.TrackTime;

        // A caller may ask for its clip each frame. Such repeats must keep the same entry and its
        // time, and must not enter the queue, where they would pile up.
        for (int i = 0; i < 100; i++) _animation.PlayAnimation(1, "walk", true, false, false);

        Assert.Same(walking, Current(1));
        Assert.Equal(time, walking.TrackTime);
        Assert.Empty(_animation.Queue);
        // Locks the track and releases it again, since the unlock is the moment at which a
        // leftover walk request would be played.
        _animation.PlayAnimation(1, "landing", false, true, false);
        _animation.UnlockAnim(1);
        Assert.Empty(_animation.Queue); // nothing left over to replay at every later unlock
    }

    [Fact]
    public void A_locked_track_plays_only_the_newest_request_at_its_unlock_and_forgets_the_others()
    {
        _animation.PlayAnimation(1, "landing", false, true, false);
        _animation.PlayAnimation(0, "walk", true, false, false); // another track plays at once
        // Three requests wait behind the lock on track 1. Only the last, fall, may survive, as the
        // older ones are out of date by the time the track is free.
        _animation.PlayAnimation(1, "walk", true, false, false);
        _animation.PlayAnimation(1, "attack", true, false, false);
        _animation.PlayAnimation(1, "fall", true, false, false);
        Assert.Equal(("landing", "walk"), (Current(1)!.ClipName, Current(0)!.ClipName));

        _animation.UnlockAnim(1);

        Assert.Equal("fall", Current(1)!.ClipName);
        Assert.Empty(_animation.Queue);
        // The request that was played did not ask for a lock, so the track stays open after it.
        Assert.False(_animation.Tracks[1].isLock);
    }

    [Fact]
    public void A_forced_request_plays_through_a_lock_and_restarts_a_clip_that_plays()
    {
        _animation.PlayAnimation(1, "landing", false, true, false);
        // The last flag forces the clip, which gets past the lock set by landing.
        _animation.PlayAnimation(1, "attack", true, false, true);
        Assert.Equal("attack", Current(1)!.ClipName);
        Tick(5);
        _animation.PlayAnimation(1, "attack", true, false, true);
        // An unforced request for the same clip would leave the time running; a forced one sets it
        // back to 0.
        Assert.Equal(0f, Current(1)!.TrackTime);
    }

    [Fact]
    public void A_one_shot_that_has_ended_plays_again_and_a_lock_on_a_missing_clip_is_not_kept()
    {
        _animation.PlayAnimation(1, "landing", false, true, false);
        Tick(20); // past its end: "end_anim" would unlock; here nobody listens
        _animation.UnlockAnim(1);
        var ended = Current(1)!;
        // A finished one-shot remains the track's current entry, so the rule against restarting
        // the current clip has to look at IsComplete as well as at the name.
        Assert.True(ended.IsComplete);

        _animation.PlayAnimation(1, "landing", false, false, false);
        Assert.False(Current(1)!.IsComplete);

        _animation.PlayAnimation(1, "no such clip", false, true, true);
        // A clip that does not exist never reaches an end that could unlock the track. A lock kept
        // for it would hold back the walk request below.
        Assert.False(_animation.Tracks[1].isLock);
        _animation.PlayAnimation(1, "walk", true, false, false);
        Assert.Equal("walk", Current(1)!.ClipName);
    }

    [Fact]
    public void Requests_before_the_driver_has_begun_are_ignored()
    {
        // Made without a tick, so its driver has not begun yet, unlike the zombie's.
        var late = Creature("Late", 3f);
        var animation = Get<CreatureAnimation>(late);
        animation.PlayAnimation(1, "walk", true, false, false);
        Assert.False(animation.IsInitialized);
        Tick();
        Assert.Equal("idle", animation.skeletonAnimation!.AnimationState.GetCurrent(0)!.ClipName);
        // The early request is dropped and not saved for later: the first tick starts idle on
        // track 0 and leaves track 1 empty.
        Assert.Null(animation.skeletonAnimation.AnimationState.GetCurrent(1));
    }

    [Fact]
    public void Clip_events_raise_the_flags_until_their_consumer_clears_them()
    {
        _animation.PlayAnimation(1, "shot", false, false, false);
        Tick(5);
        // After 0.1 s the clip has passed its begin and effect events but not its end, which comes
        // within the next 15 ticks.
        Assert.Equal((true, false, true), (_animation.IsBeginAttack, _animation.IsEndAttack, _animation.IsEffectCollet));
        Tick(15);
        Assert.True(_animation.IsEndAttack);
        // Clearing is the consumer's job. The flag must then stay down, because the one-shot clip
        // does not pass that event again.
        _animation.IsBeginAttack = false;
        Tick(5);
        Assert.False(_animation.IsBeginAttack);
        // The movement system consumes the foot step: it plays the dust and clears the flag.
        _animation.PlayAnimation(1, "walk", true, false, false);
        Tick(30);
        Assert.False(_animation.IsEffectFootStep);
        Assert.Equal(1, Spawned(CreatureMovementSystem.DustEffect));
    }

    [Fact]
    public void Writing_the_facing_mirrors_the_skeleton_only_when_flipping_is_allowed()
    {
        var skeleton = _animation.skeletonAnimation!.Skeleton;
        _animation.IsLeftDir = true;
        Assert.Equal((-1f, -1f, true, false), (_animation.Direction, skeleton.ScaleX, _animation.IsLeftDir, _animation.IsRightDir));

        _animation.allowFlipAnimation = false;
        _animation.IsRightDir = true;
        // With flipping off, the direction still changes to 1 while the skeleton keeps its scale
        // of -1 from before.
        Assert.Equal((1f, -1f), (_animation.Direction, skeleton.ScaleX));
    }

    [Fact]
    public void Points_and_bones_are_placed_once_from_the_skeletons_space_and_an_absent_slot_gives_zero()
    {
        var body = Get<RigidBody2D>(_zombie);
        // Gravity and speed are taken away so that the body is still at (10, 4) after the tick
        // that updates the skeleton.
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        _zombie.Transform.Position = new Vector3(10f, 4f, 2f);
        Tick();
        // The gun bone sits at (0.3, 0.7) of the skeleton, whose object is 0.5 below the body's middle.
        var hotPoint = new Vector2(10f + 0.3f + 0.4f, 4f + ContainerY + 0.7f);
        Assert.True(Vector2.Distance(hotPoint, _animation.HotPointPosition) < 1e-4f, $"{_animation.HotPointPosition}");
        Assert.Equal(new Vector3(hotPoint, 2f), _animation.GetPointPosition("Hot_Point_Slot"), new Vector3Comparer());
        Assert.Equal(new Vector3(10.3f, 4.2f, 2f), _animation.GetBonePosition("gun"), new Vector3Comparer());
        Assert.Equal(new Vector2(10.4f, 4.25f), _animation.ColletPosition, new Vector2Comparer());
        // The raw position differs in height alone, by 0.5, which is as much as the skeleton's
        // object sits below the body's middle.
        Assert.Equal(new Vector2(10.4f, 4.75f), _animation.ColletPositionRaw, new Vector2Comparer());

        _animation.IsLeftDir = true;
        Tick();
        // Facing left mirrors the whole offset of 0.7 around the body, from 10.7 to 9.3.
        Assert.Equal(10f - 0.7f, _animation.HotPointPosition.X, 4);

        Assert.Equal(Vector3.Zero, _animation.GetPointPosition("No_Such_Slot"));
        Assert.Equal(Vector3.Zero, _animation.GetPointPosition("Body_Slot")); // a slot showing no point
        Assert.Equal(Vector3.Zero, _animation.GetBonePosition("tail"));
    }

    [Fact]
    public void The_tilt_leans_with_the_velocity_and_stays_upright_without_speed_limits()
    {
        var root = new SceneObject("Tilt Root");
        root.Transform.SetParent(_zombie.Transform, false);
        var target = new SceneObject("Tilt Target");
        target.Transform.SetParent(_zombie.Transform, false);
        _animation.rotationRoot = root;
        _animation.rotationTarget = target;
        // Both curves return their input from -1 to 1 unchanged, so the tilt depends on the speed
        // alone.
        _animation.animTilt = Curve.Linear(-1f, -1f, 1f, 1f);
        _animation.animTiltVertical = Curve.Linear(-1f, -1f, 1f, 1f);
        var body = Get<RigidBody2D>(_zombie);

        // No limits set (the editor's zero): no tilt, and nothing that is not a number.
        body.Velocity = Vector2.Zero;
        Tick(10);
        // Zero speed over a zero limit is 0 / 0, which is NaN in floating point and would spread
        // into the transforms.
        Assert.False(float.IsNaN(target.Transform.LocalPosition.X));
        Assert.Equal(0f, target.Transform.LocalPosition.X);
        Assert.Equal(0f, Rotations.ToAngle(root.Transform.Rotation), 3);

        _animation.maxVelocity = new Vector2(2f, 0f);
        _animation.minVelocity = new Vector2(-2f, -5f);
        var input = Get<CreatureInput>(_zombie);
        input.moveSpeed = 2f;
        // Full input to the right at speed 2 drives the body towards the upper limit set above,
        // and 60 frames, 1.2 s, give the tilt time to settle.
        input.moveHorizontal = 1f;
        Frames(60, Step);
        Assert.Equal(0.75f * 0.3f, target.Transform.LocalPosition.X, 2);
        // Normalising gives a signed angle, so a lean to the right can be compared with a negative
        // range.
        float lean = YelmAngle.Normalize(Rotations.ToAngle(root.Transform.Rotation));
        Assert.InRange(lean, -30f, -15f); // leaning into the run, to the right
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance no hash of the
        /// coordinates can promise that, but a constant does.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by distance, so rounding errors below 0.0001 from rotating and adding offsets
        /// do not fail a test.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
