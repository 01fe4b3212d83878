using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class VignetteTests : EngineTest
{
    static readonly Color Rest = new(0, 0, 0, 0);
    static readonly Color Danger = new(1, 0, 0, 1);
    static readonly Color Beat = new(0.5f, 0, 0, 1);

    readonly PostProcessing _post;
    readonly VignetteManager _manager;
    readonly VignetteService _service = new();

    public VignetteTests()
    {
        var camera = new SceneObject("Main Camera");
        _post = camera.AddComponent<PostProcessing>();
        _manager = camera.AddComponent<VignetteManager>();
        _manager.defaultColor = Rest;
        _manager.dangerColor = Danger;
        _manager.pulseColor = Beat;
        Container.RegisterSingleton(_manager);
        YelmEngine.Add(_service, 0);
        Frame(0.25f); // the manager begins
    }

    /// <summary>The vignette's alpha after each of <paramref name="aCount"/> quarter-second frames.</summary>
    List<float> Alphas(int aCount, Action<int>? aDuring = null)
    {
        var alphas = new List<float>();
        for (int i = 1; i <= aCount; i++)
        {
            Frame(0.25f);
            alphas.Add(_post.vignetteColor.a);
            aDuring?.Invoke(i);
        }
        return alphas;
    }

    [Fact]
    public void A_heartbeat_is_two_pulses_then_a_rest_and_asking_again_does_not_restart_it()
    {
        _service.Pulse(1f);
        var alphas = Alphas(15, i => { if (i == 3) _service.Pulse(1f); });

        // Each pulse rises for half its time and falls back; the rest (0.5 s) writes nothing.
        Assert.Equal(new[] { .5f, 1, 1, 1, .5f, 0, .5f, 1, 1, 1, .5f, 0, 0, 0, .5f }, alphas);
        Assert.Equal(new Color(0.25f, 0, 0, 0.5f), _post.vignetteColor); // half way to the pulse colour
    }

    [Fact]
    public void A_flash_during_the_heartbeat_shows_and_then_the_heartbeat_resumes_after_a_full_rest()
    {
        _service.Pulse(1f);
        Alphas(2);
        _service.Flash(1f);

        var alphas = Alphas(9);

        // The flash, the rest, then the interrupted pulse goes on from where it was (past its peak time).
        Assert.Equal(new[] { .5f, 1, 1, 1, .5f, 0, 0, 0, 1 }, alphas);
        Assert.Equal(Beat, _post.vignetteColor);
        _service.StopPulse();
        Assert.Equal(Rest, _post.vignetteColor);
        Assert.Equal(new[] { 0f, 0f }, Alphas(2));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_animation_without_duration_ends_at_once_at_its_resting_colour(float aDuration)
    {
        _service.Flash(aDuration);
        Frame(0.25f);
        Assert.Equal(Rest, _post.vignetteColor);
        Assert.False(_manager.IsFlash);

        _service.Pulse(aDuration);
        var alphas = Alphas(4);
        Assert.All(alphas, a => Assert.Equal(0f, a));
        Assert.True(_manager.IsPulse);
    }
}
