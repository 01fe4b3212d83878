/*
 * Checks which clip a pooled sound object picks and what happens when there is nothing to play. A
 * helper builds the pool and a preset naming its template, and the tests ask the preset for sounds
 * by kind. No sound system runs here, so a test that wants the object back in the pool returns it
 * by hand.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class InstantSoundTests : FrameworkTest
{
    static readonly AudioClip A1 = AudioClip.Silent("A", 0.5f), B1 = AudioClip.Silent("B", 0.5f), C1 = AudioClip.Silent("C", 0.5f);

    /// <summary>A pool "click" of sound objects with the given clips, and a preset that names it.</summary>
    static SoundPreset PoolAndPreset(int startSoundIndex, params AudioClip?[] clips)
    {
        var template = SceneObject.CreateDormant("click");
        template.AddComponent<YelmPoolable>();
        template.AddComponent<YelmEntity>();
        template.AddComponent<AudioSource>().playOnAwake = false;
        var sound = template.AddComponent<InstantSound>();
        sound.playRandom = false;
        sound.startSoundIndex = startSoundIndex;
        sound.sounds = clips;
        // With a single object in the pool, repeated requests get the same one back, so its clip
        // position carries over from use to use.
        YelmPool.Add(new YelmPoolPreset.Item { template = template, initialSize = 1, isGrow = true });
        var preset = new SceneObject("Door").AddComponent<SoundPreset>();
        preset.sounds = new[] { new SoundItem { template = template, kind = SoundId.Activate } };
        return preset;
    }

    /// <summary>
    /// Index 1 starts at B and wraps after C, giving BCAB. Both 3, one past the last clip, and -1
    /// fall back to the first clip.
    /// </summary>
    [Theory]
    [InlineData(1, "BCAB")]
    [InlineData(0, "ABCA")]
    [InlineData(3, "ABCA")]
    [InlineData(-1, "ABCA")]
    public void One_sound_object_takes_the_next_clip_on_each_use(int startSoundIndex, string expected)
    {
        var preset = PoolAndPreset(startSoundIndex, A1, B1, C1);
        var played = "";
        for (int i = 0; i < expected.Length; i++)
        {
            var sound = preset.MakeSound(SoundId.Activate, new Vector3(i, 0, 0))!;
            played += sound.GetComponent<AudioSource>()!.clip!.Name;
            Assert.Equal(new Vector3(i, 0, 0), sound.Transform.Position);
            Assert.True(sound.GetComponent<YelmEntity>()!.IsAddedToEngine);
            sound.Stop();
            // The stopped mark is cleared by hand before the return, so the next use starts from
            // an unmarked object.
            sound.IsStopped = false;
            sound.GetComponent<YelmPoolable>()!.ReturnToPool();
        }
        Assert.Equal(expected, played);
        Assert.Equal(1, YelmPool.GetContainer("click")!.SpareCount);
    }

    [Fact]
    public void A_sound_object_that_plays_nothing_goes_straight_back_to_its_pool()
    {
        var preset = PoolAndPreset(0, new AudioClip?[] { null });

        // The two requests fail differently: the first finds an object whose only clip is null,
        // the second asks for a kind the preset doesn't list.
        Assert.Null(preset.MakeSound(SoundId.Activate, Vector3.Zero));
        Assert.Null(preset.MakeSound(SoundId.Kill, Vector3.Zero));

        var spare = YelmPool.GetContainer("click")!;
        Assert.Equal(1, spare.SpareCount);
        Assert.Equal(0, YelmEngine.EntityCount);
        // Exactly one warning names the pool's template, although both requests gave null.
        Assert.Single(Log.Warnings, w => w.Message.Contains("click"));
    }

    [Fact]
    public void A_random_pick_reaches_the_first_and_the_last_clip()
    {
        var preset = PoolAndPreset(0, A1, B1, C1);
        var sound = preset.MakeSound(SoundId.Activate, Vector3.Zero)!;
        sound.playRandom = true;
        var seen = new HashSet<string>();
        // With three equally likely clips, the chance of missing one in 200 picks is negligible,
        // so a missing name points to a wrong range.
        for (int i = 0; i < 200; i++)
        {
            sound.Stop();
            sound.PlayRandomSound();
            seen.Add(sound.GetComponent<AudioSource>()!.clip!.Name);
        }
        Assert.Equal(new[] { "A", "B", "C" }, seen.Order());
    }
}
