/*
 * Checks chained task managers frame by frame, where each pass runs at most one step of a
 * manager's chain. Frame, inherited from the base class, advances the clock and steps the
 * managers, while the tests keep the shared pass number in line with it. Task bodies and
 * notifications write to a shared log, stamped with the pass in which they ran, and the joined log
 * is compared with one expected string. The later tests cover reuse of finished managers,
 * deinitialization and changes to the list of managers while it is being walked.
 */
using Platform;

namespace Grell.Tests;

public class TaskManagerTests : GrellTest
{
    /// <summary>
    /// Static because the cases are built in a static property and their lambdas have to reach the
    /// same counter and log as the test. Tests of one class do not run in parallel in xUnit, so
    /// they can share both as long as each clears the log first.
    /// </summary>
    static int _pass;
    static readonly List<string> Log = new();

    /// <summary>
    /// The pass is read when the body runs, not when the chain is built, so "3:f" means that f ran
    /// during the third frame.
    /// </summary>
    static void Note(string what) => Log.Add($"{_pass}:{what}");

    /// <summary>
    /// Logs both end notifications, which also pins their order: finished comes before complete. A
    /// case that does not use it shows no end in its log.
    /// </summary>
    static YelmTaskManager Watch(YelmTaskManager m)
    {
        m.EventFinished += _ => Note("finished");
        return m.OnComplete(() => Note("complete"));
    }

    /// <summary>
    /// Build is a function so that the manager is created inside the test, after the log and the
    /// time scale are set. After runs at the end of each pass, and Expected is the whole log joined
    /// by spaces.
    /// </summary>
    public record Case(string Name, Func<YelmTaskManager> Build, Action<int, YelmTaskManager>? After, float TimeScale, string Expected)
    {
        /// <summary>
        /// Gives the test runner a readable name for each case instead of a dump of the record's
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Passes last 0.125 s, so a delay of 0.25 takes passes 1 and 2, the next task runs in 3 and
    /// the end is noticed in 4. In the stop case the 0.375 delay uses 0.125 in pass 1 and stands
    /// still in 2 and 3. The task added after pass 3 wakes it, the remaining 0.25 takes passes 4
    /// and 5, and a runs in 6. An empty expected string means that nothing may run within the eight
    /// passes.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("delay then instant: one task per pass, the end noticed a pass later",
            () => Watch(YelmTaskManager.Do().Delay(0.25f).InstantTask(() => Note("f"))), null, 1f,
            "3:f 4:finished 4:complete"),
        new("two instants never share a pass",
            () => Watch(YelmTaskManager.Do().InstantTask(() => Note("a")).InstantTask(() => Note("b"))), null, 1f,
            "1:a 2:b 3:finished 3:complete"),
        new("a zero delay finishes at its first step",
            () => YelmTaskManager.Do().Delay(0f).InstantTask(() => Note("f")), null, 1f,
            "2:f"),
        new("scaled waits stop at time scale 0",
            () => YelmTaskManager.Do().Delay(0.25f).InstantTask(() => Note("f")), null, 0f,
            ""),
        new("unscaled waits go on at time scale 0",
            () => YelmTaskManager.Do().SetUpdate(true).Delay(0.25f).InstantTask(() => Note("f")), null, 0f,
            "3:f"),
        new("the clock is read at each step, so SetUpdate may come last",
            () => YelmTaskManager.Do().Delay(0.25f).InstantTask(() => Note("f")).SetUpdate(true), null, 0f,
            "3:f"),
        new("a repeating task runs until it returns true",
            () => { int n = 0; return YelmTaskManager.Do().Task(() => { Note("t"); return ++n == 3; }).InstantTask(() => Note("f")); }, null, 1f,
            "1:t 2:t 3:t 4:f"),
        new("urgent tasks run right after the current one",
            () => YelmTaskManager.Do().Delay(0.25f).InstantTask(() => Note("a")).UrgentInstantTask(() => Note("u")), null, 1f,
            "3:u 4:a"),
        new("an urgent task on an idle manager is current at once",
            () => YelmTaskManager.Do().UrgentInstantTask(() => Note("u")).InstantTask(() => Note("a")), null, 1f,
            "1:u 2:a"),
        new("break skips the delay; the next task runs in the next pass",
            () => YelmTaskManager.Do().Delay(10f).InstantTask(() => Note("a")),
            (pass, m) => { if (pass == 1) m.Break(); }, 1f,
            "2:a"),
        new("a task added after stop resumes the current delay with its time",
            () => YelmTaskManager.Do().Delay(0.375f).InstantTask(() => Note("a")),
            (pass, m) => { if (pass == 1) m.Stop(); if (pass == 3) m.InstantTask(() => Note("b")); }, 1f,
            "6:a 7:b"),
        new("kill mid-delay: nothing more, no notifications",
            () => Watch(YelmTaskManager.Do().Delay(0.375f).InstantTask(() => Note("a"))),
            (pass, m) => { if (pass == 2) m.Kill(); }, 1f,
            ""),
        new("a cycled manager repeats all but the ignore-cycle tasks",
            () => YelmTaskManager.Do(true).InstantTask(() => Note("a")).InstantTask(() => Note("once"), true).InstantTask(() => Note("b")), null, 1f,
            "1:a 2:once 3:b 4:a 5:b 6:a 7:b 8:a"),
        new("a paused manager waits",
            () => YelmTaskManager.Do().InstantTask(() => Note("a")).InstantTask(() => Note("b")),
            (pass, m) => { if (pass == 1) m.IsPaused = true; if (pass == 4) m.IsPaused = false; }, 1f,
            "1:a 5:b"),
        new("manual managers are stepped by their owner only",
            () => YelmTaskManager.Do().SetUpdateMode(UpdateMode.Manual).InstantTask(() => Note("a")).InstantTask(() => Note("b")),
            (pass, m) => { if (pass == 5) m.Execute(); }, 1f,
            "5:a"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pass_by_pass(Case c)
    {
        Log.Clear();
        Time.TimeScale = c.TimeScale;
        // Anything that ran while the chain is being built would be logged as pass 0 and fail the
        // comparison.
        _pass = 0;
        var manager = c.Build();
        // The shared field is itself the loop variable, so the bodies called from Frame see the
        // current pass.
        for (_pass = 1; _pass <= 8; _pass++)
        {
            Frame(0.125f);
            // Runs after the frame, so an action at pass 1 shows its effect from pass 2 on; the
            // break case, for example, expects "2:a".
            c.After?.Invoke(_pass, manager);
        }
        Assert.Equal(c.Expected, string.Join(' ', Log));
    }

    [Fact]
    public void Uneven_deltas_sum_exactly()
    {
        Log.Clear();
        YelmTaskManager.Do().Delay(0.5f).InstantTask(() => Note("f"));
        // The first five add up to 0.5. They are all powers of two, which floats add without
        // rounding, so the delay ends in pass 5 and the task follows in pass 6.
        float[] deltas = { 0.25f, 0.0625f, 0.125f, 0.03125f, 0.03125f, 0.25f };
        for (_pass = 1; _pass <= deltas.Length; _pass++) Frame(deltas[_pass - 1]);
        Assert.Equal("6:f", string.Join(' ', Log)); // 0.5 reached in pass 5
    }

    [Fact]
    public void A_finished_manager_is_reused_last_freed_first_and_never_listed_twice()
    {
        var first = YelmTaskManager.Do().InstantTask(() => { });
        var second = YelmTaskManager.Do().InstantTask(() => { });
        // The first frame runs the tasks and the second notices the end; the third is to spare.
        for (int i = 0; i < 3; i++) Frame(0.125f);
        Assert.True(first.IsFree && second.IsFree);
        first.Kill(); // a stale reference killed late: already free
        first.Kill();
        // Two managers, two entries: a late Kill must not list the same object again, or two later
        // callers would be handed one manager.
        Assert.Equal(2, YelmTaskManager.FreeCount);
        Assert.Same(first, YelmTaskManager.Do());
        Assert.Same(second, YelmTaskManager.Do());
        // The two free managers are taken by now, so a third request has to yield another object.
        Assert.NotSame(first, YelmTaskManager.Do());
    }

    [Fact]
    public void A_chain_started_from_the_finish_notification_keeps_its_own_settings()
    {
        Log.Clear();
        var m = YelmTaskManager.Do().SetKillOnDeinitialize(true).SetUpdate(true).InstantTask(() => Note("a"));
        YelmTaskManager? again = null;
        // The manager is already free when this callback runs, so Do hands back the same object.
        // Its old flags must be gone by then, and clearing them after the callback would wipe the
        // new chain.
        m.OnComplete(() => again = YelmTaskManager.Do().InstantTask(() => Note("b")).OnComplete(() => Note("done")));
        for (_pass = 1; _pass <= 5; _pass++) Frame(0.125f);
        Assert.Same(m, again);
        Assert.False(again!.IsKillOnDeinitialize);
        Assert.False(again.IsUnscaledTime);
        // Pass 2 notices the end of the first chain and starts the second, so b runs in pass 3 and
        // its end is noticed in pass 4.
        Assert.Equal("1:a 3:b 4:done", string.Join(' ', Log));
    }

    [Fact]
    public void Deinitialize_kills_only_the_marked_managers_without_notifications()
    {
        Log.Clear();
        Watch(YelmTaskManager.Do().SetKillOnDeinitialize(true).Delay(1f).InstantTask(() => Note("killed")));
        YelmTaskManager.Do().Delay(0.125f).InstantTask(() => Note("kept"));
        _pass = 1;
        YelmEngine.Deinitialize();
        // Ten passes are enough to expose a surviving marked manager: its 1 s delay would end in
        // pass 8, and its task would log in pass 9.
        for (_pass = 1; _pass <= 10; _pass++) Frame(0.125f);
        Assert.Equal("2:kept", string.Join(' ', Log));
    }

    [Fact]
    public void A_body_that_kills_other_managers_runs_nobody_twice()
    {
        // The missing "late" key matters: its presence after the frame would prove that the new
        // manager ran too early.
        var runs = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        YelmTaskManager? a = null, b = null;
        a = YelmTaskManager.Do().Task(() => { runs["a"]++; return false; });
        b = YelmTaskManager.Do().Task(() => { runs["b"]++; return false; });
        YelmTaskManager.Do().Task(() =>
        {
            runs["c"]++;
            a.Kill(); // the first in the list goes: everything after it moves down under the walk
            YelmTaskManager.Do().Task(() => { runs["late"] = runs.GetValueOrDefault("late") + 1; return false; });
            return false;
        });
        Frame(0.125f);
        Assert.Equal(1, runs["c"]);
        Assert.Equal(1, runs["b"]);
        // The manager started last runs first here, so c kills a before its turn comes. b sits
        // between them and must still run exactly once.
        Assert.Equal(0, runs["a"]);
        Assert.False(runs.ContainsKey("late")); // started in this pass: first runs in the next
    }
}
