/*
 * Checks how UICamera finds the widget under a pointer and which events it then sends. Button
 * makes a sprite with a collider and an EventLog, and the logs of one test share a single list, so
 * the order of events across several objects can be compared. Direct tests call Raycast with a
 * point from ScreenOf; the others script the mouse or touches by frame number, run the frames with
 * RunTo and compare the whole log.
 */
using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>Writes every pointer event of its object to a shared log, with the frame and the current touch id.</summary>
public sealed class EventLog : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler, IUIDragHandler, IUIDragOverHandler
{
    public List<string> log = new();

    /// <summary>
    /// The touch id is read while the event is being handled, so it names the pointer that caused
    /// it.
    /// </summary>
    void Add(string what) => log.Add($"{Time.FrameCount} {SceneObject.Name} {what} #{UICamera.CurrentTouchId}");

    public void OnPress(bool pressed) => Add(pressed ? "press" : "release");
    public void OnClick() => Add("click");
    public void OnHover(bool over) => Add(over ? "hover" : "unhover");
    public void OnDrag(Vector2 delta) => Add(FormattableString.Invariant($"drag {delta.X},{delta.Y}"));
    public void OnDragOver(SceneObject dragged) => Add($"over from {dragged.Name}");
    public void OnDragOut(SceneObject dragged) => Add($"out from {dragged.Name}");
}

public sealed class PointerTests : UITest
{
    readonly List<string> _log = new();

    UIWidget Button(string name, float x, int depth = 0, Transform? parent = null)
    {
        var w = Widget<UISprite>(name, parent ?? Root.Transform, 100, 100, new Vector2(x, 0), depth);
        w.SceneObject.AddComponent<UICollider>();
        // Replaces the component's own list with the test's, which keeps one sequence for all
        // buttons.
        w.SceneObject.AddComponent<EventLog>().log = _log;
        return w;
    }

    [Theory]
    [InlineData(1, 2, "B")]
    [InlineData(3, 2, "A")]
    [InlineData(2, 2, "B")] // a tie goes to the one drawn later
    public void The_topmost_collider_by_depth_is_hit(int depthA, int depthB, string expected)
    {
        Button("A", 0, depthA);
        Button("B", 40, depthB);

        // A spans -50 to 50 and B -10 to 90, so 20 lies in both and depth decides, while -40 lies
        // in A alone.
        Assert.Equal(expected, UICamera.Raycast(ScreenOf(20, 0))?.Name);
        Assert.Equal("A", UICamera.Raycast(ScreenOf(-40, 0))?.Name);
        Assert.Null(UICamera.Raycast(ScreenOf(300, 0)));
    }

    [Fact]
    public void Colliders_clipped_away_by_a_panel_or_inactive_are_not_hit()
    {
        var panel = Widget<UIPanel>("List", Root.Transform, 100, 100, Vector2.Zero);
        panel.clipping = true;
        Button("Inside", 0, 0, panel.Transform);
        Button("Outside", 200, 0, panel.Transform);
        var hidden = Button("Hidden", 0, 5);
        hidden.SceneObject.SetActive(false);

        // Hidden lies on the same spot with depth 5 and would win if it were active.
        Assert.Equal("Inside", UICamera.Raycast(ScreenOf(0, 0))?.Name);
        // The point is inside Outside's own square, 150 to 250, but beyond the panel's edge at 50.
        Assert.Null(UICamera.Raycast(ScreenOf(200, 0)));
    }

    [Fact]
    public void Press_drag_across_linked_buttons_and_release_arrive_in_order_at_the_captured_button()
    {
        // 1.5 units a pixel: A spans pixels 547..613 and B 667..733 across the 1280-pixel screen.
        Button("A", -90);
        Button("B", 90);
        Script.MoveMouse(1, new Vector2(580, 360)).Hold(2, MouseButton.Left)
            .MoveMouse(3, new Vector2(604, 360)).MoveMouse(4, new Vector2(700, 360)).Release(5, MouseButton.Left);

        RunTo(6);

        // A keeps the drag and the release even with the pointer over B, since it took the press.
        // The deltas are pixels since the previous frame: 604 - 580 = 24, then 700 - 604 = 96. B
        // is told of the drag's end before A's release, and is hovered only after it.
        Assert.Equal(new[]
        {
            "1 A hover #0",
            "2 A unhover #0",
            "2 A press #0",
            "3 A drag 24,0 #0",
            "4 A drag 96,0 #0",
            "4 B over from A #0",
            "4 A out from A #0",
            "5 B out from A #0",
            "5 A release #0",
            "5 B hover #0",
        }, _log);
    }

    [Fact]
    public void A_tap_clicks_in_the_frame_after_its_press_and_fingers_have_their_own_ids()
    {
        Button("A", -100);
        Button("B", 100);
        Script.Tap(1, 2, ScreenOf(-100, 0)).Touch(1, 0, ScreenOf(100, 0)).Lift(4, 0);

        RunTo(5);

        // Finger 2 is logged as #3 and finger 0 as #1: touch ids are the finger plus one, which
        // keeps them apart from the mouse's #0.
        Assert.Equal(new[]
        {
            "1 A press #3",
            "1 B press #1",
            "2 A release #3",
            "2 A click #3",
            "4 B release #1",
            "4 B click #1",
        }, _log);
    }
}
