/*
 * Checks the order of a button's events, its press animation and its hold-to-click fill by calling
 * the pointer handlers directly. The Button helper makes each button and writes its events to the
 * shared _events list as "name event", so order across several buttons can be compared. Frames
 * then advance the animations.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class UIButtonTriggerTests : FrameworkTest
{
    readonly List<string> _events = new();

    /// <summary>
    /// A hold button also gets a filled sprite to show its progress; fillTime is the number of
    /// seconds until it is full.
    /// </summary>
    UIButtonTrigger Button(string name, bool hold = false, float fillTime = 1f)
    {
        var o = new SceneObject(name);
        o.AddComponent<UIWidget>();
        var b = o.AddComponent<UIButtonTrigger>();
        b.holdIndicator = hold;
        b.fillTime = fillTime;
        b.animationKind = ButtonAnimationKind.Scale;
        if (hold)
        {
            b.sprHold = new SceneObject(name + " fill").AddComponent<UISprite>();
            b.sprHold.type = UISpriteType.Filled;
        }
        b.EventDown += x => _events.Add(x.Name + " down");
        b.EventUp += x => _events.Add(x.Name + " up");
        b.EventClick += x => _events.Add(x.Name + " click");
        b.EventOver += x => _events.Add(x.Name + " over");
        b.EventOut += x => _events.Add(x.Name + " out");
        return b;
    }

    /// <summary>
    /// Button B is linked to A. When the finger slides over, B must go down before A comes up, so
    /// at no point in between are both released. Both end up released, with the pointer still over
    /// B.
    /// </summary>
    [Fact]
    public void A_finger_sliding_onto_a_linked_button_presses_it_before_releasing_the_other()
    {
        var a = Button("A");
        var b = Button("B");
        b.enableDragOverOutLogic = true;
        b.linkedButtons = new[] { a };

        a.OnPress(true);
        b.OnDragOver(a.SceneObject);
        a.OnDragOut(a.SceneObject);
        b.OnPress(false);
        b.OnHover(true);
        b.OnClick();

        Assert.Equal(new[] { "A down", "B down", "A up", "B up", "B over", "B click" }, _events);
        Assert.False(a.IsPressed || b.IsPressed);
        Assert.True(b.IsOver);
    }

    /// <summary>
    /// With the time scale at 0, the press must still reach 0.9 in 0.1 s and the release return to
    /// 1 within 0.25 s.
    /// </summary>
    [Fact]
    public void The_press_shrinks_the_button_and_the_release_brings_it_back_on_the_unscaled_clock()
    {
        var a = Button("A");
        Time.TimeScale = 0f;
        a.OnPress(true);
        Frame(0.1f);
        Assert.Equal(0.9f, a.Scale, 3);
        a.OnPress(false);
        Frame(0.25f);
        Assert.Equal(1f, a.Scale, 3);
    }

    [Fact]
    public void A_reset_stops_the_press_animation_so_the_button_stays_at_full_size()
    {
        var a = Button("A");
        a.OnPress(true);
        // Leaves the shrinking half done, so a reset that didn't stop it would show in the later
        // frames.
        Frame(0.02f);
        a.Reset();
        Assert.Equal(1f, a.Scale);
        Frames(30);
        Assert.Equal(1f, a.Scale);
        Assert.False(a.IsPressed);
    }

    /// <summary>
    /// While the fill is below 1, IsPressed stays false although the finger is down. Holding 0.5 s
    /// of 1 s gives a fill of 0.5, holding 1.5 s still gives one click and a fill of 1, and a fill
    /// time of 0 is full on the first frame.
    /// </summary>
    public static TheoryData<float, float, bool, string, bool, float> Holds => new()
    {
        // fill time, seconds held, then released for 0.5 s?, events, pressed at the end, fill at the end
        { 1f, 0.5f, false, "", false, 0.5f },
        { 1f, 0.5f, true, "", false, 0f },
        { 1f, 1f, false, "H click", true, 1f },
        { 1f, 1.5f, false, "H click", true, 1f },
        { 1f, 1f, true, "H click", false, 0f },
        { 0f, 0.05f, false, "H click", true, 1f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_hold_button_clicks_once_its_fill_is_full_and_drains_when_let_go(
        float fillTime, float held, bool release, string events, bool pressed, float fill)
    {
        var h = Button("H", hold: true, fillTime: fillTime);
        h.OnPress(true);
        // Rounded because the cast cuts off: a quotient a hair under 10 would lose a frame.
        for (int i = 0; i < (int)Math.Round(held / 0.05f); i++) Frame(0.05f);
        if (release)
        {
            h.OnPress(false);
            Frames(10, 0.05f);
        }
        Assert.Equal(events, string.Join(",", _events));
        Assert.Equal(pressed, h.IsPressed);
        Assert.Equal(fill, h.sprHold!.FillAmount, 3);
    }

    /// <summary>
    /// Six seconds of frames at time scale 0 add nothing to the fill, unlike the press animation. A
    /// plain OnClick doesn't pass for a completed hold either.
    /// </summary>
    [Fact]
    public void A_hold_button_stands_still_while_the_game_is_paused()
    {
        var h = Button("H", hold: true);
        Time.TimeScale = 0f;
        h.OnPress(true);
        Frames(120, 0.05f);
        Assert.Empty(_events);
        Assert.Equal(0f, h.sprHold!.FillAmount);
        h.OnClick();
        Assert.Empty(_events);
        Assert.Equal("", h.Caption);
    }
}
