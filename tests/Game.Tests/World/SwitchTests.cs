/*
 * Drives doors, buttons, lamps, walls, sensors and wires through CallAction and checks the state
 * they reach, what the call returns and how often the mechanism wired to them runs. Builder
 * methods assemble the larger objects with short clips and fades, so a fraction of a second of Run
 * finishes them. Some results are read straight after a call and others only after Tick or Run;
 * that difference is part of what is tested, so adding a frame can change a test's meaning.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class SwitchTests : WorldTest
{
    /// <summary>A door skeleton whose opening and closing clips last 0.25 s and end with "end_anim".</summary>
    static SkeletonData DoorSkeleton() => SkeletonReader.Read("""
        { "bones": [ { "name": "root" }, { "name": "panel", "parent": "root" } ],
          "events": { "end_anim": {}, "snd_open": {}, "snd_close": {} },
          "clips": {
            "open": { "bones": { "panel": { "translate": [ { "time": 0 }, { "time": 0.25, "y": 2 } ] } },
                      "events": [ { "time": 0, "name": "snd_open" }, { "time": 0.25, "name": "end_anim" } ] },
            "opened": { "bones": { "panel": { "translate": [ { "time": 0, "y": 2 } ] } } },
            "close": { "bones": { "panel": { "translate": [ { "time": 0, "y": 2 }, { "time": 0.25 } ] } },
                       "events": [ { "time": 0, "name": "snd_close" }, { "time": 0.25, "name": "end_anim" } ] },
            "closed": { "duration": 1 }
          } }
        """, "door.skeleton.json");

    /// <summary>
    /// The state table ties door states to clips by name, so these names must match the ones in
    /// DoorSkeleton. The moving clips play once and the resting ones loop. Everything is set before
    /// SetActive, and one frame runs before the door is handed out.
    /// </summary>
    InteractiveDoor Door(Mechanism aWired)
    {
        var o = Inactive("Door");
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = DoorSkeleton();
        o.AddComponent<ActionList>().list = new[] { Item(aWired) };
        var door = o.AddComponent<InteractiveDoor>();
        door.doorAnimation = skeleton;
        door.states = new[]
        {
            new InteractiveDoor.DoorState { state = InteractiveDoor.State.Open, animation = "open" },
            new InteractiveDoor.DoorState { state = InteractiveDoor.State.Opened, animation = "opened", animationLoop = true },
            new InteractiveDoor.DoorState { state = InteractiveDoor.State.Close, animation = "close" },
            new InteractiveDoor.DoorState { state = InteractiveDoor.State.Closed, animation = "closed", animationLoop = true },
        };
        o.SetActive(true);
        Tick();
        return door;
    }

    /// <summary>
    /// A row holds the starting state, the port and the state expected next. Open and Close are the
    /// moving states, Opened and Closed the resting ones. `Default` reverses a door even in
    /// mid-motion, a port that asks for the current direction changes nothing, and neither does an
    /// unknown one such as `Knock`.
    /// </summary>
    public static TheoryData<InteractiveDoor.State, string, InteractiveDoor.State> DoorCalls => new()
    {
        { InteractiveDoor.State.Closed, "Default", InteractiveDoor.State.Open },
        { InteractiveDoor.State.Closed, "Open", InteractiveDoor.State.Open },
        { InteractiveDoor.State.Closed, "Close", InteractiveDoor.State.Closed },
        { InteractiveDoor.State.Open, "Default", InteractiveDoor.State.Close },
        { InteractiveDoor.State.Open, "Open", InteractiveDoor.State.Open },
        { InteractiveDoor.State.Opened, "Close", InteractiveDoor.State.Close },
        { InteractiveDoor.State.Opened, "Default", InteractiveDoor.State.Close },
        { InteractiveDoor.State.Close, "Default", InteractiveDoor.State.Open },
        { InteractiveDoor.State.Close, "Close", InteractiveDoor.State.Close },
        { InteractiveDoor.State.Opened, "Knock", InteractiveDoor.State.Opened },
    };

    /// <summary>
    /// SetState puts the door straight into the row's first state, and no frame runs afterwards, so
    /// `end_anim` cannot move it on before the check. The door is inactive throughout and still
    /// obeys. The last call shows that a null port is accepted but does not act as `Default`.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorCalls))]
    public void A_door_answers_each_port_by_its_state_and_takes_calls_while_off(InteractiveDoor.State aFrom, string aPort, InteractiveDoor.State aTo)
    {
        var door = Door(MakeMechanism("Lamp"));
        door.isActive = false;
        door.SetState(aFrom);
        Assert.True(door.CallAction(null, aPort, null));
        Assert.Equal(aTo, door.CurrentState);
        Assert.True(door.CallAction(null, null, null));
        Assert.Equal(aTo, door.CurrentState);
    }

    /// <summary>
    /// Each moving clip lasts 0.25 s, so 0.5 s carries the door through Open to Opened, and later
    /// through Close to Closed. The lamp is called at the end of both, which makes 2.
    /// </summary>
    [Fact]
    public void Each_end_of_a_door_animation_moves_it_on_and_runs_its_wiring_after_opening_and_after_closing()
    {
        var lamp = MakeMechanism("Lamp");
        var door = Door(lamp);
        door.CallAction(null, "Open", null);
        Run(0.5f);
        Assert.Equal(InteractiveDoor.State.Opened, door.CurrentState);
        door.CallAction(null, "Default", null);
        Run(0.5f);

        Assert.Equal(InteractiveDoor.State.Closed, door.CurrentState);
        Assert.Equal(2, lamp.Calls.Count);
    }

    /// <summary>
    /// Makes one table entry per given state, with only the state filled in. Leaving one out has a
    /// meaning: a lone Off builds a button that has nothing to switch to.
    /// </summary>
    InteractiveButton Button(InteractiveButton.Mode aMode, Mechanism aWired, params InteractiveButton.State[] aStates)
    {
        var o = Inactive("Lever");
        o.AddComponent<ActionList>().list = new[] { Item(aWired) };
        var button = o.AddComponent<InteractiveButton>();
        button.isActive = true;
        button.buttonMode = aMode;
        button.states = aStates.Select(s => new InteractiveButton.ButtonState { state = s }).ToArray();
        o.SetActive(true);
        return button;
    }

    /// <summary>
    /// The null port row shows that the button starts Off. On `Default`, Switcher and TurnOn reach
    /// On and run the wiring once, while TurnOff finds the button Off already and runs nothing.
    /// With only an Off entry, Switcher keeps its state but still runs the wiring, and port `On`
    /// changes the state without running it. The call returns true in all these rows, so its result
    /// does not tell whether anything happened.
    /// </summary>
    [Theory]
    [InlineData(InteractiveButton.Mode.Switcher, "Default", new[] { InteractiveButton.State.Off, InteractiveButton.State.On }, InteractiveButton.State.On, 1)]
    [InlineData(InteractiveButton.Mode.Switcher, "Default", new[] { InteractiveButton.State.Off }, InteractiveButton.State.Off, 1)]
    [InlineData(InteractiveButton.Mode.TurnOn, "Default", new[] { InteractiveButton.State.Off, InteractiveButton.State.On }, InteractiveButton.State.On, 1)]
    [InlineData(InteractiveButton.Mode.TurnOff, "Default", new[] { InteractiveButton.State.Off, InteractiveButton.State.On }, InteractiveButton.State.Off, 0)]
    [InlineData(InteractiveButton.Mode.Switcher, "On", new[] { InteractiveButton.State.Off, InteractiveButton.State.On }, InteractiveButton.State.On, 0)]
    [InlineData(InteractiveButton.Mode.Switcher, null, new[] { InteractiveButton.State.Off, InteractiveButton.State.On }, InteractiveButton.State.Off, 0)]
    public void A_button_in_each_mode_changes_state_and_runs_its_wiring_as_its_table_says(InteractiveButton.Mode aMode, string? aPort,
        InteractiveButton.State[] aStates, InteractiveButton.State aAfter, int aRuns)
    {
        var door = MakeMechanism("Door");
        var button = Button(aMode, door, aStates);
        Tick();
        Assert.True(button.CallAction(null, aPort, null));
        Tick();
        Assert.Equal(aAfter, button.CurrentState);
        Assert.Equal(aRuns, door.Calls.Count);
    }

    /// <summary>
    /// Show fades the glow from black to green in 0.25 s and Hide takes it back. Both act on one
    /// sprite on a separate object, which the test reaches through the first animation's target.
    /// </summary>
    InteractiveDoorIndicator Indicator()
    {
        var o = new SceneObject("Door Lamp");
        var glow = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        o.AddComponent<ColorAnimation>().animations = new[]
        {
            new ColorAnimation.AnimationItem { state = StateAnimator.State.Show, target = glow, from = Color.Black, to = Color.Green, duration = 0.25f },
            new ColorAnimation.AnimationItem { state = StateAnimator.State.Hide, target = glow, from = Color.Green, to = Color.Black, duration = 0.25f },
        };
        o.AddComponent<RotationAnimation>();
        var lamp = o.AddComponent<InteractiveDoorIndicator>();
        lamp.isActive = true;
        return lamp;
    }

    /// <summary>
    /// Half a second covers the 0.25 s fade, so the glow has its final colour when checked. The
    /// single Tick after `Off` falls inside the fade, where the lamp must still spin; stopping the
    /// spin at the call itself would fail there. A repeated `On` must not stop it either.
    /// </summary>
    [Fact]
    public void A_door_lamp_toggles_lights_and_spins_and_stops_spinning_only_when_its_fade_has_ended()
    {
        var lamp = Indicator();
        var spin = lamp.GetComponent<RotationAnimation>()!;
        var glow = lamp.GetComponent<ColorAnimation>()!.animations[0]!.target!;
        Assert.Equal(InteractiveDoorIndicator.State.Off, lamp.CurrentState);

        lamp.CallAction(null, "Default", null);
        Run(0.5f);
        Assert.Equal((InteractiveDoorIndicator.State.On, true, Color.Green), (lamp.CurrentState, spin.IsAnimate, glow.color));
        lamp.CallAction(null, "On", null);
        Assert.True(spin.IsAnimate);

        lamp.CallAction(null, "Off", null);
        Tick();
        Assert.True(spin.IsAnimate);
        Run(0.5f);
        Assert.Equal((InteractiveDoorIndicator.State.Off, false, Color.Black), (lamp.CurrentState, spin.IsAnimate, glow.color));
    }

    /// <summary>
    /// initialState is the current state as well as the setting: the test writes it to choose the
    /// start and reads it back after the call to see the result.
    /// </summary>
    [Theory]
    [InlineData(InteractiveLight.State.Off, "Default", InteractiveLight.State.On)]
    [InlineData(InteractiveLight.State.On, "Default", InteractiveLight.State.Off)]
    [InlineData(InteractiveLight.State.On, "On", InteractiveLight.State.On)]
    [InlineData(InteractiveLight.State.On, "Off", InteractiveLight.State.Off)]
    public void A_lamp_starts_in_its_look_and_switches_by_port(InteractiveLight.State aStart, string aPort, InteractiveLight.State aAfter)
    {
        var on = Sprite.FromTexture(Texture.Solid(2, 2, Color.White));
        var off = Sprite.FromTexture(Texture.Solid(2, 2, Color.Black));
        var o = new SceneObject("Lamp");
        var renderer = o.AddComponent<SpriteRenderer>();
        var light = o.AddComponent<InteractiveLight>();
        light.isActive = true;
        light.initialState = aStart;
        light.states = new[] { new InteractiveLight.LightState { state = InteractiveLight.State.On, sprite = on }, new InteractiveLight.LightState { state = InteractiveLight.State.Off, sprite = off } };
        // The starting look is checked after one frame, but the look after a call is checked with
        // no frame in between.
        Tick();
        Assert.Same(aStart == InteractiveLight.State.On ? on : off, renderer.sprite);

        light.CallAction(null, aPort, null);
        Assert.Equal(aAfter, light.initialState);
        Assert.Same(aAfter == InteractiveLight.State.On ? on : off, renderer.sprite);
    }

    /// <summary>
    /// On means solid, so IsTrigger is false; Off means passable, so it is true; `Default` flips
    /// between them. Once isOnce is set, the `Off` call still works but uses the wall up, so the
    /// next `On` returns false and the collider stays a trigger.
    /// </summary>
    [Fact]
    public void A_wall_lets_bodies_through_while_off_and_refuses_calls_while_inactive()
    {
        var o = new SceneObject("Wall");
        var box = o.AddComponent<BoxCollider2D>();
        var wall = o.AddComponent<InteractiveWall>();
        wall.isActive = true;
        Tick();
        Assert.False(box.IsTrigger);

        wall.CallAction(null, "Default", null);
        Assert.True(box.IsTrigger);
        wall.CallAction(null, "On", null);
        Assert.False(box.IsTrigger);
        wall.isOnce = true;
        wall.CallAction(null, "Off", null);
        Assert.False(wall.CallAction(null, "On", null));
        Assert.True(box.IsTrigger);
    }

    /// <summary>A sensor whose machine allows idle ⇄ enter, enter → activate, disable → idle; its enter state grows light B in 0.25 s.</summary>
    InteractiveSensor Sensor(bool aOnce = false, InteractiveSensor.State aState = InteractiveSensor.State.On, Mechanism? aWired = null)
    {
        // Makes a dormant object with one state component as a template. Nothing checks that T and
        // aId belong together, so the caller must pair them correctly.
        SceneObject State<T>(StateID aId) where T : FSMState, new()
        {
            var t = SceneObject.CreateDormant(aId.ToString());
            t.AddComponent<T>();
            return t;
        }
        var enter = State<SensorStateEnter>(StateID.Enter);
        var enterState = enter.GetComponent<SensorStateEnter>()!;
        enterState.effectColorA.duration = 0.25f;
        enterState.scaleEffectB.duration = 0.25f;
        var setup = new FSMSetup();
        setup.states.Add(new FSMSetup.StateData { state = StateID.Idle, template = State<SensorStateIdle>(StateID.Idle), isDefault = true });
        setup.states.Add(new FSMSetup.StateData { state = StateID.Enter, template = enter });
        setup.states.Add(new FSMSetup.StateData { state = StateID.Activate, template = State<SensorStateActivate>(StateID.Activate) });
        setup.states.Add(new FSMSetup.StateData { state = StateID.Disable, template = State<SensorStateDisabled>(StateID.Disable) });
        // Idle to Disable is allowed as well, and it is the only way into Disable in this table.
        // Activate has no way out, so an activated sensor stays there.
        foreach (var (from, to) in new[] { (StateID.Idle, StateID.Enter), (StateID.Enter, StateID.Idle), (StateID.Enter, StateID.Activate), (StateID.Disable, StateID.Idle), (StateID.Idle, StateID.Disable) })
            setup.transitions.Add(new FSMSetup.TransitionData { from = from, to = to });

        // Setup, wiring and starting state are in place before SetActive. The Tick at the end lets
        // a sensor built Off reach Disable before a test reads it.
        var o = Inactive("Sensor");
        o.AddComponent<FSMSystem>().finiteStateMachineSetup = setup;
        o.AddComponent<ActionList>().list = aWired != null ? new[] { Item(aWired) } : Array.Empty<ActionItem>();
        var sensor = o.AddComponent<InteractiveSensor>();
        sensor.isActive = true;
        sensor.isOnce = aOnce;
        sensor.state = aState;
        sensor.lightEffectB = new SceneObject("Light B").AddComponent<SpriteRenderer>();
        o.SetActive(true);
        Tick();
        return sensor;
    }

    /// <summary>
    /// One `Over` is enough: light B finishes growing after 0.25 s, well within the one second run,
    /// and the sensor activates without another call. aOnce decides only whether isActive is
    /// cleared. `Out` is refused in both cases, so the refusal does not rest on isActive alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_who_stays_on_a_sensor_activates_it_once_by_its_own_lamp_and_then_it_refuses_everything(bool aOnce)
    {
        var door = MakeMechanism("Door");
        var sensor = Sensor(aOnce, aWired: door);
        Assert.True(sensor.CallAction(null, "Over", null));
        Assert.Equal(StateID.Enter, sensor.CurrentStateId);
        Run(1f);

        Assert.True(sensor.IsActivated);
        Assert.Equal(StateID.Activate, sensor.CurrentStateId);
        Assert.Single(door.Calls);
        Assert.Equal(!aOnce, sensor.isActive);
        Assert.False(sensor.CallAction(null, "Out", null));
        Assert.Equal(StateID.Activate, sensor.CurrentStateId);
    }

    /// <summary>
    /// The hero leaves after 0.1 s, before the 0.25 s growth ends, and the following second shows
    /// that the interrupted growth does not activate the sensor later. A sensor built Off ignores
    /// `Over` and `Default`; `On` moves it to Idle and updates its state field, with no frame
    /// needed.
    /// </summary>
    [Fact]
    public void A_hero_who_steps_off_in_time_leaves_the_sensor_idle_and_an_off_sensor_waits_for_on()
    {
        var sensor = Sensor();
        sensor.CallAction(null, "Over", null);
        Run(0.1f);
        sensor.CallAction(null, "Out", null);
        Run(1f);
        Assert.Equal((StateID.Idle, false), (sensor.CurrentStateId, sensor.IsActivated));

        var off = Sensor(aState: InteractiveSensor.State.Off);
        Assert.Equal(StateID.Disable, off.CurrentStateId);
        off.CallAction(null, "Over", null);
        off.CallAction(null, "Default", null);
        Assert.Equal((StateID.Disable, false), (off.CurrentStateId, off.IsActivated));
        off.CallAction(null, "On", null);
        Assert.Equal((StateID.Idle, InteractiveSensor.State.On), (off.CurrentStateId, off.state));
    }

    /// <summary>
    /// Segments are listed in the order they are made, which is the order they light in. Each turns
    /// from black to yellow in 0.01 s, less than one frame, so the first yellow frame marks when it
    /// was lit. With aSegments at 0 the loop adds nothing.
    /// </summary>
    InteractiveWire Wire(int aSegments, Mechanism aWired)
    {
        var o = new SceneObject("Wire");
        o.AddComponent<ActionList>().list = new[] { Item(aWired) };
        var sounds = WorldPools.Sound("wire_step");
        o.AddComponent<SoundPreset>().sounds = new[] { new SoundItem { template = sounds, kind = SoundId.Step } };
        var wire = o.AddComponent<InteractiveWire>();
        wire.isActive = true;
        for (int i = 0; i < aSegments; i++)
        {
            var s = new SceneObject("Segment_" + i);
            s.Transform.SetParent(o.Transform);
            var sprite = s.AddComponent<SpriteRenderer>();
            sprite.color = Color.Black;
            s.AddComponent<ColorAnimation>().animations = new[] { new ColorAnimation.AnimationItem { state = StateAnimator.State.Show, target = sprite, from = Color.Black, to = Color.Yellow, duration = 0.01f } };
            wire.segments.Add(s.AddComponent<InteractiveWireSegement>());
        }
        Tick();
        return wire;
    }

    /// <summary>
    /// At 64 frames a second, 0.125 s is eight frames, so the segments light at frames 1, 9, 17 and
    /// on to 1 + 6 × 8 = 49. Counting from the first, every third one sounds: the first, fourth and
    /// seventh, which makes 3. A call while the power is still travelling returns false, and after
    /// the run the wire accepts one again.
    /// </summary>
    [Fact]
    public void A_wire_lights_a_segment_per_duration_from_the_next_frame_with_a_step_sound_on_every_third()
    {
        var door = MakeMechanism("Door");
        var wire = Wire(7, door);
        wire.duration = 0.125f;
        Assert.True(wire.CallAction(null, null, null));
        Assert.False(wire.CallAction(null, null, null));

        // Zero means not lit yet, which works because frames count from 1. Only the first yellow
        // frame is kept for a segment, and dividing by Step turns the times back into frame
        // numbers.
        var litAt = new float[7];
        for (int frame = 1; frame <= 80; frame++)
        {
            Tick();
            for (int i = 0; i < 7; i++)
                if (litAt[i] == 0f && wire.segments[i].GetComponent<SpriteRenderer>()!.color == Color.Yellow) litAt[i] = frame * Step;
        }

        Assert.Equal(new[] { 1, 9, 17, 25, 33, 41, 49 }, litAt.Select(t => (int)MathF.Round(t / Step)));
        Assert.Equal(3, WorldPools.Played("wire_step"));
        Assert.Single(door.Calls);
        Assert.True(wire.isActive);
        Assert.True(wire.CallAction(null, null, null));
    }

    /// <summary>
    /// With nothing to light, one frame is enough for the door to be called. isOnce is set to show
    /// that this short path uses the wire up too, leaving it inactive.
    /// </summary>
    [Fact]
    public void A_wire_without_segments_passes_the_power_on_at_once_and_says_it_needs_building()
    {
        var door = MakeMechanism("Door");
        var wire = Wire(0, door);
        wire.isOnce = true;
        wire.CallAction(null, null, null);
        Tick();

        Assert.Single(door.Calls);
        Assert.False(wire.isActive);
        Assert.Contains(Warnings, w => w.Contains("Wire `Wire` has no segments"));
    }
}
