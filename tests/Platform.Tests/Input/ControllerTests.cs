/*
 * Tests which controller counts as last active, how pads and custom controllers feed the player,
 * and when two presses make a double press. Events are collected in lists together with
 * Script.Frame, so the tests check in which frame something happened and how often. Handlers are
 * attached before the first RunTo, because frames can't be run again.
 */
namespace Platform.Tests.Input;

public sealed class ControllerTests : InputTestBase
{
    [Fact]
    public void Last_active_controller_follows_new_input_and_raises_each_change_once()
    {
        UseTestBindings();
        var changes = new List<(int Frame, ControllerType Type)>();
        InputMapping.LastActiveControllerChanged += c => changes.Add((Script.Frame, c.Type));
        Script.Connect(1)
              .Hold(2, Key.D)                               // keyboard
              .Axis(3, GamepadAxis.LeftX, 0.1f)             // below the threshold: stick noise
              .Axis(4, GamepadAxis.LeftX, 0.8f)             // gamepad, though D is still held
              .Axis(5, GamepadAxis.LeftX, 0.9f)             // still the gamepad: nothing new
              .Release(6, Key.D)                            // a release is not new input
              .Press(7, Key.Space)                          // keyboard again
              .MoveMouse(8, At(400, 300)).MoveMouse(9, At(401, 300)) // a jump to the mouse, then a twitch
              .Press(10, GamepadButton.FaceDown);

        // One entry per frame. The keyboard already counts as last active in frame 1, before any
        // input, so D in frame 2 is no change and raises no event.
        var expected = new[]
        {
            ControllerType.Keyboard, ControllerType.Keyboard, ControllerType.Keyboard, ControllerType.Joystick,
            ControllerType.Joystick, ControllerType.Joystick, ControllerType.Keyboard, ControllerType.Mouse,
            ControllerType.Mouse, ControllerType.Joystick,
        };
        for (int frame = 1; frame <= expected.Length; frame++)
        {
            RunTo(frame);
            Assert.True(InputMapping.LastActiveControllerType == expected[frame - 1], $"frame {frame}: {InputMapping.LastActiveController}");
            Assert.Same(InputMapping.LastActiveController, Player.Controllers.GetLastActiveController());
        }
        Assert.Equal(new[]
        {
            (4, ControllerType.Joystick), (7, ControllerType.Keyboard), (8, ControllerType.Mouse), (10, ControllerType.Joystick),
        }, changes);
    }

    [Fact]
    public void Gamepad_connected_and_disconnected_mid_run()
    {
        UseTestBindings();
        // All three events share a list, so their order inside a frame is checked too: in frame 6
        // the fall back to the keyboard comes before the disconnect.
        var events = new List<string>();
        InputMapping.ControllerConnected += s => events.Add($"{Script.Frame} + {s.ControllerType} {s.ControllerId} {s.Name}");
        InputMapping.ControllerDisconnected += s => events.Add($"{Script.Frame} - {s.ControllerType} {s.ControllerId}");
        InputMapping.LastActiveControllerChanged += c => events.Add($"{Script.Frame} last {c.Type}");
        Script.Connect(3, pad: 1, name: "Pad")
              .Hold(4, GamepadButton.FaceDown, pad: 1)
              .Disconnect(6, pad: 1)
              .Connect(8, pad: 1, name: "Pad");

        RunTo(2);
        Assert.Empty(InputMapping.Joysticks);
        RunTo(3);
        var pad = Assert.Single(Player.Controllers.Joysticks);
        Assert.Equal(1, pad.Id);
        RunTo(5);
        Assert.True(Player.GetButton("Jump"));
        RunTo(6);
        Assert.Empty(Player.Controllers.Joysticks);
        Assert.True(Player.GetButtonUp("Jump"), "a pad that goes away lets go of what it held");
        // No key was pressed; the keyboard takes over because the active pad is gone.
        Assert.Equal(ControllerType.Keyboard, InputMapping.LastActiveControllerType);
        RunTo(8);
        // The same object comes back when the pad returns to its slot, so a reference kept across
        // the gap still matches.
        Assert.Same(pad, Assert.Single(InputMapping.Joysticks));
        Assert.False(Player.GetButton("Jump"), "the button held before the pad left is not held after it returns");

        Assert.Equal(new[]
        {
            "3 + Joystick 1 Pad", "4 last Joystick", "6 last Keyboard", "6 - Joystick 1", "8 + Joystick 1 Pad",
        }, events);
    }

    /// <summary>
    /// With push (false) the handler writes the values into the controller. With pull (true) it
    /// only works them out, and the callbacks hand them over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Custom_controller_values_reach_the_actions_of_the_same_frame(bool pull)
    {
        UseTestBindings();
        var touch = Player.Controllers.GetControllerWithTag<CustomController>("Touch")!;
        Assert.True(InputMapping.IsReady);
        Assert.Equal((1, 1), (touch.AxisCount, touch.ButtonCount));
        // The feeder works out this frame's values when the library asks, as the touch sticks do.
        float stick = 0f;
        bool jump = false;
        // Must run before the actions are worked out, and before the callbacks are asked: frame 1
        // already expects 0.25, while stick starts at 0.
        InputMapping.InputSourceUpdate += () =>
        {
            stick = Script.Frame * 0.25f;
            jump = Script.Frame == 3;
            if (pull) return;
            touch.SetAxisValue(0, stick);
            touch.SetButtonValue(0, jump);
        };
        if (pull)
        {
            // The callbacks capture the locals themselves, not copies, so they return what the
            // handler stored last.
            touch.SetAxisUpdateCallback(i => i == 0 ? stick : 0f);
            touch.SetButtonUpdateCallback(i => i == 0 && jump);
        }

        for (int frame = 1; frame <= 4; frame++)
        {
            RunTo(frame);
            // Steps of 0.25 are exact in binary, so the values can be compared without a
            // tolerance.
            Assert.Equal(frame * 0.25f, Player.GetAxis("Horizontal"));
            Assert.Equal(frame == 3, Player.GetButtonDown("Jump"));
        }
        Assert.Equal(ControllerType.Custom, InputMapping.LastActiveControllerType);
    }

    /// <summary>
    /// The window is 0.3 s, or 18 frames at 60 a second. A gap of 17 frames is about 0.283 s and
    /// counts; 19 is about 0.317 s and doesn't. The edge itself, 18, is not covered.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(17, true)]
    [InlineData(19, false)]
    [InlineData(40, false)]
    public void Double_press_counts_only_inside_its_window(int gapFrames, bool expected)
    {
        UseTestBindings();
        Script.Press(2, Key.Space).Press(2 + gapFrames, Key.Space);
        var doubles = new List<int>();
        // Runs one frame past the second press, so a double press reported late or twice would be
        // seen.
        for (int frame = 1; frame <= 2 + gapFrames + 1; frame++)
        {
            RunTo(frame);
            if (Player.GetButtonDoublePressDown("Jump")) doubles.Add(frame);
        }
        Assert.Equal(expected ? new[] { 2 + gapFrames } : Array.Empty<int>(), doubles);
    }

    [Fact]
    public void Three_quick_presses_make_one_double_press()
    {
        UseTestBindings();
        // The third press comes 4 frames after the second, well inside the window, yet must not
        // pair with it: a press already used in a double doesn't start another.
        Script.Press(2, Key.Space).Press(6, Key.Space).Press(10, Key.Space);
        var doubles = new List<int>();
        for (int frame = 1; frame <= 11; frame++)
        {
            RunTo(frame);
            if (Player.GetButtonDoublePressDown("Jump")) doubles.Add(frame);
        }
        Assert.Equal(new[] { 6 }, doubles);
    }
}
