/*
 * Samples the state animations for angle, colour, scale and rotation at set times, with Run and
 * Tick moving the clock. Each test adds an animation component, fills its item table, starts it
 * with Play and reads the target. Where completion matters, a callback given to OnComplete shows
 * whether and when the run ended, which depends on the animation's kind.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class AnimatorTests : WorldTest
{
    /// <summary>
    /// Folds the angle into -180 to 180, so 315 reads as -45. A value just under 360 then comes out
    /// close to 0 and can be compared with it.
    /// </summary>
    static float AngleOf(Transform aTarget)
    {
        float z = aTarget.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    /// <summary>
    /// One way takes 1 s, so samples each half second read 45, 90, 45 and 0. At 2.5 s the lever is
    /// at 45 again: the turn goes on and its completion doesn't run.
    /// </summary>
    [Fact]
    public void A_ping_pong_turn_reaches_its_end_and_comes_back_by_the_shorter_way()
    {
        var lever = new SceneObject("Lever");
        var handle = new SceneObject("Handle").Transform;
        var turn = lever.AddComponent<AngleAnimation>();
        turn.kind = StateAnimator.Kind.PingPong;
        turn.animations = new[] { new AngleAnimation.AnimationItem { state = StateAnimator.State.On, target = handle, from = 0f, to = 90f, duration = 1f } };
        bool completed = false;
        turn.Play(StateAnimator.State.On).OnComplete(_ => completed = true);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { Run(0.5f); seen.Add(AngleOf(handle)); }
        Run(0.5f);

        Assert.Equal(new[] { 45f, 90f, 45f, 0f }, seen.Select(a => MathF.Round(a, 2)));
        Assert.Equal(45f, AngleOf(handle), 2);
        Assert.False(completed);

        turn.kind = StateAnimator.Kind.Once;
        // From 350 to 10 the shorter way is 20 degrees through 0, so halfway stands at 0. Plain
        // interpolation of the numbers would stand at 180.
        turn.animations[0]!.from = 350f;
        turn.animations[0]!.to = 10f;
        turn.Play(StateAnimator.State.On);
        Run(0.5f);
        Assert.Equal(0f, AngleOf(handle), 2);
    }

    /// <summary>
    /// Show has no row here, so it completes on the next frame. Hide fades for 0.5 s, is at alpha
    /// 0.5 halfway, and at its end switches the target object off before the test looks.
    /// </summary>
    [Fact]
    public void A_once_animation_runs_its_completion_when_its_items_end_or_on_the_next_frame_when_it_has_none()
    {
        var lamp = new SceneObject("Lamp");
        var glow = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        var colors = lamp.AddComponent<ColorAnimation>();
        colors.animations = new[]
        {
            new ColorAnimation.AnimationItem { state = StateAnimator.State.Hide, target = glow, from = Color.White, to = new Color(1f, 1f, 1f, 0f), duration = 0.5f, disableOnEnd = true },
        };
        var done = new List<string>();

        colors.Play(StateAnimator.State.Show).OnComplete(_ => done.Add("show"));
        Tick();
        colors.Play(StateAnimator.State.Hide).OnComplete(_ => done.Add("hide"));
        Run(0.25f);
        Assert.Equal(0.5f, glow.color.a, 2);
        Run(0.25f);

        Assert.Equal(new[] { "show", "hide" }, done);
        Assert.False(glow.SceneObject.ActiveSelf);
        Assert.False(colors.IsAnimate);
    }

    /// <summary>
    /// Halfway between the two scales X and Y are 1.5 and 2, but Z is written as 0 although both
    /// ends have 1. After 3.5 s, several rounds of 1 s, the loop is still running.
    /// </summary>
    [Fact]
    public void A_scale_animation_flattens_depth_and_a_looping_one_never_completes()
    {
        var good = new SceneObject("Good").AddComponent<SpriteRenderer>();
        var scale = good.SceneObject.AddComponent<ScaleAnimation>();
        scale.kind = StateAnimator.Kind.Loop;
        scale.animations = new[] { new ScaleAnimation.AnimationItem { state = StateAnimator.State.Idle, target = good, from = new Vector3(1f, 1f, 1f), to = new Vector3(2f, 3f, 1f), duration = 1f } };
        bool completed = false;
        scale.Play(StateAnimator.State.Idle).OnComplete(_ => completed = true);

        Run(0.5f);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), good.Transform.LocalScale);
        Run(3f);
        Assert.False(completed);
        Assert.True(scale.IsAnimate);
    }

    /// <summary>
    /// One second passes before Play, one between Play and Stop, and one after. At 90 degrees a
    /// second just the middle one counts, and the angle reached is kept after Stop.
    /// </summary>
    [Fact]
    public void A_rotation_spins_at_its_speed_only_while_on()
    {
        var beacon = new SceneObject("Beacon");
        var spin = beacon.AddComponent<RotationAnimation>();
        spin.animations = new[] { new RotationAnimation.AnimationItem { target = beacon.Transform, speed = 90f } };
        Run(1f);
        Assert.Equal(0f, AngleOf(beacon.Transform), 2);

        spin.Play();
        Run(1f);
        spin.Stop();
        Run(1f);
        Assert.Equal(90f, AngleOf(beacon.Transform), 1);
    }
}
