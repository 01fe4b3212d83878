/*
 * Checks the mixer's volume arithmetic: decibels to linear and back, snapshot blending, exposed
 * parameters and the group tree. Most tests start from GameMixer, which builds a small tree with
 * two snapshots, and then read a group's VolumeDecibels, its own level, or LinearVolume, which
 * also includes its parents. Timed transitions move on only with Runtime.RunFrame, while those of
 * zero length apply within the call.
 */
namespace Platform.Tests.Audio;

public sealed class MixerTests : PlatformTestBase
{
    /// <summary>
    /// Linear volume is 10^(dB/20), so -20 gives 0.1. The ends are clamped: -80 and below give
    /// exactly 0, and 40 gives 10, the value of +20 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(40f, 10f)]
    public void Decibels_convert_to_linear_volume(float decibels, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 4);
        // Clamped inputs can't be converted back, since many decibel values share one result, so
        // silence and values over the maximum skip the round trip.
        if (linear > 0f && decibels <= AudioMixer.MaximumDecibels) Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 3);
    }

    /// <summary>
    /// Sound sits under Gameplay, which sits under Master, while Music hangs directly on Master.
    /// Main lists no volumes and so leaves the groups at 0 dB; UiSoundsOnly lowers only Gameplay to
    /// -80, which reaches Sound through the tree.
    /// </summary>
    static AudioMixer GameMixer(out AudioMixerSnapshot main, out AudioMixerSnapshot uiOnly)
    {
        var mixer = new AudioMixer
        {
            Name = "Master",
            groups = new[]
            {
                new MixerGroupSettings { name = "Master" },
                new MixerGroupSettings { name = "Gameplay", parent = "Master" },
                new MixerGroupSettings { name = "Sound", parent = "Gameplay" },
                new MixerGroupSettings { name = "Music", parent = "Master" },
            },
            exposedParameters = new[]
            {
                new MixerParameterSettings { name = "Music", group = "Music" },
                new MixerParameterSettings { name = "Sound", group = "Sound" },
            },
            snapshots = new[]
            {
                new MixerSnapshotSettings { name = "Main" },
                new MixerSnapshotSettings { name = "UiSoundsOnly", volumes = new[] { new MixerGroupVolume { group = "Gameplay", volume = -80 } } },
            },
        };
        mixer.Build();
        main = mixer.FindSnapshot("Main")!;
        uiOnly = mixer.FindSnapshot("UiSoundsOnly")!;
        return mixer;
    }

    [Fact]
    public void Snapshots_blend_by_weights_over_unscaled_time_while_the_game_is_paused()
    {
        var mixer = GameMixer(out var main, out var uiOnly);
        var gameplay = mixer.FindMatchingGroups("Gameplay")[0];
        Time.TimeScale = 0f;

        // Weights pair with snapshots by index, so this goes fully to uiOnly over one second.
        // Nothing changes until a frame runs.
        mixer.TransitionToSnapshots(new[] { main, uiOnly }, new[] { 0f, 1f }, 1f);
        Assert.Equal(0f, gameplay.VolumeDecibels);
        for (int i = 0; i < 5; i++) Runtime.RunFrame(0.1);
        // Half of the second has passed, and the blend is linear in decibels: half of -80 is -40.
        Assert.Equal(-40f, gameplay.VolumeDecibels, 3);
        // Six more frames make 1.1 s, past the end, so rounding in the summed frame times can't
        // leave the transition unfinished; the volume stops at -80.
        for (int i = 0; i < 6; i++) Runtime.RunFrame(0.1);
        Assert.Equal(-80f, gameplay.VolumeDecibels, 3);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(0f, Time.TimeSinceStart);

        // Weighted: a quarter of the way from Main to UI-only, at once.
        mixer.TransitionToSnapshots(new[] { main, uiOnly }, new[] { 3f, 1f }, 0f);
        // Weights are divided by their sum: 3/4 of 0 dB plus 1/4 of -80 dB is -20 dB.
        Assert.Equal(-20f, gameplay.VolumeDecibels, 3);
    }

    [Fact]
    public void Exposed_volumes_win_over_snapshots_and_multiply_down_the_group_tree()
    {
        var mixer = GameMixer(out var main, out var uiOnly);
        var sound = mixer.FindMatchingGroups("Sound")[0];
        Assert.True(mixer.SetFloat("Sound", -6.0206f));
        Assert.False(mixer.SetFloat("Voices", 0f));
        Assert.True(mixer.GetFloat("Sound", out var db));
        Assert.Equal(-6.0206f, db, 3);
        // -6.0206 dB is a factor of 0.5, and both parents are at 0 dB, so the product stays 0.5.
        Assert.Equal(0.5f, sound.LinearVolume, 3);

        uiOnly.TransitionTo(0f);
        // The parent "Gameplay" is silenced by the snapshot; the exposed "Sound" volume itself is kept.
        Assert.Equal(0f, sound.LinearVolume);
        Assert.Equal(-6.0206f, sound.VolumeDecibels, 3);
        // Clearing the parameter hands Sound back to the snapshots. With Main also lifting
        // Gameplay to 0 dB, the product down the tree is 1 again.
        Assert.True(mixer.ClearFloat("Sound"));
        main.TransitionTo(0f);
        Assert.Equal(1f, sound.LinearVolume, 4);
    }

    [Fact]
    public void Group_and_snapshot_errors_are_logged_and_the_rest_still_works()
    {
        // Capturing starts before Build, because Build is what logs the errors.
        using var log = EngineLog.Capture();
        var mixer = new AudioMixer
        {
            Name = "Broken",
            groups = new[] { new MixerGroupSettings { name = "Orphan", parent = "Nowhere" }, new MixerGroupSettings { name = "Master" } },
            exposedParameters = new[] { new MixerParameterSettings { name = "Music", group = "Music" } },
        };
        mixer.Build();
        Assert.Single(mixer.Groups);
        // The settings hold two mistakes: a parent that doesn't exist and a parameter for a group
        // that isn't listed. Building reports them and goes on instead of throwing.
        Assert.Equal(2, log.Errors.Count());
        Assert.False(mixer.SetFloat("Music", 0f));
    }
}
