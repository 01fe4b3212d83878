/*
 * Plays tweens by stepping the runtime by hand: a test creates a tween, calls Runtime.RunFrame
 * with a frame length in seconds, and compares the value the tween has written. Frames last 0.25
 * s, which a float holds exactly, so a 1 s tween ends on its fourth frame. The first tests drive
 * plain values through a getter and a setter; the later ones drive a UIWidget, where a tween owns
 * a named property such as "alpha" and a newer tween on it kills the older.
 */
using System.Numerics;

namespace Platform.Tests.Tweening;

public sealed class TweenTests : PlatformTest
{
    float _value;

    /// <summary>
    /// Only the end is given; the start comes from the getter when the tween begins to move.
    /// </summary>
    ValueTween<float> Tween(float to, float duration) => Tweens.To(() => _value, v => _value = v, to, duration);

    /// <summary>
    /// The three numbers are fractions of the way at 0.25, 0.5 and 0.75 s: InQuad gives 0.25 * 0.25
    /// = 0.0625, so 6.25 of 100. The Back eases go below 0 or above 1, so the fraction must not be
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f, 0.6173166f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f, 0.9238795f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f, 0.1825903f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f, 1.0641366f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    public void Values_at_each_quarter_follow_the_ease_and_end_exactly(Ease ease, float q1, float q2, float q3)
    {
        _value = 0;
        Tween(100, 1f).SetEase(ease).SetUnscaled();
        // With scaled time stopped, the value can move only because the tween is unscaled.
        Time.TimeScale = 0f;

        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { Runtime.RunFrame(0.25); seen.Add(_value); }

        Assert.Equal(100 * q1, seen[0], 3);
        Assert.Equal(100 * q2, seen[1], 3);
        Assert.Equal(100 * q3, seen[2], 3);
        // No tolerance here: the last step must land on the end value itself, whatever rounding
        // the ease brings.
        Assert.Equal(100f, seen[3]);
    }

    [Fact]
    public void A_custom_curve_eases_and_a_scaled_tween_stands_still_at_time_scale_0()
    {
        _value = 0;
        // The curve's output is the fraction of the way: at 0.25 s it gives 0.5, hence 5 of 10.
        Tween(10, 1f).SetEase(Curve.Linear(0, 0, 1, 2)).SetUnscaled();
        float other = 0;
        Tweens.To(() => other, v => other = v, 10f, 1f);
        Time.TimeScale = 0f;

        Runtime.RunFrame(0.25);

        Assert.Equal(5f, _value, 4);
        Assert.Equal(0f, other);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over_and_callbacks_run_once()
    {
        _value = 0;
        var order = new List<string>();
        var t = Tween(20, 0.5f).SetDelay(0.5f).OnStart(() => order.Add($"start {_value}")).OnComplete(() => order.Add($"complete {_value}"));

        Runtime.RunFrame(0.25);
        _value = 10; // changed during the delay: the tween starts from here
        Runtime.RunFrame(0.25);
        Assert.Equal(10f, _value);
        // The first frame after the delay covers half of the 0.5 s, from 10 towards 20, hence 15.
        Runtime.RunFrame(0.25);
        Assert.Equal(15f, _value, 4);
        // The first of these frames completes the tween; the others show that the callbacks stay
        // silent afterwards.
        for (int i = 0; i < 4; i++) Runtime.RunFrame(0.25);

        Assert.Equal(new[] { "start 10", "complete 20" }, order);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Kill_stops_without_completing_and_a_new_tween_on_the_property_kills_the_old_one()
    {
        var o = new SceneObject("W");
        var w = o.AddComponent<UIWidget>();
        int completions = 0;
        // Three arguments are from, to and duration; the two-argument form used below starts from
        // the current alpha.
        var first = w.TweenAlpha(1f, 0f, 1f).OnComplete(() => completions++);
        Runtime.RunFrame(0.25);
        Assert.Equal(0.75f, w.Alpha, 4);

        var second = w.TweenAlpha(0.5f, 1f).OnComplete(() => completions++);
        Runtime.RunFrame(0.25);
        Assert.True(first.IsKilled);
        Assert.Equal(0.75f + (0.5f - 0.75f) * 0.25f, w.Alpha, 4);

        second.Kill();
        float at = w.Alpha;
        for (int i = 0; i < 8; i++) Runtime.RunFrame(0.25);
        Assert.Equal(at, w.Alpha);
        Assert.Equal(0, completions);

        var third = w.TweenScale(Vector3.One * 2f, 1f).OnComplete(() => completions++);
        // Killing with complete set jumps to the end value and runs OnComplete, unlike the plain
        // Kill above.
        third.Kill(complete: true);
        Assert.Equal(Vector3.One * 2f, o.Transform.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_restarted_tween_plays_again_from_its_delay_owns_its_property_and_steps_once_a_frame()
    {
        var o = new SceneObject("W");
        var w = o.AddComponent<UIWidget>();
        int completions = 0;
        var pop = w.TweenAlpha(1f, 0f, 1f).OnComplete(() => completions++);
        for (int i = 0; i < 5; i++) Runtime.RunFrame(0.25);
        Assert.True(pop.IsComplete);
        Assert.Equal(0f, w.Alpha);

        // Played again after its end: the start is read anew, the callbacks run again.
        w.Alpha = 0.8f;
        Assert.Same(pop, pop.Restart());
        Assert.True(pop.IsActive);
        Assert.Same(pop, Tweens.Find(w, "alpha"));
        // The way is now from 0.8 to 0, not from the first play's 1, so each frame takes off 0.2.
        Runtime.RunFrame(0.25);
        Assert.Equal(0.6f, w.Alpha, 4);
        Runtime.RunFrame(0.25);
        Assert.Equal(0.4f, w.Alpha, 4);

        // Restarted while running, and again in the frame it was killed: still one step a frame.
        pop.Restart();
        Runtime.RunFrame(0.25);
        Runtime.RunFrame(0.25);
        // Two quarter steps halve the 0.4 it restarted from. A tween listed twice would step twice
        // a frame and already be at 0.
        Assert.Equal(0.2f, w.Alpha, 4);
        pop.Kill();
        pop.Restart();
        Runtime.RunFrame(0.25);
        Runtime.RunFrame(0.25);
        Assert.Equal(0.1f, w.Alpha, 4);

        // Restarting takes the property back from a newer tween, which is killed.
        var other = w.TweenAlpha(1f, 1f);
        pop.Restart();
        Assert.True(other.IsKilled);
        Assert.Same(pop, Tweens.Find(w, "alpha"));
        for (int i = 0; i < 6; i++) Runtime.RunFrame(0.25);
        Assert.Equal(0f, w.Alpha);
        // One completion from the first play and one from the last; the runs cut short by Restart
        // or Kill add none.
        Assert.Equal(2, completions);
        Assert.Null(Tweens.Find(w, "alpha"));

        // The plays above serve as a warm-up, so one-time allocations are already done. The
        // counter covers this thread alone, and ten full replays must add no bytes to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 10; n++)
        {
            pop.Restart();
            for (int i = 0; i < 5; i++) Runtime.RunFrame(0.25);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
