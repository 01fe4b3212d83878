/*
 * Drives a sprite animation actor frame by frame and checks which sprite it shows, when it
 * completes a loop and how it reacts to stop, delay, reverse and switching. MakeActor builds a
 * configured actor, Frame advances the engine by a given time, and Shown turns the displayed
 * sprite back into its index. The expected numbers rest on the actor's default speed of 29 sprites
 * a second, which is about 0.483 sprites per step of 1/60 s.
 */
using Platform;

namespace Grell.Tests.Animation;

public sealed class YelmActorTests : GrellTest
{
    /// <summary>
    /// The tests recognise a sprite by its index in this shared array, so the "blink" animation
    /// must use these same instances in this order.
    /// </summary>
    static readonly Sprite[] Sprites = Enumerable.Range(0, 4)
        .Select(i => Sprite.FromTexture(Texture.Solid(2, 2, new Color(i / 4f, 0, 0, 1)))).ToArray();

    /// <summary>
    /// The setup callback changes the dormant template, before the live copy exists, so the copy
    /// already has the settings when it starts. The returned components belong to the copy;
    /// changing the template afterwards would not affect the test.
    /// </summary>
    static (YelmActor actor, SpriteRenderer renderer) MakeActor(Action<YelmActor>? setup = null)
    {
        var o = SceneObject.CreateDormant("sign");
        var renderer = o.AddComponent<SpriteRenderer>();
        var actor = o.AddComponent<YelmActor>();
        actor.animations = new[]
        {
            new YelmAnimation { key = "blink", frames = Sprites },
            new YelmAnimation { key = "other", frames = Sprites.Take(2).ToArray() },
        };
        actor.initialAnimation = "blink";
        setup?.Invoke(actor);
        var live = SceneObject.Instantiate(o);
        return (live.GetComponent<YelmActor>()!, live.GetComponent<SpriteRenderer>()!);
    }

    /// <summary>
    /// Gives -1 when the renderer shows no sprite or one from outside the array, so a wrong sprite
    /// cannot pass for index 0.
    /// </summary>
    static int Shown(SpriteRenderer r) => Array.IndexOf(Sprites, r.sprite);

    [Fact]
    public void A_loop_at_sixty_frames_a_second_shows_each_sprite_then_wraps_and_completes_once()
    {
        var (actor, renderer) = MakeActor();
        var completions = new List<string>();
        actor.EventAnimationComplete += (_, key) => completions.Add("event " + key);
        actor.OnComplete((_, key) => completions.Add("callback " + key));
        // GotoAndPlay counts from 1 while CurrentFrame and Shown count from 0, so this starts at
        // index 0.
        actor.GotoAndPlay(1);
        Assert.Equal(0, Shown(renderer));

        var shown = new List<int>();
        // Positions after each step are 0.48, 0.97, 1.45, 1.93, 2.42 and 2.90, which round to the
        // indexes expected below.
        for (int i = 0; i < 6; i++) { Frame(1 / 60f); shown.Add(Shown(renderer)); }
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, shown);
        Assert.Empty(completions);

        // The seventh step reaches 3.38, past the last index 3, so the loop wraps here and not at
        // the sprite count of 4.
        Frame(1 / 60f);
        Assert.Equal(0, Shown(renderer));
        Assert.True(actor.JustFinished);
        Assert.Equal(new[] { "event blink", "callback blink" }, completions);
        // The overshoot is dropped: the next loop starts from exactly 0, and the callback was one-shot.
        Assert.Equal(0, actor.CurrentFrame);
        for (int i = 0; i < 7; i++) Frame(1 / 60f);
        Assert.Equal(new[] { "event blink", "callback blink", "event blink" }, completions);
    }

    [Fact]
    public void A_one_way_animation_stays_on_its_last_sprite_without_completing()
    {
        var (actor, renderer) = MakeActor(a => a.loop = false);
        int completions = 0;
        actor.EventAnimationComplete += (_, _) => completions++;
        actor.GotoAndPlay(1);
        // Thirty steps would cover 14.5 sprites, several loops' worth, so a wrap or a late
        // completion would show.
        for (int i = 0; i < 30; i++) Frame(1 / 60f);
        Assert.Equal(3, Shown(renderer));
        Assert.Equal(0, completions);
    }

    [Fact]
    public void The_engine_time_scale_acts_twice()
    {
        var (actor, _) = MakeActor();
        actor.GotoAndPlay(1);
        // Scaling only once would give 0.242 sprites a step, wrap at step 13 and end on index 1
        // instead of 2.
        Time.TimeScale = 0.5f;
        // 0.25 × 29 frames a second: after 16 frames of 1/60 s the position is 1.93.
        for (int i = 0; i < 16; i++) Frame(1 / 60f);
        Assert.Equal(2, actor.CurrentFrame);
    }

    [Fact]
    public void A_loop_delay_holds_the_first_sprite_then_resumes_and_a_later_stop_holds()
    {
        var (actor, renderer) = MakeActor(a => a.loopDelay = 0.5f);
        actor.GotoAndPlay(1);
        for (int i = 0; i < 7; i++) Frame(1 / 60f);
        Assert.False(actor.IsPlaying);
        // The completing step already counts down once, so the pause ends after 29 or 30 more frames.
        int waited = 0;
        while (!actor.IsPlaying && waited < 40)
        {
            Assert.Equal(0, Shown(renderer));
            Assert.True(actor.JustFinished);
            Frame(1 / 60f);
            waited++;
        }
        // Half a second is 30 steps of 1/60 s; the range leaves room for float rounding in the
        // countdown.
        Assert.InRange(waited, 29, 30);

        actor.Stop();
        for (int i = 0; i < 5; i++) Frame(1 / 60f);
        Assert.False(actor.IsPlaying);
        Assert.Equal(0, actor.CurrentFrame);
    }

    [Fact]
    public void A_stop_during_the_loop_delay_is_not_undone_by_the_countdown()
    {
        // The delay lasts about 6 steps, so the 20 steps after Stop go well past the moment when
        // play would have resumed.
        var (actor, _) = MakeActor(a => a.loopDelay = 0.1f);
        actor.GotoAndPlay(1);
        for (int i = 0; i < 7; i++) Frame(1 / 60f);
        actor.Stop();
        for (int i = 0; i < 20; i++) Frame(1 / 60f);
        Assert.False(actor.IsPlaying);
    }

    [Fact]
    public void Reverse_play_wraps_from_the_first_sprite_to_the_last()
    {
        var (actor, renderer) = MakeActor(a => a.reverse = true);
        int completions = 0;
        actor.EventAnimationComplete += (_, _) => completions++;
        // Starts at index 1 and moves down to 0.52, 0.03 and then -0.45, so the third step wraps
        // to index 3 and counts as a completion.
        actor.GotoAndPlay(2);
        for (int i = 0; i < 3; i++) Frame(1 / 60f);
        Assert.Equal(1, completions);
        Assert.Equal(3, Shown(renderer));
    }

    /// <summary>
    /// The row 3.5 rounds to 4 and is then capped at 3, while -3 is raised to 0. The rows 1.5 and
    /// 2.5 both give 2, which tells rounding to even from rounding up.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 3)]
    [InlineData(0.4f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(1.5f, 2)]
    public void RoundFrame_rounds_halves_to_even_and_caps_at_the_last_sprite(float position, int expected)
    {
        var (actor, _) = MakeActor();
        Assert.Equal(expected, actor.RoundFrame(position));
    }

    /// <summary>
    /// The argument counts from 1: 3 shows index 2, 0 is raised to the first sprite and 99 is
    /// lowered to the last. The step after the first check proves that the actor stays stopped.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(99, 3)]
    public void GotoAndStop_clamps_and_shows_at_once(int frame, int shown)
    {
        var (actor, renderer) = MakeActor();
        actor.GotoAndStop(frame);
        Assert.Equal(shown, Shown(renderer));
        Frame(1 / 60f);
        Assert.Equal(shown, Shown(renderer));
        Assert.False(actor.IsPlaying);
    }

    [Fact]
    public void Switching_selects_at_the_second_sprite_keeps_the_current_position_and_warns_on_a_missing_key()
    {
        var (actor, _) = MakeActor();
        Assert.Equal("blink", actor.AnimationName);
        Assert.Equal(1, actor.CurrentFrame);
        // Moves to index 2, away from the starting index 1, so the next check can tell a kept
        // position from a fresh selection.
        actor.GotoAndStop(3);
        actor.SwitchAnimation("blink");
        Assert.Equal(2, actor.CurrentFrame);

        using var log = EngineLog.Capture();
        actor.AnimationName = "nope";
        Assert.Equal("blink", actor.AnimationName);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Animation `nope` not found for `sign` actor."));

        actor.SwitchAnimation("other");
        Assert.Equal(("other", 2, 1), (actor.AnimationName, actor.TotalFrames, actor.CurrentFrame));
    }
}
