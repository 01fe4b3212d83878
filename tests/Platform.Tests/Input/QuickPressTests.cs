/*
 * Feeds several changes of one control into a single poll and checks how they are spread over
 * later frames, one change a frame. A tap would otherwise leave no trace, since the control is up
 * again when the poll ends. The first test compares actions with raw input; the others read raw
 * input alone and so need no bindings. The last one covers the opposite case, where holds that
 * meet must not split into taps.
 */
namespace Platform.Tests.Input;

/// <summary>Presses and releases that come between two polls: none is lost, each shows in its own frame.</summary>
public sealed class QuickPressTests : InputTestBase
{
    // Frames 1..4; the tap is given in frame 2's poll.
    static readonly bool[] Down = { false, true, false, false };
    /// <summary>
    /// The tap counts as held for all of frame 2, though the device has already let go; the release
    /// waits for frame 3.
    /// </summary>
    static readonly bool[] Held = { false, true, false, false };
    static readonly bool[] Up = { false, false, true, false };

    [Theory]
    [InlineData("key")]
    [InlineData("mouse button")]
    [InlineData("gamepad button")]
    public void A_press_and_release_in_one_poll_is_a_press_then_a_release_next_frame(string kind)
    {
        UseTestBindings();
        string action = kind == "mouse button" ? "Fire" : "Jump";
        switch (kind)
        {
            case "key": Script.Tap(2, Key.Space); break;
            case "mouse button": Script.Click(2, MouseButton.Left); break;
            case "gamepad button": Script.Connect(1).Tap(2, GamepadButton.FaceDown); break;
        }

        for (int frame = 1; frame <= 4; frame++)
        {
            RunTo(frame);
            var seen = (Player.GetButtonDown(action), Player.GetButton(action), Player.GetButtonUp(action));
            Assert.True(seen == (Down[frame - 1], Held[frame - 1], Up[frame - 1]), $"{kind}, frame {frame}: action down/held/up were {seen}");
            // Raw input has to show the same delay as the action, so game code reading either one
            // sees the tap in the same frames.
            var raw = kind switch
            {
                "key" => (Platform.Input.GetKeyDown(Key.Space), Platform.Input.GetKey(Key.Space), Platform.Input.GetKeyUp(Key.Space)),
                "mouse button" => (Platform.Input.GetMouseButtonDown(MouseButton.Left), Platform.Input.GetMouseButton(MouseButton.Left), Platform.Input.GetMouseButtonUp(MouseButton.Left)),
                _ => (Platform.Input.Raw.Gamepad(0).GetButtonDown(GamepadButton.FaceDown), Platform.Input.Raw.Gamepad(0).GetButton(GamepadButton.FaceDown), Platform.Input.Raw.Gamepad(0).GetButtonUp(GamepadButton.FaceDown)),
            };
            Assert.True(raw == seen, $"{kind}, frame {frame}: the raw input said {raw}");
        }
    }

    [Fact]
    public void Changes_beyond_one_a_frame_come_in_order_in_the_next_frames()
    {
        // Held from frame 1; in frame 3's poll it is let go and pressed again (a quick second press), then
        // in frame 6's poll tapped twice.
        Script.Hold(1, Key.Space)
              .At(3, r => { r.SetKey(Key.Space, false); r.SetKey(Key.Space, true); })
              .Release(5, Key.Space)
              .At(6, r => { for (int i = 0; i < 2; i++) { r.SetKey(Key.Space, true); r.SetKey(Key.Space, false); } });
        // Frame 3 shows the release and frame 4 the new press. The four changes polled in frame 6
        // come out as down in 6, up in 7, down in 8 and up in 9, and frame 10 is at rest.
        var expected = new[] { true, true, false, true, false, true, false, true, false, false };
        for (int frame = 1; frame <= expected.Length; frame++)
        {
            RunTo(frame);
            Assert.True(Platform.Input.GetKey(Key.Space) == expected[frame - 1], $"frame {frame}: held was {Platform.Input.GetKey(Key.Space)}");
        }
    }

    [Fact]
    public void A_flood_of_taps_in_one_poll_lags_a_few_frames_at_most_and_ends_in_the_device_state()
    {
        // 50 taps are 100 changes; at one a frame they would lag for 100 frames, so most have to
        // be dropped.
        Script.At(2, r => { for (int i = 0; i < 50; i++) { r.SetMouseButton(MouseButton.Left, true); r.SetMouseButton(MouseButton.Left, false); } });
        int downs = 0;
        // Twelve frames are enough to drain what is kept: three taps take six frames, 2 to 7.
        for (int frame = 1; frame <= 12; frame++)
        {
            RunTo(frame);
            if (Platform.Input.GetMouseButtonDown(MouseButton.Left)) downs++;
        }
        Assert.InRange(downs, 1, 3);
        // Whatever was dropped, the end state must match the device's last change, which was a
        // release.
        Assert.False(Platform.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void A_scripted_hold_renewed_for_the_frame_it_ends_in_goes_on_unbroken()
    {
        // As a pilot steers: a one-frame hold given again each frame is a key held down, not a key tapped.
        for (int frame = 2; frame <= 6; frame++) Script.Hold(frame, Key.D, frames: 1);
        // The first hold covers frames 2 and 3, the second 4 and 5. The end of the first falls in
        // the frame where the second starts, and no release may show there.
        Script.Hold(2, MouseButton.Left, frames: 2).Hold(4, MouseButton.Left, frames: 2);
        var downs = new List<int>();
        for (int frame = 1; frame <= 8; frame++)
        {
            RunTo(frame);
            // The pattern test binds tighter than ==, so this compares the key state with "frame
            // lies in 2 to 6".
            Assert.True(Platform.Input.GetKey(Key.D) == frame is >= 2 and <= 6, $"frame {frame}: D held {Platform.Input.GetKey(Key.D)}");
            Assert.True(Platform.Input.GetMouseButton(MouseButton.Left) == frame is >= 2 and <= 5, $"frame {frame}: the button held {Platform.Input.GetMouseButton(MouseButton.Left)}");
            if (Platform.Input.GetKeyDown(Key.D)) downs.Add(frame);
        }
        // A gap too short to notice in the held state would still add a second press here.
        Assert.Equal(new[] { 2 }, downs);
    }
}
