using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

/// <summary>Frames of 0.02 s here: one physics step each.</summary>
public class MovementTests : HeroTest
{
    const float StepTime = 0.02f;
    const float G = -9.81f;

    MeleeAttackReceiver Receiver => Hero.Entity.Get<MeleeAttackReceiver>()!;

    PlayerNode Standing(float aX = 0f)
    {
        Floor();
        SpawnHero(new Vector2(aX, 0.01f));
        StartPlaying();
        Run(10, StepTime);
        return Hero;
    }

    [Fact]
    public void The_first_step_of_walking_follows_the_smoothed_intent_and_the_damped_spring()
    {
        Standing();
        Hero.Input.moveSpeed = 4.5f;
        Script.Hold(Ahead(), Key.D);
        Step(StepTime); // the input system reads the key after this frame's step
        Assert.Equal(0f, Velocity.X, 3);
        Step(StepTime);
        // horizontal speed lerp(0, 1, 0.5) = 0.5: target 2.25; the spring with ω = 2 / 0.05 = 40 over 0.02 s:
        // x = 0.8, decay = 1 / (1 + 0.8 + 0.48·0.64 + 0.235·0.512) = 0.448930, velocity = 2.25 − (2.25 + 1.8)·decay.
        Assert.Equal(0.5f, Hero.Input.horizontalSpeed, 5);
        Assert.Equal(2.25f - 4.05f * 0.448930f, Velocity.X, 3);
        Run(40, StepTime);
        Assert.Equal(4.5f, Velocity.X, 2);
        Assert.Equal(StateID.Run, Hero.State.CurrentStateId);
    }

    [Fact]
    public void Falling_counts_every_unit_of_the_drop_and_a_drop_past_the_deadly_height_kills_on_landing()
    {
        Floor();
        SpawnHero(new Vector2(0f, 8f));
        StartPlaying();
        float start = HeroPosition.Y;
        Run(20, StepTime);
        Assert.False(Hero.Sense.touchState.Below.IsTouched);
        // The step measures the height before the world moves the hero: the fall so far is to the last height seen.
        Assert.Equal(Hero.Input.LastYPosition - start, Hero.Input.FallHeight, 0.0001);
        Assert.True(Hero.Input.FallHeight < -1f);
        RunUntil(() => Hero.Input.IsGrounded && Velocity.Y > -0.1f);
        Run(2, StepTime);
        Assert.True(Receiver.HasHit);
        Assert.Equal(Hero.Health.Total, Receiver.Damage);
        Assert.Equal(new Vector2(0f, 10f), Receiver.Impulse);
        Assert.Same(Hero.Health, Receiver.Health);
        Assert.Equal(0f, Hero.Input.FallHeight);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)] // measured from where the hero appears, not from the world's zero
    [InlineData(-60f)]
    public void A_short_drop_does_not_kill_wherever_the_level_lies(float aFloorTop)
    {
        Block("Floor", -20f, aFloorTop - 1f, 20f, aFloorTop);
        SpawnHero(new Vector2(0f, aFloorTop + 3f));
        StartPlaying();
        RunUntil(() => Hero.Input.IsGrounded && Velocity.Y > -0.1f);
        Run(5, StepTime);
        Assert.False(Receiver.HasHit);
    }

    // The deadly height is a bound that kills: the fall counted so far, landing on it exactly, is deadly.
    [Theory]
    [InlineData(-5f, true)]
    [InlineData(-4.9f, false)]
    public void A_counted_fall_of_the_deadly_height_kills_on_landing_and_a_shorter_one_does_not(float aFall, bool aKilled)
    {
        Standing();
        Hero.Input.FallHeight = aFall;
        Step(StepTime);
        Assert.Equal(aKilled, Receiver.HasHit);
        Assert.Equal(0f, Hero.Input.FallHeight);
    }

    [Fact]
    public void A_jump_counts_only_the_way_down()
    {
        Standing();
        Script.Press(Ahead(), Key.Space);
        float apex = float.MinValue;
        for (int i = 0; i < 100 && Velocity.Y >= 0f; i++)
        {
            Step(StepTime);
            apex = MathF.Max(apex, Hero.Input.LastYPosition);
        }
        Assert.True(apex > 2f);
        Assert.Equal(0f, Hero.Input.FallHeight, 0.02); // the rise never counted
        Run(5, StepTime);
        Assert.Equal(Hero.Input.LastYPosition - apex, Hero.Input.FallHeight, 0.0001);
    }

    [Fact]
    public void A_jump_pressed_just_before_landing_is_taken_on_landing()
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.6f));
        StartPlaying();
        RunUntil(() => Feet < 0.3f, 200);
        Assert.False(Hero.Input.IsGrounded);
        Script.Press(Ahead(), Key.Space);
        RunUntil(() => Velocity.Y > 5f, 8);
        Assert.Equal(Hero.Input.jumpForce, Velocity.Y, 0);
    }

    // The floor goes from under the standing hero; "Jump" is pressed some steps later. The grace of 0.075 s
    // counts from the first step that finds the ground gone, and the jump itself starts in the next step.
    [Theory]
    [InlineData(1, true, true)]    // 0.04 s off the ground at the jump: the sound and the jump
    [InlineData(4, true, false)]   // 0.06 s at the press, 0.08 s at the step: it sounds but the grace is over
    [InlineData(6, false, false)]  // past the grace: neither
    public void Off_a_ledge_a_jump_is_still_taken_for_a_moment(int aSteps, bool aSound, bool aJumped)
    {
        Standing();
        SceneObject.Find("Floor")!.SetActive(false);
        Run(aSteps, StepTime);
        int sounds = Taken("hero_jump");
        Script.Press(Ahead(), Key.Space);
        Run(2, StepTime);
        Assert.Equal(aSound, Taken("hero_jump") > sounds);
        Assert.Equal(aJumped, Velocity.Y > 0f);
    }

    // Per step of 0.02 s the world's gravity adds −0.1962 to the fall; the extra gravity (m − 1)·0.02·G on top.
    [Theory]
    [InlineData(false, 2.5f)]  // in the open: the fall multiplier
    [InlineData(true, 1f)]     // both corners of a side on a wall: the slope multiplier, default 1 (no extra)
    [InlineData(false, 0f, true)]  // a factor of 0 cancels the world's gravity, as any factor gives (m − 1)
    [InlineData(true, 0f, true)]
    public void Falling_gets_extra_gravity_except_along_a_wall(bool aAgainstWall, float aMultiplier, bool aSet = false)
    {
        if (aAgainstWall) Block("Wall", 0.25f, -5f, 3f, 10f);
        SpawnHero(new Vector2(0f, 6f));
        if (aSet)
        {
            if (aAgainstWall) Hero.Input.slopeMultiplier = aMultiplier;
            else Hero.Input.fallMultiplier = aMultiplier;
        }
        StartPlaying();
        Run(10, StepTime);
        if (aAgainstWall) Assert.True(Hero.Sense.touchState.BelowRight.IsTouched && Hero.Sense.touchState.AboveRight.IsTouched);
        float before = Velocity.Y;
        Step(StepTime);
        Assert.Equal(G * StepTime + (aMultiplier - 1f) * StepTime * G, Velocity.Y - before, 0.001);
    }

    [Theory]
    [InlineData(true, true, 1f)]    // hold-jump on and the button held: a full jump
    [InlineData(true, false, 2f)]   // released while rising: the low-jump multiplier
    [InlineData(false, false, 1f)]  // with the setting off every jump is a full jump
    public void Letting_go_of_jump_while_rising_cuts_the_jump_short_only_with_hold_jump(bool aHoldJump, bool aHeld, float aMultiplier)
    {
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).holdJump = aHoldJump;
        Standing();
        Script.Hold(Ahead(), Key.Space);
        if (!aHeld) Script.Release(Ahead(2), Key.Space);
        Run(6, StepTime);
        Assert.True(Velocity.Y > 0f);
        float before = Velocity.Y;
        Step(StepTime);
        Assert.Equal(G * StepTime + (aMultiplier - 1f) * StepTime * G, Velocity.Y - before, 0.001);
    }

    [Theory]
    [InlineData("Ground", 0f)]   // a wall of a strong layer stops the intent
    [InlineData("Object", 0.5f)] // anything else halves it
    public void Walking_into_a_wall_stops_or_halves_the_intent_by_the_wall_s_layer(string aLayer, float aIntent)
    {
        Standing();
        Block("Wall", 0.27f, 0f, 2f, 3f, aLayer);
        Run(2, StepTime);
        Script.Hold(Ahead(), Key.D);
        Run(20, StepTime);
        Assert.True(Hero.Sense.touchState.Right.IsTouched);
        // The input system asks for 1 every frame; every step cuts it before smoothing it.
        Assert.Equal(aIntent, Hero.Input.horizontalSpeed, 0.001);
    }

    [Fact]
    public void On_a_moving_transport_the_hero_at_rest_goes_along_and_stays_idle()
    {
        var lift = Block("Lift", -3f, -1f, 3f, 0f);
        lift.SceneObject.Tag = "Transport";
        var body = lift.SceneObject.AddComponent<RigidBody2D>();
        body.BodyType = RigidBodyType2D.Kinematic;
        SpawnHero(new Vector2(0f, 0.01f));
        StartPlaying();
        Run(10, StepTime);
        body.Velocity = new Vector2(1.5f, 0f);
        Run(40, StepTime);
        Assert.Equal(1.5f, Velocity.X, 1);
        Assert.Equal(StateID.Idle, Hero.State.CurrentStateId);
        Assert.Equal(0f, Hero.Animation.Velocity.X, 1);
    }

    [Fact]
    public void A_kill_zone_kills_on_the_next_grounded_step_and_the_flag_is_spent()
    {
        Standing();
        Hero.Input.ImmediatelyKill = true;
        Step(StepTime);
        Assert.True(Receiver.HasHit);
        Assert.Equal(Hero.Health.Total, Receiver.Damage);
        Assert.False(Hero.Input.ImmediatelyKill);
    }

    [Fact]
    public void While_the_console_is_shown_the_hero_is_not_moved()
    {
        Standing();
        Console.ConsoleVisibilityChanged(true);
        Hero.Input.moveHorizontal = 1f;
        Run(10, StepTime);
        Assert.Equal(0f, Velocity.X, 3);
        Console.ConsoleVisibilityChanged(false);
        Hero.Input.moveHorizontal = 1f;
        Step(StepTime);
        Assert.True(Velocity.X > 0.1f);
    }

    [Fact]
    public void Leaving_the_fall_lands_with_the_track_held_until_the_landing_clip_ends()
    {
        Floor();
        SpawnHero(new Vector2(0f, 2f));
        StartPlaying();
        Run(10, StepTime);
        Assert.Equal(StateID.Fall, Hero.State.CurrentStateId);
        Assert.Equal("fall", Hero.Animation.GetTrack(ProcedureAnimation.MovementTrack).currentAnimation);
        RunUntil(() => Hero.State.CurrentStateId != StateID.Fall);
        var track = Hero.Animation.GetTrack(ProcedureAnimation.MovementTrack);
        Assert.Equal("landing", track.currentAnimation);
        Assert.True(track.isLock);
        RunUntil(() => !track.isLock, 30);
        // The idle asked for meanwhile was kept and plays now.
        Assert.Equal("idle", track.currentAnimation);
    }
}
