/*
 * Runs a walking creature through scripted situations and checks how its input, body, state
 * machine, health and animation answer one another. A test builds a floor where it needs one,
 * creates a creature through Walker, writes intents such as moveHorizontal or isAttack into its
 * CreatureInput, and lets Tick carry them through the gameplay systems before it reads the
 * results. Intents stay set between frames unless a system clears them, so a test writes them
 * once. A tick is 0.02 s, so the tick counts are durations: Tick(30) is 0.6 s.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureMovementTests : CreatureTest
{
    /// <summary>
    /// The receiver is added before aSetup runs, so a test's own setup can already find it on the
    /// object. aFeet is the height at which the creature is placed, which the fall tests use as
    /// their drop.
    /// </summary>
    SceneObject Walker(float aX, float aFeet = 0f, Action<SceneObject>? aSetup = null) => Creature("Walker", aX, aFeet, t =>
    {
        t.AddComponent<MeleeAttackReceiver>();
        aSetup?.Invoke(t);
    });

    [Fact]
    public void The_move_intent_drives_the_body_and_the_state_follows_the_smoothed_speed()
    {
        Ground();
        var zombie = Walker(0f);
        var input = Get<CreatureInput>(zombie);
        var state = Get<FSMSystem>(zombie);
        Tick(5);
        Assert.Equal(StateID.Idle, state.CurrentStateId);

        // The speed is smoothed, so the body needs time to reach the intent: after 0.6 s it must
        // match 1 to two decimals. The attack below needs no such wait and must show after a
        // single tick.
        input.moveHorizontal = 1f;
        Tick(30);
        Assert.Equal(1f, Get<RigidBody2D>(zombie).Velocity.X, 2);
        Assert.Equal(StateID.Walk, state.CurrentStateId);
        Assert.Equal("walk", Get<CreatureAnimation>(zombie).skeletonAnimation!.AnimationState.GetCurrent(1)!.ClipName);

        input.isAttack = true;
        Tick();
        Assert.Equal(StateID.Attack, state.CurrentStateId);
    }

    [Fact]
    public void Walking_into_a_touched_wall_zeroes_the_intent_and_a_stun_leaves_the_body_to_physics()
    {
        Ground();
        var wall = new SceneObject("Wall") { Layer = Layer("Ground") };
        // The wall is 0.2 wide and centred at x = 1, so its near face is at 0.9 and it stands from
        // y = 0 to 2. The 80 ticks leave 1.6 s to reach it.
        wall.Transform.Position = new Vector3(1f, 1f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 2f);
        var zombie = Walker(0f);
        var input = Get<CreatureInput>(zombie);
        input.moveHorizontal = 1f;
        Tick(80);
        Assert.True(Get<CharacterSense>(zombie).touchState.Right.IsTouched);
        Assert.Equal(0f, input.moveHorizontal);

        // The intent points left while the body is thrown right at 3, so a movement step during
        // the stun would show in the smoothed speed. Twelve ticks are 0.24 s, just short of the
        // 0.25 s stun; two more make 0.28 s and end it. The kept intent of -1 then has to turn the
        // body round.
        input.moveHorizontal = -1f;
        input.isStunned = true;
        input.stunnedTime = 0.25f;
        var body = Get<RigidBody2D>(zombie);
        body.Velocity = new Vector2(3f, 0f);
        float smoothed = input.horizontalSpeed;
        Tick(12);
        Assert.True(input.isStunned);
        Assert.Equal((-1f, smoothed), (input.moveHorizontal, input.horizontalSpeed)); // no movement step while stunned
        Tick(2);
        Assert.False(input.isStunned);
        Tick(20);
        Assert.True(body.Velocity.X < 0f);
    }

    [Fact]
    public void A_creature_on_a_moving_platform_goes_along_with_it()
    {
        var platform = new SceneObject("Lift") { Layer = Layer("Ground"), Tag = "Transport" };
        // Centred at -0.5 with a height of 1, the lift has its top at y = 0, where the creature's
        // feet are. It starts moving only after ten ticks, once the creature has had time to
        // settle on it.
        platform.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var body = platform.AddComponent<RigidBody2D>();
        body.BodyType = RigidBodyType2D.Kinematic;
        platform.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 1f);
        var zombie = Walker(0f);
        Tick(10);
        body.Velocity = new Vector2(1.5f, 0f);
        Tick(50);
        Assert.Equal(1.5f, Get<RigidBody2D>(zombie).Velocity.X, 1);
        Assert.InRange(zombie.Transform.Position.X - platform.Transform.Position.X, -0.1f, 0.1f);
    }

    [Theory]
    // The ground rays reach further the faster the fall, so the descent counted ends a little above the ground.
    [InlineData(6f, true)]
    [InlineData(4.5f, false)]
    public void A_fall_of_the_death_height_or_more_kills_on_landing(float aHeight, bool aDies)
    {
        Ground();
        var zombie = Walker(0f, aFeet: aHeight);
        var health = Get<Health>(zombie);
        health.Reset();
        // The loop ends on landing, or after 150 ticks (3 s) so that a creature that never lands
        // fails the test instead of hanging it. The two extra ticks let the landing be processed,
        // after which the counted fall must be back at 0.
        for (int i = 0; i < 150 && !Get<CreatureInput>(zombie).IsGrounded; i++) Tick();
        Tick(2);
        Assert.Equal(aDies, health.Value <= 0f);
        Assert.Equal(0f, Get<CreatureInput>(zombie).FallHeight);
    }

    [Fact]
    public void The_first_fall_is_counted_from_where_the_creature_was_placed_not_from_zero()
    {
        // Placed 20 units below the world's zero, a creature that drops 1 unit must not count a fall of 20.
        Ground(aTop: -20f);
        var zombie = Walker(0f, aFeet: -19f);
        var health = Get<Health>(zombie);
        health.Reset();
        Tick(60);
        Assert.True(Get<CreatureInput>(zombie).IsGrounded);
        Assert.Equal(5f, health.Value);
    }

    [Fact]
    public void Attacking_is_the_attack_state_even_in_the_air_and_rising_without_a_jump_state_keeps_the_current_one()
    {
        var zombie = Walker(0f, aFeet: 10f);
        var input = Get<CreatureInput>(zombie);
        Tick(10);
        Assert.Equal(StateID.Fall, Get<FSMSystem>(zombie).CurrentStateId);
        input.isAttack = true;
        Tick();
        Assert.Equal(StateID.Attack, Get<FSMSystem>(zombie).CurrentStateId);
        input.isAttack = false;
        // The upward speed ends the fall and the attack intent is already off, so neither Fall nor
        // Attack is asked for any more; the state stays where it was.
        Get<RigidBody2D>(zombie).Velocity = new Vector2(0f, 8f);
        Tick();
        Assert.Equal(StateID.Attack, Get<FSMSystem>(zombie).CurrentStateId); // the setup has no way into Jump
    }

    [Fact]
    public void A_cached_away_creature_keeps_its_intents_and_resumes_them()
    {
        Ground();
        var zombie = Walker(0f);
        var input = Get<CreatureInput>(zombie);
        Tick(5);
        input.moveHorizontal = 1f;
        Get<Cacheable>(zombie).IsActive = false;
        Tick(30);
        // A smoothed speed still at 0 after 0.6 s with an intent of 1 shows that no movement step
        // ran while the creature was inactive. The intent is not written again below, so the later
        // motion comes from the kept value.
        Assert.Equal(0f, input.horizontalSpeed);
        Get<Cacheable>(zombie).IsActive = true;
        Tick(30);
        Assert.True(zombie.Transform.Position.X > 0.2f);
    }

    [Fact]
    public void Landing_plays_the_locked_landing_clip_dust_and_thud_and_the_clip_unlocks_its_track()
    {
        Ground();
        var zombie = Walker(0f, aFeet: 1f);
        var animation = Get<CreatureAnimation>(zombie);
        var state = animation.skeletonAnimation!.AnimationState;
        for (int i = 0; i < 60 && !Get<CreatureInput>(zombie).IsGrounded; i++) Tick();
        // One more tick after touching down lets the state machine enter its landing and request
        // the clip. The lock on track 1 must then be gone within the next 20 ticks, or 0.4 s.
        Tick();
        Assert.Equal(("landing", true), (state.GetCurrent(1)!.ClipName, animation.Tracks[1].isLock));
        Assert.Equal(1, Spawned(ZombieStateFall.LandingEffect));
        Tick(20);
        Assert.False(animation.Tracks[1].isLock);
        Assert.Equal("idle", state.GetCurrent(1)!.ClipName); // the idle state's request waited for the unlock
    }
}
