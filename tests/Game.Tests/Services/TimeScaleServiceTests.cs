using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class TimeScaleServiceTests : EngineTest
{
    readonly TimeScaleService _service = new();

    public TimeScaleServiceTests() => YelmEngine.Add(_service, 0);

    static float SineIn(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);
    static float SineOut(float t) => MathF.Sin(t * MathF.PI / 2f);

    [Fact]
    public void The_scale_eases_up_over_half_a_second_of_unscaled_time_from_a_stopped_game()
    {
        Time.TimeScale = 0f;
        _service.SetTimeScale(1f);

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
        Assert.Equal(1f - SineOut(0.5f), stoppedAt, 0.003f);

        _service.SetTimeScale(1f); // above the last request: eases in
        Assert.Equal(stoppedAt, Time.TimeScale);
        Frame(0.125f);
        Assert.Equal(stoppedAt + (1f - stoppedAt) * SineIn(0.25f), Time.TimeScale, 0.003f);
        Frames(3, 0.125f);
        Assert.Equal(1f, Time.TimeScale);

        Frames(4, 0.125f); // the first tween is gone for good
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, YelmTweening.Scenario.TweenCount);
    }
}
