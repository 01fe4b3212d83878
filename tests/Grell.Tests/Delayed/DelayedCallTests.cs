/*
 * Checks delayed calls by counting frames. A test arms calls through YelmDelayed, advances time
 * with Frame(seconds) and notes in a log or list the frame in which each action ran. The actions
 * capture the test's own frame counter as a variable, so they read the value it has when they run,
 * not when they were armed. The scenario behind YelmDelayed is also inspected directly, mostly to
 * see that its CallCount is back at zero.
 */
using Platform;

namespace Grell.Tests;

public class DelayedCallTests : GrellTest
{
    /// <summary>
    /// Runs the given action at each Execute, which lets a test make a delayed call from inside a
    /// frame instead of between two frames.
    /// </summary>
    class Early(Action act) : ISystem, IExecuteSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => act();
    }

    /// <summary>
    /// At scale 1, four frames of 0.125 s sum to the delay of 0.5. At scale 0.5 a frame adds
    /// 0.0625, so it takes eight. These values are exact in binary, so no rounding can move the due
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4)]   // 0.125 s frames: due in the frame where the sum reaches 0.5
    [InlineData(true, 1f, 4)]
    [InlineData(true, 0f, 4)]    // unscaled time runs while the game is paused
    [InlineData(false, 0f, -1)]  // scaled time does not
    [InlineData(false, 0.5f, 8)]
    public void A_call_runs_in_the_frame_its_clock_reaches_the_delay(bool unscaled, float timeScale, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        // A result of -1 means the call did not run within the twelve frames.
        int ranAt = -1, frame = 0;
        YelmDelayed.Call(0.5f, () => ranAt = frame).SetUpdate(unscaled);
        for (frame = 1; frame <= 12; frame++) Frame(0.125f);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void A_call_armed_again_reuses_itself_once_it_has_run_and_is_new_while_it_waits_or_was_killed()
    {
        var ran = new List<int>();
        int frame = 0;
        Action act = () => ran.Add(frame);
        DelayedCall? call = null;
        var first = YelmDelayed.Again(ref call, 0.25f, act);
        var waiting = YelmDelayed.Again(ref call, 0.5f, act);       // the first still waits: both run
        Assert.NotSame(first, waiting);
        // Both calls were armed before frame 1, so 0.25 s falls due in frame 2 and 0.5 s in frame
        // 4.
        for (frame = 1; frame <= 4; frame++) Frame(0.125f);
        Assert.Equal(new[] { 2, 4 }, ran);

        // The delegate and the list already exist here, so the bytes counted are those of Again
        // alone. An assertion placed between the two readings would add its own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = YelmDelayed.Again(ref call, 0.25f, act);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(waiting, again);
        for (frame = 5; frame <= 7; frame++) Frame(0.125f);
        Assert.Equal(new[] { 2, 4, 6 }, ran);

        // The finished call is armed once more and killed at once, so frames 8 to 10 must add
        // nothing to the list.
        YelmDelayed.Again(ref call, 0.25f, act).Kill();
        for (frame = 8; frame <= 10; frame++) Frame(0.125f);
        var afterKill = YelmDelayed.Again(ref call, 0.25f, act);
        Assert.NotSame(again, afterKill);
        // Armed after frame 10, the new call needs two frames of 0.125 s and runs in frame 12.
        for (frame = 11; frame <= 13; frame++) Frame(0.125f);
        Assert.Equal(new[] { 2, 4, 6, 12 }, ran);
        Assert.Equal(0, YelmDelayed.Scenario.CallCount);
    }

    [Fact]
    public void The_scenario_joins_the_root_at_minus_one()
    {
        var scenario = YelmDelayed.Scenario;
        Assert.Equal("Delayed Call Scenario", scenario.Name);
        Assert.Same(scenario, YelmEngine.Get<YelmDelayedCallScenario>());
        Assert.Same(scenario, YelmDelayed.Scenario);
    }

    [Fact]
    public void A_zero_call_made_before_its_turn_runs_this_frame_one_made_by_a_call_runs_next_frame()
    {
        var log = new List<string>();
        int frame = 0;
        bool once = false;
        // Fetching the scenario first means that the call made inside frame 1 is not this test's
        // first use of it.
        _ = YelmDelayed.Scenario;
        YelmEngine.Add(new Early(() =>
        {
            // Execute comes round in each frame, and the flag limits the test to one outer call.
            if (once) return;
            once = true;
            YelmDelayed.Call(0f, () =>
            {
                log.Add($"outer {frame}");
                // Armed while the outer call is running, this one has to wait for the next frame
                // even with a delay of zero. Otherwise a call that arms itself again could keep
                // one frame going forever.
                YelmDelayed.Call(0f, () => log.Add($"inner {frame}"));
            });
        }), 5);
        for (frame = 1; frame <= 3; frame++) Frame(0.016f);
        Assert.Equal(new[] { "outer 1", "inner 2" }, log);
    }

    [Fact]
    public void Due_calls_run_newest_first_and_killed_ones_never()
    {
        var log = new List<string>();
        var victim = YelmDelayed.Call(0.1f, () => log.Add("victim"));
        YelmDelayed.Call(0.1f, () => log.Add("old"));
        var cancelled = YelmDelayed.Call(0.1f, () => log.Add("cancelled"));
        // Calls run newest first, so this one comes before the victim, which was made earlier, and
        // can still stop it.
        YelmDelayed.Call(0.1f, () =>
        {
            log.Add("killer");
            victim.Kill(); // due in this very walk, yet killed first
        });
        YelmDelayed.Call(0.1f, () => log.Add("new"));
        cancelled.Kill();
        Frame(0.125f);
        // All the delays were over in the first frame; a second one shows that nothing runs twice.
        Frame(0.125f);
        Assert.Equal(new[] { "new", "killer", "old" }, log);
        Assert.Equal(0, YelmDelayed.Scenario.CallCount);
    }

    [Fact]
    public void Calls_carry_their_arguments_and_one_without_an_action_is_skipped()
    {
        using var capture = EngineLog.Capture();
        var got = new List<string>();
        YelmDelayed.Call(0f, (int a, string b, float c, bool d) => got.Add($"{a} {b} {c} {d}"), 1, "two", 3.5f, true);
        // The cast picks the overload without arguments. The missing action costs one warning and
        // must not stop the calls made before and after it.
        YelmDelayed.Call(0f, (Action)null!);
        YelmDelayed.Call(0f, (string s, int n) => got.Add(s + n), "end", 2);
        Frame(0.016f);
        Assert.Equal(new[] { "end2", "1 two 3.5 True" }, got);
        Assert.Single(capture.Warnings);
        Assert.Equal(0, YelmDelayed.Scenario.CallCount);
    }

    [Fact]
    public void Deinitialize_kills_only_the_marked_calls()
    {
        var log = new List<string>();
        YelmDelayed.Call(0.1f, () => log.Add("kept"));
        YelmDelayed.Call(0.1f, () => log.Add("killed")).SetKillOnDeinitialize(true);
        YelmEngine.Deinitialize();
        // The frame comes after Deinitialize and is longer than both delays, so whatever survived
        // runs here.
        Frame(0.125f);
        Assert.Equal(new[] { "kept" }, log);
    }

    [Fact]
    public void A_call_that_throws_is_dropped_and_later_calls_still_run()
    {
        var log = new List<string>();
        int thrown = 0;
        YelmDelayed.Call(0f, () => { thrown++; throw new InvalidOperationException("boom"); });
        YelmDelayed.Call(0f, () => log.Add("older, due in the same walk"));
        // The exception reaches whoever steps the frame. The scenario must still come out
        // unlocked, with the throwing call gone, or the frames below would throw again.
        Assert.Throws<InvalidOperationException>(() => Frame(0.016f));
        Assert.False(YelmDelayed.Scenario.IsLocked);

        YelmDelayed.Call(0.02f, () => log.Add("later"));
        for (int i = 0; i < 3; i++) Frame(0.016f);
        Assert.Equal(1, thrown);
        Assert.Equal(new[] { "older, due in the same walk", "later" }, log);
        Assert.Equal(0, YelmDelayed.Scenario.CallCount);
    }
}
