/*
 * Checks how the hero's animation picks, locks and queues clips on its tracks, turns skeleton
 * events into flags, and works out the aim targets and the lean of the body. The clip tests ask
 * for animations and, where timing matters, step the game until an event arrives. The pose tests
 * call `Begin` and then `UpdateMouseAiming` or `Tilt` directly, without running frames, so the
 * expected numbers follow from the values they set.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class AnimationTests : HeroTest
{
    /// <summary>
    /// Looked up through `Hero` at each use, since the hero is spawned only in the constructor.
    /// </summary>
    ProcedureAnimation Animation => Hero.Animation;

    public AnimationTests()
    {
        Floor();
        AddScreens();
        SpawnHero(new Vector2(0f, 0.01f));
    }

    [Fact]
    public void Asking_for_what_already_plays_waits_and_an_unlock_plays_the_latest_request()
    {
        Run(2);
        var state = Animation.skeletonAnimation!.AnimationState;
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "walk_forward", true, false, false);
        var walking = state.GetCurrent(ProcedureAnimation.MovementTrack);
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "walk_forward", true, false, false);
        Assert.Same(walking, state.GetCurrent(ProcedureAnimation.MovementTrack)); // not restarted

        // Of the three flags, the second locks the track and the third forces a clip through a
        // lock. Here "landing" locks it, so the two requests that follow have to wait.
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "landing", false, true, false);
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "run_forward", true, false, false);
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "idle", true, false, false);
        Assert.Equal("landing", state.GetCurrent(ProcedureAnimation.MovementTrack)!.ClipName);
        // Only one request is kept waiting: "idle" replaced "run_forward", so the unlock goes
        // straight to "idle".
        Animation.UnlockAnim(ProcedureAnimation.MovementTrack);
        Assert.Equal("idle", state.GetCurrent(ProcedureAnimation.MovementTrack)!.ClipName);
        Animation.UnlockAnim(ProcedureAnimation.MovementTrack); // nothing waits any more
        Assert.Equal("idle", state.GetCurrent(ProcedureAnimation.MovementTrack)!.ClipName);

        // A forced request plays over a lock at once.
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "landing", false, true, false);
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "fall", true, false, true);
        Assert.Equal("fall", state.GetCurrent(ProcedureAnimation.MovementTrack)!.ClipName);
    }

    [Fact]
    public void A_name_comes_from_the_held_item_first_then_the_hero_and_a_missing_one_is_reported_once()
    {
        Equip("Pistol01", EquipSlotKind.Weapon1);
        StartPlaying();
        Run(2);
        // The pistol supplies its own reload and idle clips, while walking falls back to the
        // hero's list.
        Assert.Equal("reload_pistol", Animation.GetAnimation(AnimationId.Reload));
        Assert.Equal("idle_pistol", Animation.GetAnimation(AnimationId.IdleMain));
        Assert.Equal("walk_forward", Animation.GetAnimation(AnimationId.WalkForward));
        // Takes the entry out of the hero's list, so neither source has a name. The result is then
        // an empty string with a warning, not null or an exception.
        Animation.animations.RemoveAll(a => a.id == AnimationId.IdleAltB);
        Assert.Equal("", Animation.GetAnimation(AnimationId.IdleAltB));
        Assert.Single(Warnings, w => w.Contains("Animation `IdleAltB` not found!"));
    }

    [Fact]
    public void A_bare_hand_blow_holds_the_arms_until_its_end_event()
    {
        StartPlaying();
        Run(2);
        Animation.SetBodyAnimation(AnimationId.AlternativeAttack, false);
        Assert.True(Animation.IsBodyAnimationLocked);
        // The refused request leaves the blow as the current body animation.
        Animation.SetBodyAnimation(AnimationId.IdleAltA, true); // refused while the blow plays
        Assert.Equal("attack_hand", Animation.CurrentBodyAnimation);
        // The lock is opened by the clip's own event, not by a call from the test; 40 steps is
        // only the limit for waiting.
        RunUntil(() => !Animation.IsBodyAnimationLocked, 40); // "end_melee_attack" at 0.35 s
        Assert.Equal("hold", Animation.CurrentBodyAnimation);
    }

    [Fact]
    public void The_skeleton_s_events_become_flags_for_the_systems()
    {
        StartPlaying();
        Run(2);
        // Cleared so that a footstep from the frames already run cannot count for this test.
        Animation.IsEffectFootStep = false;
        Animation.PlayAnimation(ProcedureAnimation.MovementTrack, "walk_forward", true, false, true);
        // Forced, so it starts at once whatever the arms are playing; it uses another track than
        // the walk, so both clips run and raise their events together.
        Animation.PlayAnimation(ProcedureAnimation.ArmsTrack, "reload_pistol", false, false, true);
        bool footStep = false, sound = false, magazine = false;
        for (int i = 0; i < 70 && !Animation.IsReloadEnded; i++)
        {
            Step();
            // Gathered with OR after each step, because a flag may be up for only part of the loop
            // and the three need not be raised in the same step.
            footStep |= Animation.IsEffectFootStep;
            sound |= Animation.IsReloadSound;
            magazine |= Animation.IsDropMagazine;
        }
        Assert.True(Animation.IsReloadEnded && footStep && sound && magazine);
        Assert.Equal("hold", Animation.GetTrack(ProcedureAnimation.ArmsTrack).currentAnimation);
    }

    // With no tilt (root angle 90) the correction stays 0: the body's target is the aim point from the
    // skeleton's origin (the hero's feet), x mirrored by the facing; the weapon's drops 20° without a target.
    [Theory]
    [InlineData(1f, true, 3f, 1f)]
    [InlineData(-1f, true, -3f, 1f)]
    [InlineData(1f, false, 3f, 1f)]
    public void The_aim_targets_sit_at_the_aim_point_in_the_skeleton_s_unmirrored_frame(float aFacing, bool aAimToTarget, float aX, float aY)
    {
        // `Tilt` is not called after this, which keeps the root angle at the resting 90 that the
        // expected values rely on.
        Animation.Begin();
        Animation.Direction = aFacing;
        var h = Hero.Entity.Position;
        var point = new Vector3(h.X + aX, h.Y + aY, 0f);
        Animation.UpdateMouseAiming(point, aAimToTarget, 0.5f);
        // Multiplying by the facing undoes the mirror: 1 × 3 and −1 × −3 both give x 3, so a hero
        // facing left has its target on the same side of the skeleton.
        var body = new Vector2(aFacing * aX, aY + FeetToOrigin + 0.5f);
        Assert.Equal(body.X, Animation.bodyAim!.LocalPosition.X, 4);
        Assert.Equal(body.Y, Animation.bodyAim.LocalPosition.Y, 4);
        var pivot = new Vector2(0f, -FeetToOrigin);
        // Without a target the weapon's point is the body's point turned 20° clockwise around the
        // pivot, so the two targets differ only in that case.
        var weapon = aAimToTarget ? body : YelmAngle.RotateAroundDeg(body, pivot, -20f);
        Assert.Equal(weapon.X, Animation.weaponAim!.LocalPosition.X, 4);
        Assert.Equal(weapon.Y, Animation.weaponAim.LocalPosition.Y, 4);
    }

    // One tilt step from rest at 4.5 / s right: the smoothed speed is half of it, 2.25, half of full tilt:
    // the identity tilt curve gives 0.5 × 0.3 = 0.15, and the target sits at 0.75 × 0.15 = 0.1125.
    [Fact]
    public void The_body_leans_into_its_smoothed_speed()
    {
        Animation.Begin();
        Hero.Input.Body!.Velocity = new Vector2(4.5f, 0f);
        Animation.Tilt();
        Assert.Equal(2.25f, Animation.Velocity.X, 4);
        Assert.Equal(0.1125f, Animation.rotationTarget!.LocalPosition.X, 4);
        // The direction from the root to the target at (0.1125, 0.5) is about 77.32°. The root
        // goes a quarter of the way there from 90, which gives about 86.83°.
        float angle = MathF.Atan2(0.5f, 0.1125f) * YelmAngle.RadToDeg;
        Assert.Equal(90f + (angle - 90f) * 0.25f, Animation.RootAngle, 3);
        // The lean to the right is about −3.17°, which `ToAngle` reports as 356.83; taking off 360
        // makes the two comparable.
        Assert.Equal(Animation.RootAngle - 90f, Rotations.ToAngle(Animation.rotationRoot!.LocalRotation) - 360f, 3);
    }

    [Fact]
    public void Without_full_tilt_speeds_the_body_does_not_lean_rather_than_break()
    {
        Animation.Begin();
        Animation.minVelocity = Vector2.Zero;
        Animation.maxVelocity = Vector2.Zero;
        Hero.Input.Body!.Velocity = new Vector2(0f, -5f); // 0 / 0 across, and a fall
        // Repeated because the speed is smoothed from one step to the next: a NaN let in once
        // would stay in every later result.
        for (int i = 0; i < 3; i++) Animation.Tilt();
        // Now the sideways speed is not zero, so dividing by the zero limit would give infinity
        // instead of NaN; the body must stay upright in this case too.
        Hero.Input.Body.Velocity = new Vector2(3f, -5f);
        Animation.Tilt();
        Assert.True(float.IsFinite(Animation.RootAngle));
        Assert.Equal(0f, Animation.rotationTarget!.LocalPosition.X);
        Assert.Equal(90f, Animation.RootAngle, 4);
    }
}
