/*
 * Checks what player actions, raw input and touches report frame by frame. Each test scripts input
 * for numbered frames, steps with RunTo and reads the state that frame left behind. Script a frame
 * before running it, because RunTo only moves forward. Expected values sit in arrays indexed by
 * frame - 1.
 */
namespace Platform.Tests.Input;

public sealed class ActionStateTests : InputTestBase
{
    // Frames 1..5; the input goes down at frame 2 and comes up at frame 4.
    static readonly bool[] Down = { false, true, false, false, false };
    /// <summary>
    /// A two-frame hold from frame 2 covers frames 2 and 3. The release shows in frame 4, where
    /// held is already false.
    /// </summary>
    static readonly bool[] Held = { false, true, true, false, false };
    static readonly bool[] Up = { false, false, false, true, false };

    [Theory]
    [InlineData("key", "Jump")]
    [InlineData("key as axis", "Horizontal")]
    [InlineData("mouse button", "Fire")]
    [InlineData("gamepad button", "Jump")]
    [InlineData("gamepad trigger", "Fire")]
    [InlineData("gamepad stick", "Horizontal")]
    [InlineData("custom button", "Jump")]
    [InlineData("custom axis", "Horizontal")]
    public void Each_kind_goes_down_is_held_and_comes_up_frame_by_frame(string kind, string action)
    {
        UseTestBindings();
        // Exists only once UseTestBindings has defined it, so the order of these two lines
        // matters.
        var touch = InputMapping.GetCustomController("Touch")!;
        switch (kind)
        {
            case "key": Script.Hold(2, Key.Space, frames: 2); break;
            // A is the negative pole, so this also shows that an axis action counts as pressed
            // when pushed below zero.
            case "key as axis": Script.Hold(2, Key.A, frames: 2); break;
            case "mouse button": Script.Hold(2, MouseButton.Left, frames: 2); break;
            case "gamepad button": Script.Connect(1).Hold(2, GamepadButton.FaceDown, frames: 2); break;
            case "gamepad trigger": Script.Connect(1).Axis(2, GamepadAxis.RightTrigger, 1f).Axis(4, GamepadAxis.RightTrigger, 0f); break;
            // The stick comes back to 0.1, not 0, and still has to count as released: small values
            // near the centre are not a press.
            case "gamepad stick": Script.Connect(1).Axis(2, GamepadAxis.LeftX, -0.9f).Axis(4, GamepadAxis.LeftX, 0.1f); break;
            case "custom button": Script.At(2, _ => touch.SetButtonValue(0, true)).At(4, _ => touch.SetButtonValue(0, false)); break;
            case "custom axis": Script.At(2, _ => touch.SetAxisValue(0, 1f)).At(4, _ => touch.SetAxisValue(0, 0f)); break;
        }

        for (int frame = 1; frame <= 5; frame++)
        {
            RunTo(frame);
            var seen = (Player.GetButtonDown(action), Player.GetButton(action), Player.GetButtonUp(action));
            Assert.True(seen == (Down[frame - 1], Held[frame - 1], Up[frame - 1]), $"{kind}, frame {frame}: down/held/up were {seen}");
            // Kinds without a raw counterpart here reuse seen, so the second assert decides
            // something only for the key and the mouse button.
            var raw = kind switch
            {
                "key" => (Platform.Input.GetKeyDown(Key.Space), Platform.Input.GetKey(Key.Space), Platform.Input.GetKeyUp(Key.Space)),
                "mouse button" => (Platform.Input.GetButtonDown("Fire1"), Platform.Input.GetButton("Fire1"), Platform.Input.GetButtonUp("Fire1")),
                _ => seen,
            };
            Assert.True(raw == seen, $"{kind}, frame {frame}: the raw input said {raw}");
        }
    }

    [Fact]
    public void Axis_takes_the_strongest_push_and_opposite_keys_cancel()
    {
        UseTestBindings();
        // Nothing ends these inputs: the stick stays at 0.4 and A stays down when D joins in frame
        // 3.
        Script.Connect(1).Axis(1, GamepadAxis.LeftX, 0.4f)
              .Hold(2, Key.A)
              .Hold(3, Key.D);
        RunTo(1);
        Assert.Equal(0.4f, Player.GetAxis("Horizontal"), 3);
        // A push of 0.4 gives an axis value but is too weak to count as a press.
        Assert.False(Player.GetButton("Horizontal"));
        RunTo(2);
        // A's -1 beats the stick's 0.4; the two are not added up, which would give -0.6.
        Assert.Equal(-1f, Player.GetAxis("Horizontal"));
        RunTo(3);
        // A and D cancel to 0, and the weaker 0.4 from the stick doesn't show through.
        Assert.Equal(0f, Player.GetAxis("Horizontal"));
    }

    [Fact]
    public void Unknown_action_reads_as_idle_and_is_reported_once()
    {
        UseTestBindings();
        Script.Hold(1, Key.Space);
        using var log = EngineLog.Capture();
        RunTo(2);
        Assert.False(Player.GetButton("Jmup"));
        Assert.False(Player.GetButtonDown("Jmup"));
        Assert.Equal(0f, Player.GetAxis("Jmup"));
        // Three reads of the misspelt name, one error.
        Assert.Single(log.Errors, e => e.Message.Contains("\"Jmup\""));
    }

    [Fact]
    public void Any_button_of_the_player_counts_bound_or_not()
    {
        UseTestBindings();
        // Neither K nor Guide is bound to an action. Connecting the pad in frame 3 must not count
        // as a button.
        Script.Press(2, Key.K).Connect(3).Press(4, GamepadButton.Guide);
        var downAt = new List<int>();
        for (int frame = 1; frame <= 5; frame++)
        {
            RunTo(frame);
            if (Player.GetAnyButtonDown()) downAt.Add(frame);
        }
        Assert.Equal(new[] { 2, 4 }, downAt);
    }

    [Fact]
    public void Touches_report_their_phase_and_position_frame_by_frame()
    {
        // Finger 7 lands in frame 2, moves in 3, rests in 4 and lifts in 5. The lifted touch is
        // still listed for that one frame, at its last position, and is gone in 6.
        Script.Touch(2, 7, At(100, 50)).Touch(3, 7, At(120, 50)).Lift(5, 7);
        var expected = new (int Count, TouchPhase Phase, float X)[]
        {
            (0, default, 0), (1, TouchPhase.Began, 100), (1, TouchPhase.Moved, 120),
            (1, TouchPhase.Stationary, 120), (1, TouchPhase.Ended, 120), (0, default, 0),
        };
        for (int frame = 1; frame <= expected.Length; frame++)
        {
            RunTo(frame);
            var (count, phase, x) = expected[frame - 1];
            Assert.Equal(count, Platform.Input.TouchCount);
            if (count == 0) continue;
            var t = Platform.Input.GetTouch(0);
            Assert.True((t.FingerId, t.Phase, t.Position.X) == (7, phase, x), $"frame {frame}: {t}");
        }
    }
}
