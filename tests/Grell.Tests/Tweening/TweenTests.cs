/*
 * Checks tweens that move a value from its current state to a target over time, using frames of
 * 0.25 s so that most expected values are exact quarters. A tween reads its start through a getter
 * when it is made, and Frame then steps it and writes through the setter. At the end it reports
 * completion, leaves the running scenario and goes to a free list that later calls draw from. The
 * tests at the end change that scenario from inside a completion callback, where the order of
 * release and reuse matters.
 */
using System.Globalization;
using System.Numerics;
using Platform;

namespace Grell.Tests;

public class TweenTests : GrellTest
{
    /// <summary>
    /// Each row gives pause, duration, number of frames and the writes expected. With a pause of
    /// 0.5 the first frame is idle, and the second both ends the pause and moves a full 0.25,
    /// giving 2.5. With a duration of 0.6 the values are 10 * 0.25 / 0.6 = 4.167, then 8.333, and
    /// the third frame would pass the end at 0.75 and is held at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 6, "2.5 5 7.5 10 done")]
    [InlineData(0.5f, 1f, 6, "- 2.5 5 7.5 10 done")]      // the step where the pause runs out already moves
    [InlineData(0f, 0.6f, 4, "4.167 8.333 10 done")]      // the last step is clamped to the end
    [InlineData(0f, 0f, 3, "10 done")]                    // zero duration: the end value at once
    [InlineData(0.25f, 0f, 3, "10 done")]
    public void Float_values_at_each_step(float pause, float duration, int steps, string expected)
    {
        float value = 0f;
        var writes = new List<string>();
        YelmTweening.To(() => value, v => { value = v; writes.Add(v.ToString("0.###", CultureInfo.InvariantCulture)); }, 10f, duration)
            .SetPause(pause)
            .OnComplete(() => writes.Add("done"));
        for (int i = 0; i < steps; i++)
        {
            int before = writes.Count;
            Frame(0.25f);
            // Marks a frame without a write, so that a pause shows up in the expected string.
            if (writes.Count == before) writes.Add("-");
        }
        // Idle frames after completion are trimmed away, while a dash at the front stays because
        // it stands for the pause.
        Assert.Equal(expected, string.Join(' ', writes).TrimEnd(' ', '-'));
        // A finished tween has to be on the free list and out of the scenario; being in both would
        // let a new caller receive a tween that is still stepped.
        Assert.Equal(1, YelmTweening.FreeCount);
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
    }

    [Fact]
    public void The_start_value_is_read_once_when_the_tween_is_made()
    {
        float value = 4f;
        YelmTweening.To(() => value, v => value = v, 8f, 1f).SetPause(0.25f);
        value = 100f; // ignored: the start was read in To
        Frame(0.25f);
        Frame(0.25f);
        // The pause runs out in the first frame, so both frames move: 4 + (8 - 4) * 0.5 = 6. Had
        // the start been read after the change to 100, the result would be 54.
        Assert.Equal(6f, value);
    }

    [Fact]
    public void Other_value_types_move_per_component()
    {
        var o = new SceneObject("o");
        o.Transform.ToPosition(new Vector3(0, 0, 0), new Vector3(4, -8, 2), 1f);
        var color = Color.Red;
        YelmTweening.To(() => color, c => color = c, new Color(0, 1, 0.5f, 0), 1f);
        var v2 = Vector2.Zero;
        YelmTweening.To(() => v2, v => v2 = v, new Vector2(1, 2), 1f);
        var q = Quaternion.Identity;
        var target = Rotations.FromAngle(90);
        YelmTweening.To(() => q, v => q = v, target, 1f);
        Frame(0.25f);
        // A quarter of the way: each component moves by 0.25 of its own distance, so red to the
        // target colour gives 1 - 0.25 = 0.75 for red and for alpha.
        Assert.Equal(new Vector3(1, -2, 0.5f), o.Transform.Position);
        Assert.Equal(new Color(0.75f, 0.25f, 0.125f, 0.75f), color);
        Assert.Equal(new Vector2(0.25f, 0.5f), v2);
        // Rotations are blended per component from the identity (0, 0, 0, 1) and then scaled back
        // to unit length. The angle at this point is therefore not exactly a quarter of 90
        // degrees, though the end is exact within tolerance.
        var nlerp = Quaternion.Normalize(new Quaternion(0, 0, target.Z * 0.25f, 0.75f + target.W * 0.25f));
        Assert.Equal(nlerp.Z, q.Z, 5);
        Assert.Equal(nlerp.W, q.W, 5);
        Frame(0.25f);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(new Vector3(4, -8, 2), o.Transform.Position);
        Assert.Equal(90f, Rotations.ToAngle(q), 3);
    }

    /// <summary>
    /// The renderer starts as red (1, 0, 0, 1). The alpha shortcuts head for white with the given
    /// alpha rather than keeping the colour, so green goes from 0 to 0.5 halfway and 1 at the end.
    /// The variants with a start value ignore the red: alpha from 0.2 to 0.8 passes 0.5 on plain
    /// white.
    /// </summary>
    public static TheoryData<string, Func<SpriteRenderer, YelmTween>, Color, Color> SpriteColours => new()
    {
        // shortcut, start it on a red renderer, colour halfway through, colour at the end
        { "alpha to", r => r.ToAlpha(0.5f, 1f), new Color(1f, 0.5f, 0.5f, 0.75f), new Color(1f, 1f, 1f, 0.5f) },
        { "alpha from and to", r => r.ToAlpha(0.2f, 0.8f, 1f), new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0.8f) },
        { "colour to", r => r.ToColor(new Color(0f, 0f, 1f, 0f), 1f), new Color(0.5f, 0f, 0.5f, 0.5f), new Color(0f, 0f, 1f, 0f) },
        { "colour from and to", r => r.ToColor(new Color(0f, 1f, 0f, 1f), new Color(0f, 0f, 0f, 0f), 1f),
            new Color(0f, 0.5f, 0f, 0.5f), new Color(0f, 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SpriteColours))]
    public void Sprite_shortcuts_tween_the_renderer_colour(string shortcut, Func<SpriteRenderer, YelmTween> start, Color half, Color end)
    {
        var renderer = new SceneObject(shortcut).AddComponent<SpriteRenderer>();
        // Must come before the shortcut is started, because the start colour is read when the
        // tween is made.
        renderer.color = Color.Red;
        start(renderer);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(half, renderer.color);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(end, renderer.color);
    }

    [Fact]
    public void An_easing_curve_shapes_the_motion()
    {
        float value = 0f;
        YelmTweening.To(() => value, v => value = v, 10f, 1f).SetEase(Curve.EaseInOut(0, 0, 1, 1));
        Frame(0.25f);
        // 3 * 0.0625 - 2 * 0.015625 = 0.15625, times the distance 10. A linear tween would be at
        // 2.5 here.
        Assert.Equal(1.5625f, value, 4); // 3t² − 2t³ at 0.25
    }

    [Fact]
    public void A_killed_tween_stops_quietly_and_its_object_is_handed_out_again()
    {
        float value = 0f;
        bool completed = false;
        var tween = YelmTweening.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        Frame(0.25f);
        tween.Kill();
        tween.Kill(); // ended already: nothing
        Frame(0.25f);
        Assert.Equal(2.5f, value);
        Assert.False(completed);
        // Two Kill calls leave one entry, so the object cannot be handed to two callers.
        Assert.Equal(1, YelmTweening.FreeCount);
        Assert.Same(tween, YelmTweening.To(() => 0f, _ => { }, 1f, 1f));
    }

    [Fact]
    public void A_released_tween_keeps_no_outside_subscribers()
    {
        int heard = 0;
        var tween = YelmTweening.To(() => 0f, _ => { }, 1f, 0.25f);
        // Raised on a natural end as well as on Kill: the first run counts once. The second run
        // reuses the object, and the count stays at 1 only if the release dropped this handler.
        tween.EventKill += _ => heard++;
        Frame(0.25f);
        var again = YelmTweening.To(() => 0f, _ => { }, 1f, 0.25f);
        Assert.Same(tween, again);
        Frame(0.25f);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Unscaled_tweens_move_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        YelmTweening.To(() => scaled, v => scaled = v, 1f, 1f);
        // Frame still advances unscaled time at time scale 0, so two frames bring this tween
        // halfway.
        YelmTweening.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
    }

    [Fact]
    public void Deinitialize_kills_only_the_marked_tweens_without_callbacks()
    {
        float kept = 0f, killed = 0f;
        bool callback = false;
        YelmTweening.To(() => kept, v => kept = v, 1f, 1f);
        YelmTweening.To(() => killed, v => killed = v, 1f, 1f).SetKillOnDeinitialize(true).OnComplete(() => callback = true);
        YelmEngine.Deinitialize();
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(0.5f, kept);
        // No frame ran before the deinitialization, so 0 shows that the marked tween was neither
        // stepped nor jumped to its end value.
        Assert.Equal(0f, killed);
        Assert.False(callback);
    }

    [Fact]
    public void A_completion_that_kills_and_starts_tweens_steps_nobody_twice()
    {
        var steps = new Dictionary<string, int>();
        // Called from the setters, so each count is the number of times that tween wrote a value.
        void Count(string name) => steps[name] = steps.GetValueOrDefault(name) + 1;
        var first = YelmTweening.To(() => 0f, _ => Count("first"), 1f, 1f);
        YelmTweening.To(() => 0f, _ => Count("second"), 1f, 1f);
        YelmTween? fresh = null;
        // Made last and done after one frame. The newest tween is stepped first, so its completion
        // runs before the two older ones have had their turn.
        var finishing = YelmTweening.To(() => 0f, _ => Count("last"), 1f, 0.25f);
        finishing.OnComplete(() =>
        {
            first.Kill(); // the oldest leaves: the rest move down under the walk
            // Draws the object just released by first. The separate name shows whether that reused
            // object is stepped again in the same frame.
            fresh = YelmTweening.To(() => 0f, _ => Count("fresh"), 1f, 1f);
        });
        Frame(0.25f);
        Assert.Equal(1, steps["last"]);
        Assert.Equal(1, steps["second"]);
        Assert.False(steps.ContainsKey("first"));
        Assert.False(steps.ContainsKey("fresh"));
        Assert.Same(first, fresh); // the killed one was free at once; the finishing one not yet
        Assert.NotSame(finishing, fresh);
    }

    [Fact]
    public void A_completion_that_kills_its_own_tween_and_starts_another_gets_a_fresh_one_that_runs()
    {
        // The UI's "_t?.Kill(); _t = To(...)" pattern, written inside the completion of _t itself.
        float value = 0f;
        YelmTween? current = null;
        int completions = 0;
        current = YelmTweening.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() =>
        {
            completions++;
            // Kills the tween whose completion is running. It must not become free at this point,
            // or the next call would return the same object and the end of the old run would then
            // remove the new one.
            current?.Kill();
            current = YelmTweening.To(() => value, v => value = v, 3f, 0.5f).OnComplete(() => completions++);
        });
        // Kept before the frame, because the completion replaces current.
        var first = current;
        Frame(0.25f);
        Assert.NotSame(first, current);
        Assert.Equal(1, YelmTweening.Scenario.TweenCount);
        // The second tween starts from 1, the value written before the completion ran, and needs
        // two frames for its 0.5 s.
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(3f, value);
        Assert.Equal(2, completions);
        Assert.Equal(2, YelmTweening.FreeCount); // each object once on the free list
        // If one object were on the free list twice, these two calls would return it twice.
        Assert.NotSame(YelmTweening.To(() => 0f, _ => { }, 1f, 1f), YelmTweening.To(() => 0f, _ => { }, 1f, 1f));
    }

    [Fact]
    public void A_completion_that_throws_still_lets_its_tween_leave()
    {
        float value = 0f;
        YelmTweening.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        // The exception reaches the caller of Frame, but the tween is removed and freed on the way
        // out; otherwise its callback could throw again in every later frame.
        Assert.Throws<InvalidOperationException>(() => Frame(0.25f));
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
        Assert.Equal(1, YelmTweening.FreeCount);
        YelmTweening.To(() => value, v => value = v, 5f, 0.25f);
        // A new tween running to its end shows that the scenario still steps normally after the
        // exception.
        Frame(0.25f);
        Assert.Equal(5f, value);
    }
}
