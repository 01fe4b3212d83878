/*
 * Covers four small screen helpers: the virtual screen size, the uptime text, the overlay line and
 * the swipe direction. The tests build the components on bare scene objects and drive them by
 * hand, through Frame or through direct calls to Step and Refresh with chosen numbers.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class ScreenUtilityTests : FrameworkTest
{
    /// <summary>
    /// Height becomes the root's height and width keeps the window's proportions, rounded to whole
    /// units: 1000 x 700 at 720 gives 1000 * 720 / 700 = 1028.57, so 1029.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080, 1920f, 1080f)]
    [InlineData(1280, 720, 1080, 1920f, 1080f)]
    [InlineData(1000, 700, 720, 1029f, 720f)]
    [InlineData(800, 1600, 1080, 540f, 1080f)]
    public void The_virtual_screen_follows_the_window_at_the_roots_height(int w, int h, int activeHeight, float width, float height)
    {
        Screen.SetSize(640, 480);
        var root = new SceneObject("UI Root").AddComponent<UIRoot>();
        root.activeHeight = activeHeight;
        var handler = new SceneObject("Game").AddComponent<ResizeScreenHandler>();
        var seen = new List<(Vector2, float)>();
        handler.OnResizeEvent((size, scale) => seen.Add((size, scale)));
        Frame();

        handler.Step(w, h);
        handler.Step(w, h);
        // Neither the repeated size nor the zero size may report, so the three steps add one entry
        // to that of the first frame.
        handler.Step(0, 0);

        Assert.Equal(2, seen.Count); // the first frame always reports, then only changes do
        Assert.Equal(new Vector2(width, height), seen[1].Item1);
        // The scale comes from the rounded width: 1029 / 828 = 1.24275, while 1028.57 would give
        // 1.24224 and fail at five places.
        Assert.Equal(width / 828f, seen[1].Item2, 5);
        Assert.Equal((width, height), (handler.Width, handler.Height));
    }

    /// <summary>
    /// Fractions of a second are dropped, leading zero units are left out but later ones kept, and
    /// hours run on without turning into days.
    /// </summary>
    [Theory]
    [InlineData(59, "59s")]
    [InlineData(3725, "1h 2m 5s")]
    [InlineData(125.9, "2m 5s")]
    [InlineData(500 * 3600.0 + 61, "500h 1m 1s")]
    [InlineData(9000 * 3600.0, "9000h 0m 0s")]
    public void The_uptime_reads_in_hours_minutes_and_seconds(double seconds, string text)
    {
        Assert.Equal(text, FpsMonitor.UptimeText(seconds));
    }

    [Fact]
    public void The_overlay_keeps_each_key_in_its_place_and_caps_the_frame_rate()
    {
        var monitor = new SceneObject("Monitor").AddComponent<FpsMonitor>();
        monitor.updateInterval = 0f;
        monitor.lblValues = new SceneObject("Values").AddComponent<UILabel>();
        monitor.Version = "Ver 1.0.7";
        monitor.Watch("SCENE", "Intro");
        for (int i = 0; i < 100; i++) monitor.Refresh(1f / 612f, 59);
        monitor.Version = "Ver 1.0.8";
        // Setting Version again replaces the text in its first place instead of adding a part. A
        // frame of 1/612 s would read 612 fps, but 499 is the most shown.
        monitor.Refresh(1f / 612f, 3725);

        Assert.Equal("Ver 1.0.8  |  Intro  |  499 fps  |  1h 2m 5s", monitor.lblValues.Text);
    }

    /// <summary>
    /// Equal components count as horizontal, so (100, 100) is Right. For (50, -120) the vertical
    /// part is larger and negative, which is Down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, SwipeDirection.Right)]
    [InlineData(0, 0, 50, -120, SwipeDirection.Down)]
    [InlineData(0, 0, -30, 10, SwipeDirection.Left)]
    [InlineData(0, 0, 6, 8, SwipeDirection.None)]   // exactly the shortest swipe is none
    public void A_swipe_is_judged_by_its_larger_component(float x0, float y0, float x1, float y1, SwipeDirection direction)
    {
        var swipe = new SwipeHelper();
        var script = InputScript.Attach();
        script.Touch(1, 0, new Vector2(x0, y0)).Touch(2, 0, new Vector2(x1, y1)).Lift(3, 0);
        var seen = new List<SwipeDirection>();
        for (int i = 0; i < 4; i++)
        {
            Frame();
            swipe.UpdateInput();
            if (swipe.Swipe.direction != SwipeDirection.None) seen.Add(swipe.Swipe.direction);
        }
        // Comparing the whole list also fails a swipe that is reported in more than one frame.
        Assert.Equal(direction == SwipeDirection.None ? Array.Empty<SwipeDirection>() : new[] { direction }, seen);
    }
}
