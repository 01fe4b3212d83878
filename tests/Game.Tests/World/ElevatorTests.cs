/*
 * Drives a vertical lift on a slider joint and a wheeled horizontal cart between named floors, and
 * checks presses, direct orders, braking, stalls, crushing and calls queued during a pause. Lift
 * and Cart assemble a complete machine while it is inactive and then wake it, and the tests
 * command it through CallAction. Floor gives the target as soon as a move starts, not the place
 * last reached. Every machine is wired to the shared recorder _lamp, whose call count shows when
 * the wiring ran.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ElevatorTests : MechanismTest
{
    /// <summary>
    /// Counts each run of a machine's action list. A normal move gives two calls, one at the press
    /// and one on arrival.
    /// </summary>
    readonly Mechanism _lamp = Recorder();

    /// <summary>
    /// Keeps the order given, which matters because the floor above or below is the neighbour in
    /// the list. Lists therefore run from top to bottom.
    /// </summary>
    static ElevatorLimit.FloorItem[] Floors(params (string name, float y)[] aFloors) =>
        aFloors.Select(f => new ElevatorLimit.FloorItem { name = f.name, point = f.y }).ToArray();

    static readonly ElevatorLimit.FloorItem[] ThreeFloors = Floors(("A", 4f), ("B", 2f), ("C", 0f));

    /// <summary>
    /// By default the lift faces down and brakes along a straight curve. Null for aCurve selects
    /// that default, while an empty Curve is passed on and means no slowing.
    /// </summary>
    VerticalElevator Lift(float aY, ElevatorDir aDir = ElevatorDir.Down, Curve? aCurve = null, ElevatorLimit.FloorItem[]? aFloors = null)
    {
        var o = Inactive("Lift", new Vector2(0f, aY), "Ground");
        var body = o.AddComponent<RigidBody2D>();
        body.Mass = 20f;
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        var slider = o.AddComponent<SliderJoint2D>();
        // Turns the slider's axis upright, so the motor moves the platform vertically.
        slider.Angle = 90f;
        slider.UseMotor = true;
        slider.Motor = new JointMotor2D(0f, 10000f);
        slider.UseLimits = true;
        o.AddComponent<ElevatorLimit>().floors = aFloors ?? ThreeFloors;
        Sounds(o, SoundId.ActionPrimary, SoundId.ActionSecondary);
        o.AddComponent<ActionList>().list = new[] { Item(_lamp) };
        var lift = o.AddComponent<VerticalElevator>();
        lift.sliderJoint = slider;
        lift.currentDir = aDir;
        lift.stopCurve = aCurve ?? Curve.Linear(0f, 0f, 1f, 1f);
        lift.destroyMask = Mask("Creature");
        lift.reverseMask = Mask("Player");
        // Centred 0.2 below the platform and 0.4 high, the area reaches from the platform's centre
        // to 0.4 beneath it, which catches a body before the platform presses on it.
        lift.reverseAreaOffset = new Vector2(0f, -0.2f);
        lift.reverseAreaSize = new Vector2(2f, 0.4f);
        o.SetActive(true);
        return lift;
    }

    float Y(Elevator aLift) => aLift.Transform.Position.Y;

    [Fact]
    public void Floors_are_found_by_the_first_of_a_name_in_list_order_and_a_position_counts_within_02()
    {
        var limit = new SceneObject("Limit").AddComponent<ElevatorLimit>();
        // Without floors the limits stay inverted, the lower one above the upper one, and no
        // position matches.
        Assert.Equal((9999f, -9999f, ""), (limit.LowerLimit, limit.UpperLimit, limit.GetCurrentFloor(0f)));
        limit.floors = Floors(("A", 4f), ("B", 2f), ("C", 0f), ("B", -2f));

        // The lowest floor is the second B at -2, so the limits take in every entry, duplicates
        // included.
        Assert.Equal((0f - 2f, 4f), (limit.LowerLimit, limit.UpperLimit));
        // 2.15 and 1.85 are 0.15 away from B and count; 2.25 is 0.25 away and does not; 3.9 is 0.1
        // below A.
        Assert.Equal(new[] { "B", "B", "", "A" }, new[] { limit.GetCurrentFloor(2.15f), limit.GetCurrentFloor(1.85f), limit.GetCurrentFloor(2.25f), limit.GetCurrentFloor(3.9f) });
        Assert.Equal((false, "", true, "B"), (limit.HasFloorAbove("A"), limit.GetFloorAbove("A"), limit.HasFloorBelow("A"), limit.GetFloorBelow("A")));
        // The first B is the one used: A lies above it and C below. From the second B, the floor
        // above would be C and there would be none below.
        Assert.Equal((true, "A", true, "C"), (limit.HasFloorAbove("B"), limit.GetFloorAbove("B"), limit.HasFloorBelow("B"), limit.GetFloorBelow("B")));
        // Names are matched with case, so "b" is as unknown as "Z", and an unknown name has no
        // neighbours.
        Assert.Equal((false, "", false, ""), (limit.HasFloorAbove("b"), limit.GetFloorAbove("b"), limit.HasFloorBelow("Z"), limit.GetFloorBelow("Z")));
    }

    [Fact]
    public void A_press_goes_on_in_the_last_direction_and_turns_back_at_the_end_of_the_line()
    {
        var lift = Lift(2f, ElevatorDir.Down);
        Assert.Equal("B", lift.Floor);

        lift.CallAction(null, "Default", null);
        Assert.Equal(("C", true), (lift.Floor, lift.IsMoving));
        Run(4f);
        Assert.Equal(0f, Y(lift), 1);
        Assert.False(lift.IsMoving);
        Assert.Equal(2, _lamp.Calls.Count); // the press, then the arrival
        // The primary sound goes with the start and the secondary with the stop.
        Assert.Equal((1, 1), (Played(lift.SceneObject, SoundId.ActionPrimary), Played(lift.SceneObject, SoundId.ActionSecondary)));

        lift.CallAction(null, "Default", null); // no floor below C: back up
        Assert.Equal((ElevatorDir.Up, "B"), (lift.currentDir, lift.Floor));
        Run(4f);
        Assert.Equal(2f, Y(lift), 1);
        Assert.Equal(4, _lamp.Calls.Count);
    }

    [Theory]
    [InlineData(1.0f, "C", false, "B")] // far from its stop: turns back
    [InlineData(1.0f, "C", true, "B")]
    [InlineData(0.25f, "C", false, "B")] // near its stop with nothing beyond: turns back
    [InlineData(0.25f, "C", true, "D")] // near its stop: goes on past it
    [InlineData(3.0f, "A", false, "B")]
    [InlineData(3.8f, "A", false, "B")]
    public void A_press_while_moving_goes_past_a_near_stop_and_turns_back_from_a_far_one(float aStartY, string aTarget, bool aFourthFloor, string aExpected)
    {
        var floors = aFourthFloor ? Floors(("A", 4f), ("B", 2f), ("C", 0f), ("D", -2f)) : ThreeFloors;
        var lift = Lift(aStartY, aFloors: floors);
        lift.CallAction(null, "MoveTo", aTarget);
        Assert.True(lift.IsMoving);

        // No frame passes between the two calls, so the distance to the stop is still the one
        // given by aStartY: from 0.25 the lift is near C, from 1.0 it is far.
        lift.CallAction(null, "Default", null);

        Assert.Equal((aExpected, true), (lift.Floor, lift.IsMoving));
    }

    [Fact]
    public void MoveTo_the_floor_it_stands_at_only_runs_the_wiring_and_an_unknown_station_is_named_in_a_warning()
    {
        // 2.05 is within 0.2 of B, so the lift counts as standing there: the order runs the wiring
        // but starts no move.
        var lift = Lift(2.05f);
        lift.CallAction(null, "MoveTo", "B");
        Assert.Equal((false, 1), (lift.IsMoving, _lamp.Calls.Count));

        lift.CallAction(null, "MoveTo", "C");
        Tick(10);
        // An unknown station stops the move that is under way and leaves a warning; null does the
        // same with an empty name. The unknown command on the third call is ignored without one,
        // even though A is a real floor.
        lift.CallAction(null, "MoveTo", "Roof");
        lift.CallAction(null, "MoveTo", null);
        lift.CallAction(null, "Lift off", "A");
        // Long enough that a lift still moving would have left the range checked below.
        Tick(60);

        Assert.Equal(new[] { "VerticalElevator ► Station `Roof` not exists for `Lift` elevator!", "VerticalElevator ► Station `` not exists for `Lift` elevator!" }, Warnings);
        Assert.False(lift.IsMoving);
        Assert.Equal(0, Played(lift.SceneObject, SoundId.ActionSecondary)); // the running move stopped without its sound
        Assert.InRange(Y(lift), 1.7f, 1.95f);
    }

    [Fact]
    public void Calls_made_outside_play_wait_and_the_vertical_elevator_replays_only_the_first()
    {
        var lift = Lift(2f);
        States.Set(GameState.Pause);
        lift.CallAction(null, "Default", null);
        lift.CallAction(null, "MoveTo", "A");
        Assert.Equal((2, false, 0), (lift.PendingCount, lift.IsMoving, _lamp.Calls.Count));

        States.Set(GameState.Gameplay);
        // No tick is needed, since the replay happens in the state change itself. The first call,
        // a press going down from B, picks C; the order to A is dropped.
        Assert.Equal((0, "C", true), (lift.PendingCount, lift.Floor, lift.IsMoving));
        Run(4f);
        Assert.Equal(0f, Y(lift), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inside_the_braking_band_the_motor_slows_along_the_curve_and_an_empty_curve_keeps_full_speed(bool aCurve)
    {
        var lift = Lift(2f, aCurve: aCurve ? Curve.Linear(0f, 0f, 1f, 1f) : new Curve());
        lift.CallAction(null, "MoveTo", "C");
        var speeds = new List<float>();
        for (int i = 0; i < 200 && lift.IsMoving; i++)
        {
            Tick();
            // Downward speed is negative, with -1 as full speed, so slowing down means values that
            // rise towards 0.
            if (lift.IsBraking) speeds.Add(lift.MotorSpeed);
        }

        Assert.False(lift.IsMoving);
        Assert.NotEmpty(speeds);
        if (aCurve)
        {
            Assert.True(speeds[^1] > -0.2f, "the motor ends near rest");
            for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] >= speeds[i - 1] - 1e-4f, "the motor only slows");
        }
        else
        {
            Assert.All(speeds, s => Assert.Equal(-1f, s));
            // At full speed to the end the lift may still overshoot a little, but by no more than
            // 0.025.
            Assert.InRange(Y(lift), -0.025f, 0.025f);
        }
        Assert.Equal(1, Played(lift.SceneObject, SoundId.ActionSecondary));
    }

    [Theory]
    [InlineData("blocked on the way")]
    [InlineData("motor at rest early in the braking band")]
    public void A_stalled_elevator_ends_its_move_after_its_first_half_second(string aCase)
    {
        VerticalElevator lift;
        if (aCase == "blocked on the way")
        {
            // The beam's top is at 1.1 and the lift is 0.1 thick below its centre, so it comes to
            // rest near 1.2, well short of C.
            Block("Beam", new Vector2(0f, 1f), new Vector2(3f, 0.2f));
            lift = Lift(2f);
        }
        else lift = Lift(2f, aCurve: Curve.Constant(0f, 1f, 1f)); // brings the motor to 0 on entering the band
        lift.CallAction(null, "MoveTo", "C");

        // Undisturbed, the 2 units to C at a speed of 1 would take about 2 s, so a lift still
        // above its floor after this has truly stalled.
        Run(3f);

        Assert.False(lift.IsMoving);
        Assert.Equal(1, Played(lift.SceneObject, SoundId.ActionSecondary));
        // The press is the one call recorded. A stalled move ends with its stop sound but does not
        // run the wiring as an arrival does.
        Assert.Single(_lamp.Calls);
        Assert.True(Y(lift) > 0.2f, "it stopped before its floor");
    }

    [Theory]
    [InlineData(ElevatorDir.Down, true, 0f, -1f, 0f, 1f, 1f)]      // drives down onto a body below
    [InlineData(ElevatorDir.Down, true, 0f, -1f, 0f, 0.25f, 0.25f)]
    [InlineData(ElevatorDir.Down, true, 0f, 1f, 0f, -3f, 0f)]      // a body landing on it from above
    [InlineData(ElevatorDir.Up, true, 0f, 1f, 0f, -1f, 1f)]        // rises into a body above
    [InlineData(ElevatorDir.Up, true, 0f, -1f, 0f, 3f, 0f)]        // a body below it, left behind
    [InlineData(ElevatorDir.Down, false, 0f, -1f, 0f, 3f, 0f)]     // standing: a body jumping into its underside
    [InlineData(ElevatorDir.Down, true, 1f, 0f, -2f, 0f, 0f)]      // a side touch
    public void The_closing_speed_counts_only_what_the_moving_elevator_drives_into(ElevatorDir aDir, bool aMoving, float aNx, float aNy, float aVx, float aVy, float aExpected)
    {
        var lift = Lift(2f, aDir);
        if (aMoving) lift.CallAction(null, "MoveTo", aDir == ElevatorDir.Down ? "C" : "A");
        // The result is the body's speed against the normal, counted when the lift moves and the
        // normal points along its travel. Going down with normal (0, -1) and velocity (0, 1) gives
        // 1; a body landing from above at -3 has an upward normal, so it gives 0.
        Assert.Equal(aExpected, lift.ClosingSpeed(new Vector2(aNx, aNy), new Vector2(aVx, aVy)), 4);
    }

    [Fact]
    public void A_descending_elevator_crushes_a_creature_under_it_and_spares_one_that_lands_on_it()
    {
        Block("Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var under = Creature("Under", new Vector2(0f, 0.2f), aGravity: 1f);
        var lift = Lift(2f);
        var lander = Creature("Lander", new Vector2(0f, 3.5f), aGravity: 1f);
        Tick(); // the lander starts falling onto the standing elevator
        // The lander drops from 3.5 onto the standing lift, whose top is at 2.1, and must keep its
        // 3 health before the descent begins.
        Run(1f);
        Assert.Equal(3f, lander.Value);

        lift.CallAction(null, "MoveTo", "C");
        Run(2f);

        Assert.Equal(0f, under.Value);
        Assert.Equal(3f, lander.Value);
    }

    [Fact]
    public void A_body_of_the_reverse_layers_under_a_descending_elevator_sends_it_back_up_and_runs_the_wiring_twice()
    {
        Block("Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var hero = Creature("Hero", new Vector2(0f, 0.2f), "Player", aGravity: 1f);
        var lift = Lift(2f);
        lift.CallAction(null, "MoveTo", "C");
        // Taken after the move has started, so the press is left out and what follows comes from
        // the turn alone.
        int before = _lamp.Calls.Count;

        for (int i = 0; i < 150 && lift.currentDir == ElevatorDir.Down; i++) Tick();

        // It heads for B, the next floor above C, and is already moving there when the loop ends.
        Assert.Equal((ElevatorDir.Up, "B", true), (lift.currentDir, lift.Floor, lift.IsMoving));
        Assert.Equal(before + 2, _lamp.Calls.Count);
        Assert.Equal(3f, hero.Value);
    }

    // The horizontal elevator: a cart whose two wheels are driven by hinges on its chassis.
    HorizontalElevator Cart(float aX)
    {
        Block("Road", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var o = Inactive("Cart", new Vector2(aX, 0.45f), "Object");
        var body = o.AddComponent<RigidBody2D>();
        // The chassis centre is at 0.45 and the wheels' centres at 0.2, where their 0.2 radius
        // just rests on the road at 0. The hinge anchor of -0.25 joins the two heights, so these
        // numbers must change together.
        body.Mass = 10f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.3f);
        var motors = new List<HorizontalElevator.MotorItem>();
        foreach (float dx in new[] { -0.6f, 0.6f })
        {
            var wheel = new SceneObject("Wheel") { Layer = Layer("Object") };
            wheel.Transform.Position = new Vector3(aX + dx, 0.2f, 0f);
            wheel.AddComponent<RigidBody2D>().Mass = 1f;
            wheel.AddComponent<CircleCollider2D>().Radius = 0.2f;
            var hinge = o.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = wheel.GetComponent<RigidBody2D>();
            hinge.Anchor = new Vector2(dx, -0.25f);
            hinge.UseMotor = true;
            hinge.Motor = new JointMotor2D(0f, 500f);
            motors.Add(new HorizontalElevator.MotorItem { joint = hinge });
        }
        o.AddComponent<HelevatorLimit>().floors = new[]
        {
            new HelevatorLimit.FloorItem { name = "floor_1", point = aX },
            new HelevatorLimit.FloorItem { name = "floor_2", point = aX + 4f },
        };
        Sounds(o, SoundId.ActionPrimary, SoundId.ActionSecondary);
        o.AddComponent<ActionList>().list = new[] { Item(_lamp) };
        var cart = o.AddComponent<HorizontalElevator>();
        cart.motorSpeed = 360f;
        cart.stopCurve = Curve.Linear(0f, 0f, 1f, 1f);
        cart.motors = motors.ToArray();
        o.SetActive(true);
        return cart;
    }

    [Fact]
    public void The_horizontal_elevator_replays_every_queued_call_in_one_frame_then_drives_between_its_floors()
    {
        var cart = Cart(0f);
        // Lets the cart settle on its wheels before the calls are queued.
        Tick(10);
        States.Set(GameState.Pause);
        cart.CallAction(null, "Default", null);
        cart.CallAction(null, "Default", null);

        States.Set(GameState.Gameplay);
        // The first press sets off right; the second, far from floor_2, sends it back to floor_1, where it still stands.
        Assert.Equal(("floor_1", false, 0), (cart.Floor, cart.IsMoving, cart.PendingCount));
        // These are the two replayed presses and the arrival back at floor_1. The vertical lift
        // would have dropped the second press.
        Assert.Equal(3, _lamp.Calls.Count);

        cart.CallAction(null, "MoveTo", "floor_2");
        // The direction and the motor speed are set by the call itself, before any tick; driving
        // right uses a positive speed.
        Assert.Equal((HelevatorDir.Right, 360f), (cart.currentDir, cart.MotorSpeed));
        Run(8f);
        Assert.False(cart.IsMoving);
        Assert.Equal(4f, cart.Transform.Position.X, 1);
        Assert.Equal(1, Played(cart.SceneObject, SoundId.ActionSecondary));
    }

    [Fact]
    public void A_horizontal_elevator_away_from_every_floor_takes_its_default_floor()
    {
        var cart = Cart(0f);
        var lost = Inactive("Lost", new Vector2(7f, 3f));
        // Its limit has no floors, so no position can match and the default name is used. The cart
        // stands at floor_1 and finds that name by its position.
        lost.AddComponent<HelevatorLimit>();
        var stray = lost.AddComponent<HorizontalElevator>();
        stray.defaultFloor = "depot";
        lost.SetActive(true);
        Assert.Equal(("floor_1", "depot"), (cart.Floor, stray.Floor));
    }
}
