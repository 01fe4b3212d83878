namespace Platform.Raylib.Tests.Input;

/// <summary>A click and a key tap given through the X server between two frames reach the snapshot.</summary>
public sealed class QuickClickWindowTests : IClassFixture<WindowFixture>
{
    readonly WindowFixture _window;

    public QuickClickWindowTests(WindowFixture window)
    {
        _window = window;
        PlatformState.Reset();
    }

    [XInputFact]
    public void A_press_and_release_between_two_frames_is_a_press_then_a_release()
    {
        Assert.True(XServer.HasXdotool, "xdotool is not installed");
        var backend = _window.Backend;
        var raw = new RawInput();
        var frame = new DrawList();
        frame.ClearScreen(Color.Black);
        void Frame()
        {
            backend.Present(frame);
            raw.BeginFrame();
            backend.PollInput(raw);
            raw.FinishPoll();
        }

        string window = XServer.Xdotool(null, "search", "--name", "^window tests$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the test window was not found on the display");
        XServer.Xdotool(null, "mousemove", "--window", window, "60", "40");
        for (int i = 0; i < 3; i++) { Frame(); Thread.Sleep(30); }

        // Both events reach the window before the next frame's poll, as a touchpad's tap does. A loaded X server
        // may hand them over only after that poll; the tap is then given again, with longer to arrive. Without
        // the buffering every try loses the press, so the retries hide no fault.
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            XServer.Xdotool(null, "click", "1");
            XServer.Xdotool(null, "key", "space");
            Thread.Sleep(150 * attempt);
            Frame();
            if (raw.GetMouseButtonDown(MouseButton.Left) || attempt == 3) break;
            for (int i = 0; i < 4; i++) { Thread.Sleep(30); Frame(); }
        }
        Assert.True(raw.GetMouseButtonDown(MouseButton.Left), "the click's press was lost");
        Assert.True(raw.GetKeyDown(Key.Space), "the tap's press was lost");
        Frame();
        Assert.True(raw.GetMouseButtonUp(MouseButton.Left), "the click's release did not follow in the next frame");
        Assert.True(raw.GetKeyUp(Key.Space), "the tap's release did not follow in the next frame");
        Frame();
        Assert.False(raw.GetMouseButton(MouseButton.Left) || raw.GetKey(Key.Space));
    }
}
