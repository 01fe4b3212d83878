/*
 * Checks how AudioSource and AudioEngine keep playback time and what they send to an audio output.
 * Each test builds sources on scene objects, moves the engine on with Runtime.RunFrame, whose
 * argument is the frame's length in seconds, and then reads the source's state or the calls kept
 * by RecordingAudioOutput. Clips are silent and have a set length, so expected times follow from
 * frame lengths and pitch alone. AudioEngine.Output and Time.TimeScale are static, so a test sets
 * them before the playback or frames they should affect.
 */
namespace Platform.Tests.Audio;

public sealed class AudioSourceTests : PlatformTestBase
{
    /// <summary>
    /// Turns playOnAwake off before any frame runs, so playback begins only at the test's own Play
    /// or PlayOneShot.
    /// </summary>
    static AudioSource Source(string name, AudioClip clip)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    [Fact]
    public void Without_a_device_a_source_plays_silently_for_the_clips_length()
    {
        var source = Source("music", AudioClip.Silent("theme", 0.5f));
        // At pitch 2 a 0.1 s frame uses up 0.2 s of the clip: 0.2, then 0.4, and the third frame
        // passes the 0.5 s end, which stops the source and puts its time back to 0.
        source.pitch = 2f;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.ClipLength);
        Runtime.RunFrame(0.1);
        Assert.Equal(0.2f, source.time, 4);
        // Playback follows unscaled time, so a stopped game clock must not hold the clip at 0.2.
        Time.TimeScale = 0f;
        Runtime.RunFrame(0.1);
        Assert.Equal(0.4f, source.time, 4);
        Runtime.RunFrame(0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void The_recording_output_keeps_the_calls_with_mixer_volumes_and_overlapping_one_shots()
    {
        var output = new RecordingAudioOutput();
        AudioEngine.Output = output;
        var mixer = new AudioMixer { groups = new[] { new MixerGroupSettings { name = "Master" }, new MixerGroupSettings { name = "Music", parent = "Master" } } };
        mixer.ExposeParameter("Music", mixer.FindMatchingGroups("Music")[0]);
        mixer.SetFloat("Music", -20f);

        var music = Source("music", AudioClip.Silent("theme", 30f));
        music.loop = true;
        music.volume = 0.5f;
        music.outputAudioMixerGroup = mixer.FindMatchingGroups("Music")[0];
        var effects = Source("effects", AudioClip.Silent("click", 0.05f));
        music.Play();
        // Setting the time of a playing source reaches the output as a Seek, recorded right after
        // the Play.
        music.time = 12f;
        for (int i = 0; i < 3; i++) effects.PlayOneShot(effects.clip);
        Runtime.RunFrame(1 / 60.0);
        music.Pause();
        music.UnPause();
        // The frames add up to about 0.117 s, past the 0.05 s click, so the three one-shots end
        // here while the looping music goes on.
        Runtime.RunFrame(0.1);

        var calls = output.Calls.Select(c => (c.Kind, c.Clip)).ToList();
        Assert.Equal(("Play", "theme"), calls[0]);
        // The -20 dB group gives 0.1, Master at 0 dB leaves it alone, and the source's own 0.5
        // makes 0.05.
        Assert.Equal(0.05f, output.Calls[0].Volume, 4);
        Assert.True(output.Calls[0].Loop);
        Assert.Equal(("Seek", ""), calls[1]);
        Assert.Equal(12f, output.Calls[1].Position);
        Assert.Equal(3, calls.Count(c => c == ("Play", "click")));
        // calls and output.Calls share indices, so calls[i] picks the voices of the clicks; three
        // distinct ones show that no click cut off another.
        Assert.Equal(3, output.Calls.Select(c => c.Voice).Where((v, i) => calls[i] == ("Play", "click")).Distinct().Count());
        Assert.Contains(("Pause", ""), calls);
        Assert.Contains(("Resume", ""), calls);
        // One Stop for each click; pausing and resuming the music must not add one.
        Assert.Equal(3, calls.Count(c => c.Kind == "Stop"));
        Assert.Equal(0, AudioEngine.PlayingOneShots);
        Assert.True(music.IsPlaying);
    }

    /// <summary>Plays a clip from inside a frame, as game code does.</summary>
    public sealed class PlayInFrame : Component
    {
        public AudioSource? source;
        protected internal override void OnFrame()
        {
            // Play comes in the middle of the second RunFrame, so that frame's 0.1 s must not be
            // counted and the time is still 0 after it.
            if (Time.FrameCount == 2) source!.Play();
        }
    }

    [Fact]
    public void A_clip_started_during_a_frame_starts_counting_with_the_next_frame()
    {
        var source = Source("step", AudioClip.Silent("step", 1f));
        var player = source.SceneObject.AddComponent<PlayInFrame>();
        player.source = source;
        Runtime.RunFrame(0.1);
        Runtime.RunFrame(0.1);
        Assert.Equal(0f, source.time);
        Runtime.RunFrame(0.1);
        Assert.Equal(0.1f, source.time, 4);
    }

    [Fact]
    public void Several_sources_on_one_object_play_independently_and_stop_with_it()
    {
        var o = new SceneObject("player");
        var a = o.AddComponent<AudioSource>();
        var b = o.AddComponent<AudioSource>();
        a.clip = AudioClip.Silent("a", 5f);
        b.clip = AudioClip.Silent("b", 5f);
        a.Play();
        Runtime.RunFrame(0.1);
        b.Play();
        Runtime.RunFrame(0.1);
        Assert.Equal((true, true), (a.IsPlaying, b.IsPlaying));
        Assert.Equal(0.2f, a.time, 4);
        Assert.Equal(0.1f, b.time, 4);
        // Deactivating the object stops both sources at once, with no further frame needed.
        o.SetActive(false);
        Assert.Equal((false, false), (a.IsPlaying, b.IsPlaying));
        Assert.Equal(0, AudioEngine.PlayingSources);
    }

    [Fact]
    public void The_recording_output_keeps_the_latest_calls_and_counts_them_all()
    {
        var output = new RecordingAudioOutput(capacity: 4);
        for (int i = 0; i < 10; i++) output.SetVolume(i, i / 10f);
        output.Stop(42);
        Assert.Equal(11, output.RecordedCount);
        // With a capacity of 4, eleven calls leave the last four, oldest first: volumes for voices
        // 7, 8 and 9, then the Stop for 42. RecordedCount still counts the dropped ones.
        Assert.Equal(new[] { 7, 8, 9, 42 }, output.Calls.Select(c => c.Voice));
        Assert.Equal(("Volume", 0.9f), (output.Calls[2].Kind, output.Calls[2].Volume));
        Assert.Equal("Stop", output.Calls[^1].Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => output.Calls[4]);

        // Clearing also restarts RecordedCount, so the one Pause that follows brings it to 1 and
        // not 12.
        output.ClearCalls();
        Assert.Empty(output.Calls);
        output.Pause(1);
        Assert.Equal((1L, "Pause"), (output.RecordedCount, Assert.Single(output.Calls).Kind));
    }
}
