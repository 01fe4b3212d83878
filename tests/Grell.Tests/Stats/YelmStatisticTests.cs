/*
 * Checks a statistics tracker in which stats gather tracked values and goals measure a stat
 * against a condition. The behaviour tests build their own tracker, register stats before the
 * goals that refer to them, and then feed values in through Track. Where events matter, a Recorder
 * is attached after the setup and turns them into strings, so one list comparison covers which
 * events came, with what values and in what order. One test stands apart and compares the
 * conversion from enum to int with the framework's own, including overflow and allocation.
 */
namespace Grell.Tests.Statistics;

public enum TestStat
{
    Kills,
    Jumps,
    BestTime,
    Height,
}

/// <summary>
/// Members count up from 0, so Climber is 3. The allocation test uses that number in its sum, and a
/// member inserted before Climber would change it.
/// </summary>
public enum TestGoal
{
    Killer,
    Jumper,
    Speedy,
    Climber,
}

/// <summary>
/// These enums cover storage narrower than int, unsigned and 64 bits wide. Big is above
/// int.MaxValue (2,147,483,647) and Far is below int.MinValue, so both overflow, while Top, Low and
/// Near fit.
/// </summary>
public enum ByteStat : byte { A = 7, Top = 255 }
public enum ShortStat : short { Low = -300 }
public enum WideStat : uint { Big = 3_000_000_000 }
public enum LongStat : long { Far = -5_000_000_000, Near = -12 }

public class YelmStatisticTests
{
    [Fact]
    public void Identifiers_become_the_numbers_the_conversion_gives_without_boxing()
    {
        // The same value or the same overflow as Convert.ToInt32, for every underlying type.
        void Same<T>(T id) where T : struct, Enum
        {
            // A call fills either its value or its error and leaves the other null. Comparing the
            // pairs therefore also fails when one side throws and the other returns a number.
            int? expected = null, actual = null;
            Type? expectedError = null, actualError = null;
            try { expected = Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture); } catch (Exception e) { expectedError = e.GetType(); }
            try { actual = StatisticIds.ToInt(id); } catch (Exception e) { actualError = e.GetType(); }
            Assert.Equal((expected, expectedError), (actual, actualError));
        }
        Same(TestStat.Height);
        Same(ByteStat.A);
        Same(ByteStat.Top);
        Same(ShortStat.Low);
        Same(WideStat.Big);
        // 12 is not a declared member of WideStat but fits an int, so the conversion has to go by
        // the number and not by the known names.
        Same((WideStat)12);
        Same(LongStat.Far);
        Same(LongStat.Near);

        // Run once before measuring, so that one-time costs of the first call for this enum type
        // stay out of the count. ByteStat was already used above.
        StatisticIds.ToInt(TestGoal.Climber);
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = StatisticIds.ToInt(TestGoal.Climber) + StatisticIds.ToInt(ByteStat.A);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Climber is 3 and ByteStat.A is 7. Using the sum also keeps the measured calls from being
        // dead code.
        Assert.Equal(10, sum);
    }

    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Only events raised after construction are recorded, so the point where a test creates
        /// the recorder decides what its expected list contains.
        /// </summary>
        public Recorder(YelmStatistic<TestStat, TestGoal> statistic)
        {
            statistic.EventStateUpdated += stat => Events.Add($"stat {stat.statId} {stat.value}");
            statistic.EventGoalAchieved += goal => Events.Add($"achieved {goal.goalId}");
            statistic.EventGoalUpdated += (goal, progress) => Events.Add($"updated {goal.goalId} {progress}");
        }
    }

    [Fact]
    public void Add_stat_sums_and_raises_an_event_per_change()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Kills, StatKind.Add);
        var recorder = new Recorder(statistic);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.Kills, 0.000005f); // changes the value, too little for an event
        // The small amount is stored although no event came: neighbouring floats near 3 lie about
        // 0.00000024 apart, so adding 0.000005 is not lost in rounding.
        Assert.Equal(3.000005f, statistic.GetStatValue(TestStat.Kills));
        Assert.Equal(["stat Kills 1", "stat Kills 2", "stat Kills 3"], recorder.Events);
    }

    [Fact]
    public void Max_and_min_stats_start_at_the_extreme_floats()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        // Starting at the lowest float lets a first tracked value such as 5 win the comparison; a
        // Min stat starts at the highest for the same reason.
        Assert.Equal(float.MinValue, statistic.AddStat(TestStat.Height, StatKind.Max)!.value);
        Assert.Equal(float.MaxValue, statistic.AddStat(TestStat.BestTime, StatKind.Min)!.value);
        Assert.Equal(4f, statistic.AddStat(TestStat.Jumps, StatKind.Replace, 4f)!.value);
        var recorder = new Recorder(statistic);
        statistic.Track(TestStat.Height, 5);
        // 3 is below the current maximum of 5, so the value stays and no second event is raised.
        statistic.Track(TestStat.Height, 3);
        Assert.Equal(5f, statistic.GetStatValue(TestStat.Height));
        Assert.Equal(["stat Height 5"], recorder.Events);
    }

    [Fact]
    public void Goals_report_progress_then_achievement()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Kills, StatKind.Add);
        statistic.AddStat(TestStat.BestTime, StatKind.Min);
        statistic.AddGoal(TestGoal.Killer, TestStat.Kills, 2);
        statistic.AddGoal(TestGoal.Speedy, TestStat.BestTime, 60);
        var recorder = new Recorder(statistic);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.Kills);
        statistic.Track(TestStat.BestTime, 90);
        statistic.Track(TestStat.BestTime, 45);
        // Killer needs 2: the first kill gives 1 / 2 = 0.5, the second reports the achievement in
        // place of progress, and the third raises only the stat event. Speedy is met from above:
        // 90 / 60 = 1.5 is still progress, and 45 achieves it. The stat event comes before the
        // goal event.
        Assert.Equal(
            ["stat Kills 1", "updated Killer 0.5", "stat Kills 2", "achieved Killer", "stat Kills 3",
             "stat BestTime 90", "updated Speedy 1.5", "stat BestTime 45", "achieved Speedy"],
            recorder.Events);
        Assert.True(statistic.IsGoalAchieved(TestGoal.Killer));
        // Progress keeps following the stat after the achievement, without an upper limit at 1: 3
        // / 2 = 1.5.
        Assert.Equal(1.5f, statistic.GetGoalProgression(TestGoal.Killer));
    }

    [Fact]
    public void Goal_without_auto_achieve_waits_for_its_owner()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Jumps, StatKind.Add);
        statistic.AddGoal(TestGoal.Jumper, TestStat.Jumps, 1, isAutoAchieve: false);
        var recorder = new Recorder(statistic);
        statistic.Track(TestStat.Jumps, 2);
        Assert.False(statistic.IsGoalAchieved(TestGoal.Jumper));
        // Setting false on a goal not yet achieved raises nothing, and neither does the repeated
        // true; only the change to achieved is reported.
        statistic.SetCompletionValue(TestGoal.Jumper, false);
        statistic.SetCompletionValue(TestGoal.Jumper, true);
        statistic.SetCompletionValue(TestGoal.Jumper, true);
        Assert.Equal(["stat Jumps 2", "updated Jumper 2", "achieved Jumper"], recorder.Events);
        // The value 2 meets the condition 1, yet the answer is false once the goal is marked
        // complete, so false must not be read as "condition not met".
        Assert.False(statistic.CheckCompletion(TestGoal.Jumper));
    }

    [Fact]
    public void Goal_with_condition_zero_reports_progress_one_when_met()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Height, StatKind.Max);
        statistic.AddGoal(TestGoal.Climber, TestStat.Height, 0, isAutoAchieve: false);
        // The Max stat still holds float.MinValue, which is below 0. Dividing by the condition
        // would be a division by zero, so progress here is 0 for unmet and 1 for met.
        Assert.Equal(0f, statistic.GetGoalProgression(TestGoal.Climber));
        var recorder = new Recorder(statistic);
        statistic.Track(TestStat.Height, 3);
        Assert.Equal(["stat Height 3", "updated Climber 1"], recorder.Events);
        Assert.Equal(1f, statistic.GetGoalProgression(TestGoal.Climber));
    }

    [Fact]
    public void Duplicates_missing_stats_and_untracked_stats_are_refused()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        Assert.NotNull(statistic.AddStat(TestStat.Kills, StatKind.Add));
        // Refusal is a null result, not an exception. The first registration stays as it was,
        // which the kind check at the end confirms.
        Assert.Null(statistic.AddStat(TestStat.Kills, StatKind.Max));
        Assert.Null(statistic.AddGoal(TestGoal.Jumper, TestStat.Jumps, 3));
        Assert.NotNull(statistic.AddGoal(TestGoal.Killer, TestStat.Kills, 3));
        Assert.Null(statistic.AddGoal(TestGoal.Killer, TestStat.Kills, 5));
        // Tracking an unregistered stat neither throws nor creates it, so the count below stays at
        // 1.
        statistic.Track(TestStat.Jumps);
        Assert.Equal(1, statistic.StatsCount);
        Assert.Equal(1, statistic.GoalsCount);
        Assert.Equal(StatKind.Add, statistic.GetStat(TestStat.Kills)!.kind);
    }

    [Fact]
    public void Adding_a_goal_checks_it_against_the_current_value_silently()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Kills, StatKind.Add, 10);
        var recorder = new Recorder(statistic);
        // The recorder is already listening, and 10 meets the condition 5 inside AddGoal, so the
        // empty list shows that this achievement is not announced.
        statistic.AddGoal(TestGoal.Killer, TestStat.Kills, 5);
        Assert.True(statistic.IsGoalAchieved(TestGoal.Killer));
        Assert.Empty(recorder.Events);
        // A goal can be found by its own id or by its stat's id. Removing it must clear both ways
        // in, as the lookup by stat below checks.
        Assert.Same(statistic.GetGoal(TestGoal.Killer), statistic.GetGoal(TestStat.Kills));
        Assert.NotNull(statistic.RemoveGoal(TestGoal.Killer));
        Assert.Null(statistic.GetGoal(TestStat.Kills));
        Assert.NotNull(statistic.RemoveStat(TestStat.Kills));
        Assert.False(statistic.ContainsStat(TestStat.Kills));
    }
}
