/*
 * Pins down how an integer in the preferences opens levels, when a video is asked for, how a level
 * number is read from a scene name, and how an event calls its listeners. The counter tests write
 * the raw value under `WexaUnlockCounter.Key` and then ask the static class, so each answer passes
 * through the stored form. Both classes under test hold static state that outlives a test
 * instance, so the constructor and `Dispose` clear it around each case.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class WexaTests : GameTest
{
    public WexaTests()
    {
        // The base constructor has already run, so the preferences point at this test's own folder
        // and the log is being captured.
        WexaStaticManager.ResetState();
        WexaUnlockCounter.ResetReports();
    }

    public override void Dispose()
    {
        WexaStaticManager.ResetState();
        WexaUnlockCounter.ResetReports();
        base.Dispose();
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(3, "0,1,2,3")]
    public void The_counter_alone_opens_the_levels_of_the_lobby(int? aCounter, string aOpen)
    {
        // A null case leaves the key unwritten, which must read as 0: level 0 is open and nothing
        // else.
        if (aCounter is int counter) Preferences.SetInt(WexaUnlockCounter.Key, counter);
        var open = Enumerable.Range(0, 11).Where(i => !WexaUnlockCounter.IsLevelLocked(i));
        Assert.Equal(aOpen, string.Join(",", open));
    }

    [Theory]
    [InlineData(-3, 0, "0")]
    [InlineData(int.MinValue, 0, "0")]
    [InlineData(int.MaxValue, WexaUnlockCounter.Max, "0,1,2,3,4,5,6,7,8,9,10")]
    public void A_stored_counter_beyond_the_levels_counts_as_the_nearest_end_with_one_warning(int aStored, int aValue, string aOpen)
    {
        Preferences.SetInt(WexaUnlockCounter.Key, aStored);
        var open = Enumerable.Range(0, 11).Where(i => !WexaUnlockCounter.IsLevelLocked(i));
        Assert.Equal(aOpen, string.Join(",", open));
        Assert.Equal(aValue, WexaUnlockCounter.Value);
        // Twelve reads have happened by now, eleven lock checks and `Value`, yet only one warning
        // may exist, and it names the raw stored number, not the clamped one.
        Assert.Contains($"`WexaUnlockLevel` {aStored}", Assert.Single(Log.Warnings).Message);

        // One more video never wraps round into a counter that locks everything.
        int added = WexaUnlockCounter.Add();
        // From `int.MinValue` the sum starts at the clamped 0 and gives 1; from `int.MaxValue` it
        // stays at `Max`.
        Assert.Equal(Math.Min(WexaUnlockCounter.Max, aValue + 1), added);
        Assert.Equal(aOpen == "0" ? "0,1" : aOpen, string.Join(",", Enumerable.Range(0, 11).Where(i => !WexaUnlockCounter.IsLevelLocked(i))));
        Assert.Single(Log.Warnings);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, false)]
    [InlineData(4, 6, true)]
    [InlineData(5, 6, false)]
    public void The_debriefing_asks_for_a_video_while_the_counter_is_below_the_next_levels_number_less_one(int aCounter, int aNext, bool aAsks)
    {
        Preferences.SetInt(WexaUnlockCounter.Key, aCounter);
        // With counter 4 and next level 6, 4 is below 5 and a video is needed; with counter 5 it
        // is not.
        Assert.Equal(aAsks, WexaUnlockCounter.NeedsUnlockFor(aNext));
    }

    [Theory]
    [InlineData("level_3", true, 3)]
    [InlineData("chapter_1_level_12", true, 12)]
    [InlineData("7", true, 7)]
    [InlineData("Level02", false, 0)]
    [InlineData("level_", false, 0)]
    [InlineData("level_x", false, 0)]
    [InlineData("level_-2", false, 0)]
    [InlineData("level_99999999999", false, 0)]
    [InlineData(null, false, 0)]
    public void A_scene_names_level_number_is_the_whole_number_after_its_last_underscore_or_none(string? aScene, bool aFound, int aNumber)
    {
        // Without an underscore the whole name is parsed, so "7" is found and "Level02" is not. A
        // sign or a number too big for an int also counts as none, and the out value is then 0.
        Assert.Equal(aFound, WexaUnlockCounter.TryGetLevelNumber(aScene, out int number));
        Assert.Equal(aNumber, number);
    }

    [Fact]
    public void Events_reach_the_listeners_present_when_raised_and_do_nothing_without_any()
    {
        WexaStaticManager.MoreGameEvent.Invoke();
        var heard = new List<string>();
        Action first = () => heard.Add("first");
        void Second()
        {
            heard.Add("second");
            // Removes itself while the event is being raised. The method group makes a new
            // delegate here, but delegates compare by target and method, so it matches the one
            // added below.
            WexaStaticManager.MoreGameEvent.RemoveListener(Second);
        }
        WexaStaticManager.MoreGameEvent.AddListener(first);
        WexaStaticManager.MoreGameEvent.AddListener(Second);

        WexaStaticManager.MoreGameEvent.Invoke();
        WexaStaticManager.MoreGameEvent.Invoke();
        WexaStaticManager.MoreGameEvent.RemoveListener(first);
        WexaStaticManager.MoreGameEvent.Invoke();

        // The first raise reaches both, the second only `first`, and the third nobody.
        Assert.Equal(new[] { "first", "second", "first" }, heard);
        Assert.False(WexaStaticManager.MoreGameEvent.HasListeners);
    }
}
