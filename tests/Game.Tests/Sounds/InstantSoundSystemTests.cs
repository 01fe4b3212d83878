/*
 * Follows pooled one-shot sounds from a preset's request to their return to the pool. The
 * constructor builds a half-second "thud" template, a pool of two and a preset that maps a kind to
 * it, then adds the sound system to the engine. Each pass moves the clock and runs the systems;
 * the pool's spare count shows when a sound has been given back.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Pooled one-shot sounds played through a preset, ended and given back by the level's sound system in scripted frames.</summary>
public class InstantSoundSystemTests : FrameworkTest
{
    readonly SoundPreset _preset;
    readonly YelmPoolContainer _pool;

    public InstantSoundSystemTests()
    {
        var template = SceneObject.CreateDormant("thud");
        template.AddComponent<YelmPoolable>();
        template.AddComponent<YelmEntity>();
        template.AddComponent<AudioSource>().playOnAwake = false;
        template.AddComponent<InstantSound>().sounds = new AudioClip?[] { AudioClip.Silent("thud", 0.5f) };
        YelmPool.Add(new YelmPoolPreset.Item { template = template, initialSize = 2, isGrow = true });
        _pool = YelmPool.GetContainer("thud")!;
        _preset = new SceneObject("Crate").AddComponent<SoundPreset>();
        _preset.sounds = new[] { new SoundItem { template = template, kind = SoundId.Kill } };
        YelmEngine.Add(new InstantSoundSystem(), 10);
    }

    /// <summary>
    /// Time must move before the systems run, so that they see the sound's progress for this frame.
    /// </summary>
    void Pass(float aDelta)
    {
        Frame(aDelta);
        YelmEngine.Execute();
    }

    [Fact]
    public void A_sound_plays_its_clip_out_and_then_goes_back_to_its_pool()
    {
        var sound = _preset.MakeSound(SoundId.Kill, new Vector3(3f, 1f, 0f))!;
        Assert.Equal(1, _pool.SpareCount);
        for (int i = 0; i < 4; i++) Pass(0.1f);
        Assert.True(sound.IsPlaying);
        // Duration counts down: after 0.4 s of a 0.5 s clip, 0.1 s is left.
        Assert.Equal(0.1f, sound.Duration, 3);

        Pass(0.11f);
        Assert.False(sound.IsPlaying || sound.IsStopped);
        Assert.Equal(2, _pool.SpareCount);
        Assert.False(sound.SceneObject.ActiveSelf);
        // Going back also takes the entity out of the engine, so a spare object is no longer
        // processed.
        Assert.False(sound.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void A_sound_stopped_early_by_its_owner_returns_at_the_next_pass_and_plays_again_when_taken()
    {
        var fuse = _preset.MakeSound(SoundId.Kill, Vector3.Zero)!;
        var other = _preset.MakeSound(SoundId.Kill, Vector3.Zero)!;
        Pass(0.1f);
        fuse.Stop();
        // Stopping alone returns nothing; the object stays out of the pool until the sound
        // system's next pass.
        Assert.Equal(0, _pool.SpareCount);

        Pass(0.01f);
        Assert.Equal(1, _pool.SpareCount);
        Assert.True(other.IsPlaying);

        var again = _preset.MakeSound(SoundId.Kill, Vector3.Zero)!;
        // The stopped object is the only spare, so the pool hands it out again, and its stopped
        // mark must be gone by then.
        Assert.Same(fuse, again);
        Assert.True(again.IsPlaying && !again.IsStopped);
        // By the end of these passes the other sound has had 0.51 s, past its 0.5 s clip, while
        // the retaken one has had only 0.4 s.
        Pass(0.2f);
        Pass(0.2f);
        Assert.Equal(1, _pool.SpareCount); // the other ran out; the one taken again still plays
        Assert.True(again.IsPlaying);
    }
}
