/*
 * Plays a UIElement's animation rows on two widgets and compares alpha, position, scale and the
 * number of callbacks at set times. The constructor builds one table of rows for all the tests,
 * and Count adds up callbacks in _calls. Starting, restarting, stopping and resetting are covered,
 * and the last test checks anchored sizes on an element of its own.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class UIElementTests : FrameworkTest
{
    readonly UIElement _element;
    readonly UIWidget _panel, _bar;
    int _calls;

    public UIElementTests()
    {
        var view = new SceneObject("View");
        _element = view.AddComponent<UIElement>();
        _panel = new SceneObject("Panel").AddComponent<UIWidget>();
        _bar = new SceneObject("Bar").AddComponent<UIWidget>();
        // Two Show rows of different length let a test tell their callbacks apart: the panel ends
        // at 0.5 s, the bar at 1 s. Alpha rows use the X of from and to.
        _element.animations = new[]
        {
            new AnimationItem { target = _panel, kind = AnimationKind.Show, style = AnimationStyle.Alpha, from = new Vector3(0, 0, 0), to = new Vector3(1, 0, 0), duration = 0.5f },
            new AnimationItem { target = _bar, kind = AnimationKind.Show, style = AnimationStyle.Position, from = new Vector3(0, -100, 0), to = new Vector3(0, 100, 0), duration = 1f },
            new AnimationItem { target = _panel, kind = AnimationKind.Hide, style = AnimationStyle.Alpha, from = new Vector3(1, 0, 0), to = new Vector3(0, 0, 0), duration = 0.5f },
            new AnimationItem { target = _bar, kind = AnimationKind.Pop, style = AnimationStyle.Scale, from = new Vector3(0.5f), to = Vector3.One, duration = 0.2f },
        };
    }

    void Count() => _calls++;

    /// <summary>
    /// Values run evenly from start to end. Show after 0.25 s has alpha 0.25 / 0.5 = 0.5 and the
    /// bar at -100 + 200 * 0.25 = -50. Pop after 0.1 of 0.2 s has scale 0.75. A widget without a
    /// row of that kind keeps its defaults.
    /// </summary>
    public static TheoryData<AnimationKind, float, float, float, float, int> Plays => new()
    {
        // kind, after seconds: panel alpha, bar y, bar scale, callbacks
        { AnimationKind.Show, 0.25f, 0.5f, -50f, 1f, 0 },
        { AnimationKind.Show, 0.5f, 1f, 0f, 1f, 1 },
        { AnimationKind.Show, 1f, 1f, 100f, 1f, 2 },
        { AnimationKind.Hide, 0.25f, 0.5f, 0f, 1f, 0 },
        { AnimationKind.Hide, 1f, 0f, 0f, 1f, 1 },
        { AnimationKind.Pop, 0.1f, 1f, 0f, 0.75f, 0 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_kind_plays_its_rows_from_their_start_on_the_unscaled_clock_and_calls_back_once_per_row(
        AnimationKind kind, float seconds, float alpha, float barY, float barScale, int callbacks)
    {
        Time.TimeScale = 0f;
        _element.PlayAnimation(kind, Count);
        // The small margin keeps a rounding error in t from adding one frame too many.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) Frame(0.05f);

        Assert.Equal(alpha, _panel.Alpha, 3);
        Assert.Equal(barY, _bar.Transform.LocalPosition.Y, 2);
        Assert.Equal(barScale, _bar.Transform.LocalScale.X, 3);
        Assert.Equal(callbacks, _calls);
    }

    [Fact]
    public void A_second_show_restarts_the_rows_and_only_its_own_callback_runs()
    {
        int first = 0;
        _element.PlayAnimation(AnimationKind.Show, () => first++);
        Frames(5, 0.05f);
        _element.PlayAnimation(AnimationKind.Show, Count, 0.1f);
        // No frame has passed since the second call, so the start values are written by
        // PlayAnimation itself, over the half-played 0.5.
        Assert.Equal(0f, _panel.Alpha);
        Assert.Equal(-100f, _bar.Transform.LocalPosition.Y);
        // 1.5 s outlast the longest row, so both rows have reported by then and a leftover first
        // callback would have shown up.
        Frames(30, 0.05f);
        Assert.Equal(0, first);
        Assert.Equal(2, _calls);
    }

    [Fact]
    public void Stopping_leaves_the_widgets_where_they_are_and_resetting_puts_back_the_start()
    {
        _element.PlayAnimation(AnimationKind.Hide, Count);
        Frames(5, 0.05f);
        _element.StopAnimation(AnimationKind.Hide);
        Frames(20, 0.05f);
        // Hide was stopped at half its 0.5 s, and a further second changes nothing and brings no
        // callback.
        Assert.Equal(0.5f, _panel.Alpha, 3);
        Assert.Equal(0, _calls);

        _element.PlayAnimation(AnimationKind.Pop);
        Frames(10, 0.05f);
        // Pop had ended at full scale. The reset writes its start value of 0.5 and doesn't set it
        // playing again.
        _element.ResetToBegining(AnimationKind.Pop);
        Assert.Equal(0.5f, _bar.Transform.LocalScale.X);
        Frames(5, 0.05f);
        Assert.Equal(0.5f, _bar.Transform.LocalScale.X);
    }

    /// <summary>
    /// The first and third offsets widen the element, the second and fourth make it taller: 200 +
    /// 10 + 10 and 100 + 10 + 10.
    /// </summary>
    [Fact]
    public void Anchoring_to_a_root_reaches_past_it_by_whole_units()
    {
        var root = new SceneObject("Root").AddComponent<UIWidget>();
        root.SetSize(200, 100);
        var screen = new SceneObject("Screen");
        screen.AddComponent<UIWidget>();
        var element = screen.AddComponent<UIElement>();
        element.SetAnchor(root.SceneObject, -10, 10, 10, -10);
        Assert.Equal((220, 120), (element.Widget!.Width, element.Widget.Height));

        // Halves round to the even number: 2.5 becomes 2 on both sides, giving 204, and 3.5
        // becomes 4, giving 108.
        element.SetAnchor(root.SceneObject, -2.5f, 3.5f, 2.5f, -3.5f);
        Assert.Equal((204, 108), (element.Widget.Width, element.Widget.Height));
    }
}
