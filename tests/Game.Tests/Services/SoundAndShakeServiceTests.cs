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

    static YelmCameraShake Shaker()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var shaker = camera.AddComponent<YelmCameraShake>();
        var preset = new YelmCameraShakePreset { Name = "player_damage" };
        shaker.presets.Add(preset);
        return shaker;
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
        uiOnly.SetVolume(sounds, AudioMixer.SilenceDecibels);
        Container.RegisterSingleton<IMasterMixer>(new Mixer { MasterMixer = mixer, SnapshotMain = main, SnapshotUiSoundsOnly = uiOnly });
        var service = new SnapshotService();
        YelmEngine.Add(service, 0);

        service.ToUiSoundsOnly(0f);
        Assert.Equal((AudioMixer.SilenceDecibels, 0f), (sounds.VolumeDecibels, ui.VolumeDecibels));

        Time.TimeScale = 0f;
        service.ToAllSounds(1f);
        Frames(2, 0.25f);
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
        var shaker = Shaker();
        Container.RegisterSingleton(shaker);
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).cameraShake = aAllowed;
        var service = new ShakeService();
        YelmEngine.Add(service, 0);
        Frames(1, 0.02f);

        service.Shake(aName!);
        Frames(1, 0.02f);
        Assert.Equal(aShaken, shaker.IsShaking);

        var other = Shaker();
        service.Shake(aName == null ? null : shaker.presets[0]);
        Frames(1, 0.02f);
        Assert.Equal(aAllowed && aName != null, shaker.IsShaking);
        Assert.False(other.IsShaking);
    }
}
