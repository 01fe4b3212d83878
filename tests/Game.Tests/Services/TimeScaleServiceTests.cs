/*
 * Checks how the game's time scale eases between values and how holds freeze and restore it. One
 * service, added to the engine before each test, writes Time.TimeScale while scripted frames
 * advance the unscaled clock. Eases are compared with sine curves computed here, and an empty
 * tween scenario shows that no finished or replaced tween lingers.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class TimeScaleServiceTests : EngineTest
{
    readonly TimeScaleService _service = new();

    public TimeScaleServiceTests() => YelmEngine.Add(_service, 0);

    /// <summary>
    /// Starts slowly: half way through the time it has covered only 1 - cos 45°, about 0.293 of the
    /// distance.
    /// </summary>
    static float SineIn(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);
    static float SineOut(float t) => MathF.Sin(t * MathF.PI / 2f);

    [Fact]
    public void The_scale_eases_up_over_half_a_second_of_unscaled_time_from_a_stopped_game()
    {
        Time.TimeScale = 0f;
        _service.SetTimeScale(1f);

        // 0.25 s of the 0.5 s ease, so the progress passed to the curve is 0.5.
        Frames(2, 0.125f);
        Assert.Equal(SineIn(0.5f), Time.TimeScale, 0.003f);
        Frames(2, 0.125f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
    }

    [Fact]
    public void A_second_request_midway_stops_the_first_where_it_is_and_runs_on_from_there()
    {
        Time.TimeScale = 1f;
        _service.SetTimeScale(0f); // first request and not above 0: eases out
        Frames(2, 0.125f);
        float stoppedAt = Time.TimeScale;
        // Easing out covers about 0.707 of the way by half time, which leaves the scale near
        // 0.293.
        Assert.Equal(1f - SineOut(0.5f), stoppedAt, 0.003f);

        _service.SetTimeScale(1f); // above the last request: eases in
        Assert.Equal(stoppedAt, Time.TimeScale);
        Frame(0.125f);
        // The new ease spans only the remaining distance: 0.293 + 0.707 × 0.076 gives about 0.347
        // after a quarter of its time.
        Assert.Equal(stoppedAt + (1f - stoppedAt) * SineIn(0.25f), Time.TimeScale, 0.003f);
        Frames(3, 0.125f);
        Assert.Equal(1f, Time.TimeScale);

        Frames(4, 0.125f); // the first tween is gone for good
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_hold_stops_the_game_at_once_and_its_release_gives_back_the_scale_it_had(float aScale)
    {
        Time.TimeScale = aScale;
        // Holds nest, so two holds are paired with two releases below.
        _service.Hold().Hold();
        Assert.Equal(0f, Time.TimeScale);
        Frames(10, 0.125f);
        Assert.Equal(0f, Time.TimeScale);

        _service.Release().Release();
        Assert.Equal(aScale, Time.TimeScale);
        Assert.False(_service.IsHeld);
    }

    [Fact]
    public void A_hold_while_the_scale_eases_down_comes_back_to_where_it_was_heading()
    {
        Time.TimeScale = 1f;
        _service.SetTimeScale(0f); // a menu opens
        Frame(0.125f);
        _service.Hold();
        Frames(8, 0.125f);
        _service.Release();

        // The release gives the requested 0, not the partly eased value at which the hold began.
        Assert.Equal(0f, Time.TimeScale);
        Frames(8, 0.125f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
    }

    [Fact]
    public void A_request_during_a_hold_moves_nothing_until_the_release_which_goes_there()
    {
        Time.TimeScale = 0f;
        _service.Hold();
        _service.SetTimeScale(1f); // the menu closes under the video
        Frames(8, 0.125f);
        Assert.Equal(0f, Time.TimeScale);

        _service.Release();
        // The release jumps straight to the requested scale without an ease, as no frame runs in
        // between.
        Assert.Equal(1f, Time.TimeScale);
        _service.SetTimeScale(0f); // and easing works again afterwards
        Frames(4, 0.125f);
        Assert.Equal(0f, Time.TimeScale);
    }
}
