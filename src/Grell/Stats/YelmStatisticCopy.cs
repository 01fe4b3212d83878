namespace Grell;

/// <summary>
/// A copy of a statistic's stats and goals that shares nothing with it and raises no events: what a
/// save made on a worker thread reads while the game goes on tracking into the original.
/// </summary>
public static class YelmStatisticCopy
{
    public static YelmStatistic<TStat, TGoal> Copy<TStat, TGoal>(YelmStatistic<TStat, TGoal> aSource)
        where TStat : struct, Enum where TGoal : struct, Enum
    {
        var copy = new YelmStatistic<TStat, TGoal>();
        var stats = aSource.Stats;
        for (int i = 0; i < stats.Count; i++)
        {
            var stat = stats[i];
            // The empty constructor, so that a stored 0 stays 0 instead of becoming the kind's start value.
            copy.Stats.Add(new YelmStat<TStat> { statId = stat.statId, value = stat.value, kind = stat.kind });
        }
        var goals = aSource.Goals;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            copy.Goals.Add(new YelmGoal<TStat, TGoal>(goal.goalId, goal.statId, goal.condition, goal.isAutoAchieve) { isAchieved = goal.isAchieved });
        }
        return copy;
    }
}
