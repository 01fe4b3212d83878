/*
 * Checks camera shaking: the order of its events, the offsets it produces, how overlapping shakes
 * combine, and how the camera gets back to rest after an end or a cancel. MakeCamera and ShakerOn
 * build the scene, EventLog records what the shaker raises, and Frame moves time on by 1/60 s. The
 * first shake pass runs inside the Shake call itself, so an EventLog has to be attached before it
 * to catch the first events.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests.Cameras;

public sealed class YelmCameraShakeTests : GrellTest
{
    /// <summary>
    /// With a rig the camera sits at the rig's origin, so its rest pose is a local position of
    /// zero. Without one it stands at a world position of its own.
    /// </summary>
    static Camera MakeCamera(string name, Transform? rig = null)
    {
        var o = new SceneObject(name);
        if (rig != null) o.Transform.SetParent(rig, false);
        else o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Adding the component activates it, and activation picks a camera tagged MainCamera by
    /// itself. The cameras given here are added on top, so tag none as main beforehand if only
    /// these should shake.
    /// </summary>
    static YelmCameraShake ShakerOn(params Camera[] cameras)
    {
        var shaker = new SceneObject("shaker").AddComponent<YelmCameraShake>();
        shaker.cameras.AddRange(cameras);
        return shaker;
    }

    /// <summary>
    /// Start and end frame the whole run of the shaker, while pre and post come once for each
    /// shake. Offsets gets one entry per pass, so with a single camera and shake entry 0 comes from
    /// the Shake call and entry n from frame n.
    /// </summary>
    sealed class EventLog
    {
        public readonly List<string> Events = new();
        public readonly List<Vector3> Offsets = new();
        public EventLog(YelmCameraShake shaker)
        {
            shaker.EventStartShaking += _ => Events.Add("start");
            shaker.EventPreShake += _ => Events.Add("pre");
            shaker.EventPostShake += _ => Events.Add("post");
            shaker.EventEndShaking += _ => Events.Add("end");
            shaker.EventShakeOffset += (p, _) => Offsets.Add(p);
        }
    }

    [Fact]
    public void The_default_shake_starts_on_the_vertical_axis_decays_after_one_cycle_and_ends_after_two()
    {
        var camera = MakeCamera("Main Camera");
        var shaker = ShakerOn(camera);
        var log = new EventLog(shaker);
        shaker.Shake();

        // The first pass runs inside the call with phase 0: only the cosine term, negated, at distance 0.1.
        Assert.Equal(new[] { "start", "pre" }, log.Events);
        var first = log.Offsets[0];
        Assert.Equal(0f, first.X, 5);
        Assert.Equal(0.1f, MathF.Abs(first.Y), 5);
        Assert.Equal(0f, first.Z, 5);
        Assert.True(camera.HasViewOverride);
        Assert.True(shaker.IsShaking);

        // 50 rad/s: a cycle is 2π/50 ≈ 0.126 s, so frame 8 (0.133 s) closes the first one.
        int endFrame = 0;
        // The limit of 30 frames stops the search if no end event comes; endFrame then stays 0 and
        // the check below fails.
        for (int frame = 1; frame <= 30 && endFrame == 0; frame++)
        {
            Frame(1 / 60f);
            if (log.Events.Contains("end")) endFrame = frame;
        }
        // Each cycle needs 8 frames, since 7 reach only 5.83 of the 6.28 radians. Two cycles close
        // at frame 16, and the end is raised one frame later.
        Assert.Equal(17, endFrame);
        // Frame 9 is the first pass of the second cycle: phase 50/60 at distance 0.08.
        Assert.Equal(0.08f * MathF.Cos(50f / 60f), MathF.Abs(log.Offsets[9].Y), 4);
        Assert.Equal(new[] { "start", "pre", "post", "end" }, log.Events);
        Assert.False(camera.HasViewOverride);
        Assert.False(shaker.IsShaking);
    }

    [Fact]
    public void A_tiny_distance_ends_before_the_first_pass_with_all_four_events()
    {
        var shaker = ShakerOn(MakeCamera("cam"));
        var log = new EventLog(shaker);
        // The distance 0.0005 counts as still, so the call raises every event without a pass; no
        // Frame is needed.
        shaker.Shake(ShakeType.CameraMatrix, 2, Vector3.One, Vector3.One, 0.0005f, 50f, 0.2f, true);
        Assert.Equal(new[] { "start", "pre", "post", "end" }, log.Events);
        Assert.Empty(log.Offsets);
    }

    [Fact]
    public void With_two_cameras_shaking_ends_only_when_the_second_is_still()
    {
        var a = MakeCamera("a");
        var b = MakeCamera("b");
        var shaker = ShakerOn(a, b);
        var log = new EventLog(shaker);
        shaker.Shake();
        // Camera a's shake ends at once; b's runs the default two cycles.
        shaker.cameras.Remove(b);
        shaker.Shake(ShakeType.CameraMatrix, 1, Vector3.One, Vector3.One, 0.0005f, 50f, 0.2f, true);
        shaker.cameras.Add(b);
        // Goes well past the 17 frames that a default shake needs.
        for (int i = 0; i < 30; i++) Frame(1 / 60f);
        Assert.Equal(1, log.Events.Count(e => e == "end"));
        Assert.Equal("end", log.Events[^1]);
        Assert.False(a.HasViewOverride);
        Assert.False(b.HasViewOverride);
    }

    [Fact]
    public void Two_overlapping_shakes_are_averaged_and_the_camera_resets_with_the_last()
    {
        var camera = MakeCamera("cam");
        var shaker = ShakerOn(camera);
        var log = new EventLog(shaker);
        shaker.Shake(ShakeType.CameraMatrix, 1, Vector3.One, Vector3.Zero, 0.1f, 50f, 0f, false);
        shaker.Shake(ShakeType.CameraMatrix, 3, Vector3.One, Vector3.Zero, 0.3f, 50f, 0f, false);
        // Both at phase 0: the average of the two vertical offsets has magnitude 0.1 or 0.2 by their signs.
        Assert.Contains(MathF.Round(MathF.Abs(log.Offsets[1].Y), 4), new[] { 0.1f, 0.2f });
        // After 10 frames the one-cycle shake is over, while the three-cycle one needs about 25.
        // The view override must therefore outlast the first shake.
        for (int i = 0; i < 10; i++) Frame(1 / 60f);
        Assert.DoesNotContain("end", log.Events);
        Assert.True(camera.HasViewOverride);
        for (int i = 0; i < 20; i++) Frame(1 / 60f);
        Assert.Equal(new[] { "start", "pre", "pre", "post", "post", "end" }, log.Events);
        Assert.False(camera.HasViewOverride);
    }

    [Fact]
    public void A_position_shake_puts_the_camera_back_at_its_rig_origin_when_it_ends_and_when_cancelled()
    {
        var rig = new SceneObject("rig").Transform;
        // A rig away from the world origin makes a reset in world space fail, since the local
        // position would then be (-3, -2, 10).
        rig.Position = new Vector3(3, 2, -10);
        var camera = MakeCamera("cam", rig);
        var shaker = ShakerOn(camera);
        shaker.Shake(ShakeType.LocalPosition, 1, Vector3.One, Vector3.One, 0.5f, 50f, 0f, true);
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);
        for (int i = 0; i < 20; i++) Frame(1 / 60f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, camera.Transform.LocalRotation);

        // Attached only now, so the events of the first shake, which ended normally, do not reach
        // the checks for the cancel.
        var log = new EventLog(shaker);
        shaker.Shake(ShakeType.LocalPosition, 4, Vector3.One, Vector3.One, 0.5f, 50f, 0f, true);
        Frame(1 / 60f);
        shaker.CancelShake();
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.False(shaker.IsShaking);
        // A plain cancel raises no end events.
        Assert.DoesNotContain("post", log.Events);
        Assert.DoesNotContain("end", log.Events);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_timed_cancel_fades_on_the_real_clock_so_it_ends_while_paused(float timeScale)
    {
        var camera = MakeCamera("cam");
        var shaker = ShakerOn(camera);
        // Fifty cycles last over 6 seconds, so within the 60 frames allowed below only the cancel
        // can end the shake.
        shaker.Shake(ShakeType.CameraMatrix, 50, Vector3.One, Vector3.One, 0.5f, 50f, 0f, false);
        Frame(1 / 60f);
        Time.TimeScale = timeScale;
        shaker.CancelShake(0.1f);
        Assert.True(shaker.IsCancelling);
        int frames = 0;
        while (shaker.IsCancelling && frames < 60) { Frame(1 / 60f); frames++; }
        // A fade of 0.1 s is 6 frames of 1/60 s, and float rounding may add one. At time scale 0
        // the count must be the same, so the fade cannot use scaled time.
        Assert.InRange(frames, 6, 7);
        Assert.False(shaker.IsShaking);
        Assert.False(camera.HasViewOverride);
    }

    [Fact]
    public void A_timed_cancel_of_zero_resets_inside_the_call()
    {
        var camera = MakeCamera("cam");
        var shaker = ShakerOn(camera);
        shaker.Shake();
        // No Frame follows, so a fade time of zero has to finish at once instead of waiting for
        // the next update.
        shaker.CancelShake(0f);
        Assert.False(shaker.IsShaking);
        Assert.False(shaker.IsCancelling);
        Assert.False(camera.HasViewOverride);
    }

    [Fact]
    public void Presets_are_shaken_by_name_and_become_the_current_settings()
    {
        var shaker = ShakerOn(MakeCamera("cam"));
        int rumbles = 0;
        shaker.EventRumble += (_, _, _) => rumbles++;
        shaker.presets.Add(new YelmCameraShakePreset { Name = "Explosion", numShakes = 5, distance = 0.4f, ignoreTimeScale = true, rumble = true });
        shaker.Shake("Explosion");
        // The preset's ignoreTimeScale is the opposite of the shaker's multiplyByTimeScale, so
        // true arrives as false.
        Assert.Equal((5, 0.4f, false), (shaker.numShakes, shaker.distance, shaker.multiplyByTimeScale));
        Assert.Equal(1, rumbles);

        using var log = EngineLog.Capture();
        shaker.Shake("Nope");
        Assert.Contains(log.Warnings, w => w.Message.Contains("Can't find `Nope` preset!"));
    }

    [Fact]
    public void Activation_takes_the_own_camera_or_the_main_one_and_registers_for_shake_all()
    {
        var main = MakeCamera("Main Camera");
        main.SceneObject.Tag = "MainCamera";
        var own = MakeCamera("own");
        var onCamera = own.SceneObject.AddComponent<YelmCameraShake>();
        var elsewhere = new SceneObject("elsewhere").AddComponent<YelmCameraShake>();
        Assert.Same(own, onCamera.cameras.Single());
        Assert.Same(main, elsewhere.cameras.Single());
        // Current is the shaker activated last, so the order in which the two components are added
        // matters.
        Assert.Same(elsewhere, YelmCameraShake.Current);

        int ends = 0;
        YelmCameraShake.ShakeAll(_ => ends++);
        Assert.True(onCamera.IsShaking && elsewhere.IsShaking);
        // Deactivating a shaker takes it off the shared list and drops its shake without the end
        // callback, so ends counts only the one left.
        elsewhere.SceneObject.SetActive(false);
        Assert.Equal(new[] { onCamera }, YelmCameraShake.GetComponents());
        for (int i = 0; i < 30; i++) Frame(1 / 60f);
        Assert.Equal(1, ends);
    }
}
