/*
 * Checks snapshot switching and camera shakes through their services, with small fakes behind the
 * interfaces the services use. Each test registers its fake in the container, adds the service to
 * the engine, makes the call and then reads the result from the mixer groups, the Errors list or
 * the fake's own record.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class SoundAndShakeServiceTests : EngineTest
{
    sealed class Mixer : IMasterMixer
    {
        public AudioMixer? MasterMixer { get; set; }
        public AudioMixerSnapshot? SnapshotMain { get; set; }
        public AudioMixerSnapshot? SnapshotUiSoundsOnly { get; set; }
    }

    sealed class Shaker : ICameraShaker
    {
        public readonly List<string> Shaken = new();
        public void Shake(string aPresetName) => Shaken.Add(aPresetName);
    }

    [Fact]
    public void The_mixer_switches_to_interface_sounds_at_once_and_blends_back_on_the_unscaled_clock()
    {
        var mixer = new AudioMixer();
        var master = mixer.AddGroup("Master");
        var ui = mixer.AddGroup("UI", master);
        var sounds = mixer.AddGroup("Sounds", master);
        var main = mixer.AddSnapshot("Main");
        var uiOnly = mixer.AddSnapshot("UiSoundsOnly");
        // Only the sounds group is silenced here; the interface group keeps 0 dB in both
        // snapshots, so a switch must leave it untouched.
        uiOnly.SetVolume(sounds, AudioMixer.SilenceDecibels);
        Container.RegisterSingleton<IMasterMixer>(new Mixer { MasterMixer = mixer, SnapshotMain = main, SnapshotUiSoundsOnly = uiOnly });
        var service = new SnapshotService();
        YelmEngine.Add(service, 0);

        service.ToUiSoundsOnly(0f);
        Assert.Equal((AudioMixer.SilenceDecibels, 0f), (sounds.VolumeDecibels, ui.VolumeDecibels));

        // With game time stopped, the blend back can only advance on unscaled time.
        Time.TimeScale = 0f;
        service.ToAllSounds(1f);
        Frames(2, 0.25f);
        // Two frames of 0.25 s are half of the 1 s blend, so the level is half way in decibels
        // between silence and 0.
        Assert.Equal(AudioMixer.SilenceDecibels / 2, sounds.VolumeDecibels, 0.01f);
        Frames(2, 0.25f);
        Assert.Equal((0f, 0f), (sounds.VolumeDecibels, ui.VolumeDecibels));
    }

    [Fact]
    public void A_boot_scene_without_its_mixer_is_reported_once_and_the_sound_is_left_alone()
    {
        Container.RegisterSingleton<IMasterMixer>(new Mixer());
        var service = new SnapshotService();
        YelmEngine.Add(service, 0);

        // Both chained calls meet the empty mixer holder, yet only one error may come out of the
        // pair.
        service.ToUiSoundsOnly(0f).ToAllSounds(1f);

        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("player_damage", true, true)]
    [InlineData("player_damage", false, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void A_shake_reaches_the_camera_only_when_named_and_allowed(string? aName, bool aAllowed, bool aShaken)
    {
        var shaker = new Shaker();
        Container.RegisterSingleton<ICameraShaker>(shaker);
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).cameraShake = aAllowed;
        var service = new ShakeService();
        YelmEngine.Add(service, 0);

        service.Shake(aName!);

        // Expecting the exact list also catches a shake sent twice, and an empty or null name must
        // leave it empty.
        Assert.Equal(aShaken ? new[] { aName! } : Array.Empty<string>(), shaker.Shaken);
    }
}
