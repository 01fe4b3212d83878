/*
 * Checks a motor-driven cart: its speed ramps, lever swings, part animations, sounds, queued calls
 * and the killing of creatures that run into it. `Cart` builds the whole object in code, with
 * parts a test can replace, and the tests then toggle the engine through the "Default" port or
 * play the animation directly. Curves are linear, so the value expected at a given moment can be
 * worked out by hand from start, target and elapsed share of the duration. `Cart` also stores the
 * lever and seat transforms in fields, which the tests read afterwards, so it has to be called
 * first.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class TrolleyTests : MechanismTest
{
    Transform _lever = null!;
    Transform _seat = null!;

    /// <summary>
    /// A ramp has a target but no start of its own, because it sets out from the speed the motor
    /// has when it begins; a lever swing carries both ends.
    /// </summary>
    static Trolley.EngineItem Ramp(Trolley.EngineKind aKind, float aTo, float aDuration, SoundId aSound = SoundId.None) =>
        new() { kind = aKind, to = aTo, duration = aDuration, curve = Curve.Linear(0f, 0f, 1f, 1f), sound = aSound };

    static Trolley.LeverItem Swing(Trolley.EngineKind aKind, float aFrom, float aTo, float aDuration) =>
        new() { kind = aKind, from = aFrom, to = aTo, duration = aDuration, curve = Curve.Linear(0f, 0f, 1f, 1f) };

    /// <summary>A cart floating where it is put (no gravity), its two wheels on motor-driven wheel joints.</summary>
    Trolley Cart(Trolley.EngineItem[]? aEngines = null, Trolley.LeverItem[]? aLever = null, TrolleyAnimation.AnimationItem? aPart = null)
    {
        // The object stays inactive until everything below is assigned, so the components wake
        // with their motors, lever, engines and animations already set.
        var o = Inactive("Trolley", Vector2.Zero, "Object");
        var body = o.AddComponent<RigidBody2D>();
        body.Mass = 50f;
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.4f);
        var joints = new List<WheelJoint2D>();
        foreach (float dx in new[] { -0.7f, 0.7f })
        {
            var wheel = new SceneObject("Wheel") { Layer = Layer("Object") };
            // The wheel sits exactly where the joint's anchor is, with the trolley at the origin,
            // so the joint has no gap to pull shut when physics starts.
            wheel.Transform.Position = new Vector3(dx, -0.4f, 0f);
            var wb = wheel.AddComponent<RigidBody2D>();
            wb.GravityScale = 0f;
            wheel.AddComponent<CircleCollider2D>().Radius = 0.15f;
            var joint = o.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = wb;
            joint.Anchor = new Vector2(dx, -0.4f);
            joint.UseMotor = true;
            joints.Add(joint);
        }
        _lever = new SceneObject("Lever").Transform;
        _lever.SetParent(o.Transform, false);
        _seat = new SceneObject("Seat").Transform;
        _seat.SetParent(o.Transform, false);
        var exhaust = new SceneObject("Exhaust").AddComponent<ParticleSystem>();
        exhaust.playOnAwake = false;
        exhaust.Transform.SetParent(o.Transform, false);
        var engine = o.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        engine.loop = true;
        engine.clip = AudioClip.Silent("engine", 1f);
        Sounds(o, SoundId.ActionPrimary, SoundId.ActionSecondary, SoundId.StateChanged);
        var animation = o.AddComponent<TrolleyAnimation>();
        if (aPart != null)
        {
            aPart.target = _seat;
            animation.animations = new[] { aPart };
        }
        var trolley = o.AddComponent<Trolley>();
        trolley.destroyMask = Mask("Creature");
        trolley.motors = joints.ToArray();
        trolley.exhaustEffect = exhaust;
        trolley.leverPivot = _lever;
        trolley.engines = aEngines ?? new[] { Ramp(Trolley.EngineKind.Start, -360f, 1f, SoundId.ActionSecondary), Ramp(Trolley.EngineKind.Stop, 0f, 1f, SoundId.StateChanged) };
        trolley.leverAnimations = aLever ?? new[] { Swing(Trolley.EngineKind.Start, 0f, 40f, 0.2f), Swing(Trolley.EngineKind.Stop, 40f, 0f, 0.2f) };
        o.SetActive(true);
        return trolley;
    }

    float LeverAngle => Rotations.ToAngle(_lever.LocalRotation);

    [Fact]
    public void Switching_on_ramps_the_wheels_up_and_switching_off_ramps_them_down_from_where_they_are()
    {
        var trolley = Cart();
        trolley.CallAction(null, "Default", null);
        Assert.Equal(Trolley.VechicleState.EngineOn, trolley.State);
        Assert.True(trolley.exhaustEffect!.IsPlaying && trolley.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal((1, 1), (Played(trolley.SceneObject, SoundId.ActionPrimary), Played(trolley.SceneObject, SoundId.ActionSecondary)));

        Run(0.5f);
        // Half of the one-second ramp from 0 to -360 gives -180, while the lever's 0.2 s swing has
        // long ended at 40.
        Assert.Equal(-180f, trolley.MotorSpeed, 1);
        Assert.Equal(40f, LeverAngle, 1);

        trolley.CallAction(null, "Default", null);
        Run(0.5f);
        Assert.Equal(Trolley.VechicleState.EngineOff, trolley.State);
        // The stop ramp sets out from -180, not from the full -360, so half of its second leaves
        // -90.
        Assert.Equal(-90f, trolley.MotorSpeed, 1);
        Assert.Equal(0f, LeverAngle, 1);
        Assert.False(trolley.exhaustEffect.IsPlaying || trolley.GetComponent<AudioSource>()!.IsPlaying);
        Run(1f);
        Assert.Equal(0f, trolley.MotorSpeed, 1);
        Assert.Equal(1, Played(trolley.SceneObject, SoundId.StateChanged));
    }

    [Fact]
    public void A_stop_ramp_still_running_when_the_engine_goes_on_again_keeps_its_own_start()
    {
        var trolley = Cart();
        trolley.CallAction(null, "Default", null);
        Run(1f);
        trolley.CallAction(null, "Default", null);
        Run(0.5f);
        Assert.Equal(-180f, trolley.MotorSpeed, 1);

        // The stop ramp is only half done here, and both ramps now write the motor speed. With the
        // stop ramp deciding, the result is -360 × (1 - 0.52) = -172.8; the new start ramp alone
        // would take the speed past -180 in the other direction.
        trolley.CallAction(null, "Default", null);
        Tick();

        // The stop ramp, last in the list, still decides: from -360 at 0.52 of its run, not from the -180 of the new start.
        Assert.Equal(-172.8f, trolley.MotorSpeed, 1);
    }

    [Fact]
    public void Ramps_swings_and_part_animations_of_no_length_end_at_once_even_in_a_frame_of_no_time()
    {
        var part = new TrolleyAnimation.AnimationItem
        {
            kind = TrolleyAnimation.AnimationKind.EngineIdle, style = TrolleyAnimation.AnimationStyle.Position,
            loop = TrolleyAnimation.AnimationLoop.Loop, from = Vector3.Zero, to = Vector3.UnitY, curve = Curve.Linear(0f, 0f, 1f, 1f),
        };
        var trolley = Cart(new[] { Ramp(Trolley.EngineKind.Start, -200f, 0f) }, new[] { Swing(Trolley.EngineKind.Start, 0f, 30f, 0f) }, part);
        // With no time passing and durations of zero, elapsed over duration would be 0 / 0, which
        // is NaN in floating point. The targets must be reached without that division getting
        // through to the motor, the lever or the seat.
        Time.TimeScale = 0f;
        trolley.CallAction(null, "Default", null);
        Tick();

        Assert.Equal(-200f, trolley.MotorSpeed);
        Assert.Equal(30f, LeverAngle, 3);
        Assert.True(float.IsFinite(_seat.LocalPosition.Y));
        Time.TimeScale = 1f;
        Tick(5);
        // A NaN that reached the physics would spread to the body's position once time runs again,
        // so a finite x is checked after a few live frames.
        Assert.True(float.IsFinite(trolley.Transform.Position.X));
    }

    [Fact]
    public void Two_calls_queued_outside_play_switch_the_engine_on_and_off_again_on_resuming()
    {
        var trolley = Cart();
        States.Set(GameState.Pause);
        trolley.CallAction(null, "Default", null);
        trolley.CallAction(null, "Knock", null);
        trolley.CallAction(null, "Default", null);
        Assert.Equal((3, Trolley.VechicleState.EngineOff), (trolley.PendingCount, trolley.State));

        States.Set(GameState.Gameplay);

        // Resuming empties the queue at once, in order and without a frame: the first "Default"
        // switches on, the second off. "Knock" took a place in the queue but toggles nothing, so
        // the primary sound counts 2 and the start and stop sounds 1 each.
        Assert.Equal((0, Trolley.VechicleState.EngineOff), (trolley.PendingCount, trolley.State));
        Assert.Equal((2, 1, 1), (Played(trolley.SceneObject, SoundId.ActionPrimary), Played(trolley.SceneObject, SoundId.ActionSecondary), Played(trolley.SceneObject, SoundId.StateChanged)));
    }

    [Theory]
    [InlineData(2f, "Creature", true, true)]
    [InlineData(0.35f, "Creature", true, true)]
    [InlineData(0.3f, "Creature", true, false)] // exactly the threshold
    [InlineData(2f, "Object", true, false)]     // not a layer it kills
    [InlineData(2f, "Creature", false, false)]  // nothing to kill
    public void Whatever_of_its_kill_layers_hits_it_faster_than_03_dies(float aSpeed, string aLayer, bool aHealth, bool aDies)
    {
        Cart();
        var runner = Creature("Runner", new Vector2(3f, 0f), aLayer);
        // This takes off the health component only; the body stays and must still hit the trolley
        // without trouble.
        if (!aHealth) runner.Destroy();
        var body = runner.GetComponent<RigidBody2D>()!;
        Tick();
        body.Velocity = new Vector2(-aSpeed, 0f);

        // Long enough for 2 units of free travel, from x = 3 to x = 1, where the trolley's box
        // ends, plus half a second. The runner has therefore hit it by then at any of the speeds.
        Run(2f / aSpeed + 0.5f);

        // Without this check the cases that expect survival would also pass if the runner had
        // never arrived.
        Assert.True(runner.Transform.Position.X < 1.4f, "it reached the trolley");
        if (aHealth) Assert.Equal(aDies ? 0f : 3f, runner.Value);
    }

    /// <summary>
    /// At 1.5 s Loop is halfway through its second pass and Pop halfway back, so both read 0.5. At
    /// 2.5 s Loop is in its third pass, Pop rests at its start and Once still holds its end.
    /// </summary>
    public static TheoryData<TrolleyAnimation.AnimationLoop, float[]> Loops => new()
    {
        // positions at 0.5, 1.5 and 2.5 s of a part moving 0 → 1 over 1 s (each turn at an end takes a frame)
        { TrolleyAnimation.AnimationLoop.Loop, new[] { 0.5f, 0.5f, 0.5f } },
        { TrolleyAnimation.AnimationLoop.Pop, new[] { 0.5f, 0.5f, 0f } },
        { TrolleyAnimation.AnimationLoop.Once, new[] { 0.5f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_part_loops_pops_out_and_back_once_or_plays_once(TrolleyAnimation.AnimationLoop aLoop, float[] aPositions)
    {
        var part = new TrolleyAnimation.AnimationItem
        {
            kind = TrolleyAnimation.AnimationKind.EngineIdle, style = TrolleyAnimation.AnimationStyle.Position, loop = aLoop,
            from = Vector3.Zero, to = Vector3.UnitX, duration = 1f, curve = Curve.Linear(0f, 0f, 1f, 1f),
        };
        var animation = Cart(aPart: part).GetComponent<TrolleyAnimation>()!;
        // The animation is played directly because switching the engine on would start idle parts
        // at a random point, and the positions could not be foretold.
        animation.PlayAnimation(TrolleyAnimation.AnimationKind.EngineIdle, true, false);
        var seen = new List<float>();
        foreach (float wait in new[] { 0.5f, 1f, 1f })
        {
            Run(wait);
            seen.Add(_seat.LocalPosition.X);
        }
        // The tolerance takes in the frames spent at the turns, which add up to two by the last
        // reading of the Loop case.
        for (int i = 0; i < aPositions.Length; i++) Assert.Equal(aPositions[i], seen[i], 0.05f);
    }

    [Fact]
    public void Each_switch_on_starts_the_idle_parts_at_random_points_and_a_switch_off_leaves_them_where_they_are()
    {
        // A fixed seed keeps the random starting points the same from run to run, so the check
        // that all three differ cannot fail by chance.
        RandomSource.Seed(5);
        var part = new TrolleyAnimation.AnimationItem
        {
            kind = TrolleyAnimation.AnimationKind.EngineIdle, style = TrolleyAnimation.AnimationStyle.Rotation, loop = TrolleyAnimation.AnimationLoop.Loop,
            from = Vector3.Zero, to = new Vector3(0f, 0f, 10f), duration = 0.4f, curve = Curve.Linear(0f, 0f, 1f, 1f),
        };
        var trolley = Cart(aPart: part);
        var starts = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            trolley.CallAction(null, "Default", null);
            // Read before any frame passes, so this is the starting point itself and not a time
            // already advanced; it must lie within the part's 0.4 s duration.
            starts.Add(part._time);
            Tick(3);
            trolley.CallAction(null, "Default", null);
            var pose = _seat.LocalRotation;
            Tick(3);
            Assert.Equal(pose, _seat.LocalRotation);
        }
        Assert.Equal(3, starts.Distinct().Count());
        Assert.All(starts, t => Assert.InRange(t, 0f, 0.4f));
    }
}
