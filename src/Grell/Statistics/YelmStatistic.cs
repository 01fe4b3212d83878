/*
 * Holds stats and goals in two lists and pushes each tracked value through Track to the goals that
 * watch its stat. A goal keeps only its stat's id, so the stat is looked up again whenever the
 * goal is checked. Lookups return null on a miss, and the public methods turn that into a warning,
 * a default or a no-op. Add a stat before creating a goal on it by id, because that overload
 * refuses a goal whose stat is absent.
 */
namespace Grell;

/// <summary>
/// Stats and the goals over them. Tracking a value updates its stat and then every goal on
/// that stat that is not yet achieved, raising <see cref="EventStateUpdated"/> first and then
/// one goal event per goal. Stats and goals are found by the integer value of their ids.
/// </summary>
public sealed class YelmStatistic<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
{
    internal const string Sender = "[YelmStatistic]";

    public delegate void StatDelegate(YelmStat<TStat> stat);

    public delegate void GoalAchievedDelegate(YelmGoal<TStat, TGoal> goal);

    public delegate void GoalUpdatedDelegate(YelmGoal<TStat, TGoal> goal, float progress);

    private readonly List<YelmStat<TStat>> _stats = new();
    private readonly List<YelmGoal<TStat, TGoal>> _goals = new();

    public event StatDelegate? EventStateUpdated;

    /// <summary>
    /// Raised by Track, CheckCompletion and SetCompletionValue once isAchieved is already true.
    /// AddGoal can mark a goal achieved without raising it.
    /// </summary>
    public event GoalAchievedDelegate? EventGoalAchieved;

    public event GoalUpdatedDelegate? EventGoalUpdated;

    /// <summary>
    /// The live list, not a copy: a stat put in directly skips AddStat's duplicate check.
    /// </summary>
    public List<YelmStat<TStat>> Stats => _stats;

    public List<YelmGoal<TStat, TGoal>> Goals => _goals;

    public int StatsCount => _stats.Count;

    public int GoalsCount => _goals.Count;

    public YelmStat<TStat>? AddStat(YelmStat<TStat> stat)
    {
        if (FindStat(stat.StatId) != null)
        {
            JsonLog.Warning($"Stat `{stat.statId}` already added!", Sender);
            return null;
        }
        _stats.Add(stat);
        return stat;
    }

    public YelmStat<TStat>? AddStat(TStat statId, StatKind kind, float defValue = 0f) =>
        AddStat(new YelmStat<TStat>(statId, kind, defValue));

    /// <summary>
    /// Goals on the removed stat stay in the list; their progression then reads 0 and
    /// CheckCompletion warns about them.
    /// </summary>
    public YelmStat<TStat>? RemoveStat(TStat statId)
    {
        var stat = FindStat(StatisticIds.ToInt(statId));
        if (stat != null)
            _stats.Remove(stat);
        return stat;
    }

    public bool ContainsStat(TStat statId) => GetStat(statId) != null;

    public YelmStat<TStat>? GetStat(TStat statId) => FindStat(StatisticIds.ToInt(statId));

    /// <summary>
    /// A missing stat reads as 0, while a fresh Max stat reads as float.MinValue, its start value.
    /// </summary>
    public float GetStatValue(TStat statId) => GetStat(statId)?.value ?? 0f;

    /// <summary>Adds the goal as it is: no completion check, no event.</summary>
    public YelmGoal<TStat, TGoal>? AddGoal(YelmGoal<TStat, TGoal> goal)
    {
        if (FindGoal(goal.GoalId) != null)
        {
            JsonLog.Warning($"Goal `{goal.goalId}` already added!", Sender);
            return null;
        }
        _goals.Add(goal);
        return goal;
    }

    /// <summary>Creates the goal and checks it against its stat's current value; refused when the stat is missing.</summary>
    public YelmGoal<TStat, TGoal>? AddGoal(TGoal goalId, TStat statId, float condition, bool isAutoAchieve = true)
    {
        if (FindGoal(StatisticIds.ToInt(goalId)) != null)
        {
            JsonLog.Warning($"Goal `{goalId}` already added!", Sender);
            return null;
        }
        var stat = GetStat(statId);
        if (stat == null)
        {
            JsonLog.Warning($"Goal `{goalId}` watches the stat `{statId}`, which is not added!", Sender);
            return null;
        }
        var goal = new YelmGoal<TStat, TGoal>(goalId, statId, condition, isAutoAchieve);
        // This check ignores isAutoAchieve, so a goal whose condition is already met starts out
        // achieved, and Track will skip it.
        goal.CheckCompletion(stat.value, stat.kind);
        _goals.Add(goal);
        return goal;
    }

    public YelmGoal<TStat, TGoal>? RemoveGoal(TGoal goalId)
    {
        var goal = FindGoal(StatisticIds.ToInt(goalId));
        if (goal != null)
            _goals.Remove(goal);
        return goal;
    }

    public bool ContainsGoal(TGoal goalId) => GetGoal(goalId) != null;

    public YelmGoal<TStat, TGoal>? GetGoal(TGoal goalId) => FindGoal(StatisticIds.ToInt(goalId));

    /// <summary>The first goal on that stat.</summary>
    public YelmGoal<TStat, TGoal>? GetGoal(TStat statId)
    {
        int id = StatisticIds.ToInt(statId);
        for (int i = 0; i < _goals.Count; i++)
        {
            if (_goals[i].StatId == id)
                return _goals[i];
        }
        return null;
    }

    public bool IsGoalAchieved(TGoal goalId) => GetGoal(goalId)?.isAchieved ?? false;

    /// <summary>Stat value over condition, not clamped; 0 when the goal or its stat is missing.</summary>
    public float GetGoalProgression(TGoal goalId)
    {
        // For a Min stat the ratio falls towards 1: value 20 over condition 10 gives 2, and the
        // goal is met at 10.
        var goal = GetGoal(goalId);
        var stat = goal == null ? null : FindStat(goal.StatId);
        return goal == null || stat == null ? 0f : goal.Progress(stat.value, stat.kind);
    }

    public void Track(TStat statId, float value = 1f, bool warnIfStatNotExists = true)
    {
        var stat = GetStat(statId);
        if (stat == null)
        {
            if (warnIfStatNotExists)
                JsonLog.Warning($"Stat `{statId}` is not exists!", Sender);
            return;
        }
        // False when the value moved by no more than the tolerance, such as a Max stat at 5
        // tracking 3; goals are then not looked at.
        if (!stat.UpdateValue(value))
            return;
        EventStateUpdated?.Invoke(stat);
        // Handlers may change the list during the loop: goals they append are left out of this
        // pass, and the second bound keeps the index valid after removals.
        int count = _goals.Count;
        for (int i = 0; i < count && i < _goals.Count; i++)
        {
            var goal = _goals[i];
            // Skipping achieved goals makes an achievement stick, even if a Replace stat later
            // moves off the condition.
            if (goal.isAchieved || goal.StatId != stat.StatId)
                continue;
            // With an Add stat at 8 and a condition of 10, tracking 3 gives 11 and achieves the
            // goal. If isAutoAchieve is false, the goal stays open and reports progress 1.1.
            if (goal.UpdateValue(stat.value, stat.kind))
                EventGoalAchieved?.Invoke(goal);
            else
                EventGoalUpdated?.Invoke(goal, goal.Progress(stat.value, stat.kind));
        }
    }

    /// <summary>Checks a goal that is not yet achieved; raises <see cref="EventGoalAchieved"/> when it now is.</summary>
    public bool CheckCompletion(TGoal goalId)
    {
        var goal = GetGoal(goalId);
        // False means "not achieved by this call", so an already achieved goal gives false too;
        // IsGoalAchieved tells the state.
        if (goal == null || goal.isAchieved)
            return false;
        var stat = FindStat(goal.StatId);
        if (stat == null)
        {
            // Possible after loading an old save whose goal outlived its stat.
            JsonLog.Warning($"Goal `{goal.goalId}` watches the stat `{goal.statId}`, which is not added!", Sender);
            return false;
        }
        // Unlike Track, this achieves a met goal whose isAutoAchieve is false.
        if (!goal.CheckCompletion(stat.value, stat.kind))
            return false;
        EventGoalAchieved?.Invoke(goal);
        return true;
    }

    public void SetCompletionValue(TGoal goalId, bool value)
    {
        var goal = GetGoal(goalId);
        // The condition is not tested here, and an achieved goal is left as it is, so passing
        // false does not undo it.
        if (goal == null || goal.isAchieved)
            return;
        goal.SetCompletionValue(value);
        if (value)
            EventGoalAchieved?.Invoke(goal);
    }

    /// <summary>
    /// Raises no event and leaves subscribed handlers in place.
    /// </summary>
    public void Clear()
    {
        _stats.Clear();
        _goals.Clear();
    }

    /// <summary>
    /// A stat caches a non-negative id on first read, so changing its statId field after that does
    /// not change what is matched here.
    /// </summary>
    private YelmStat<TStat>? FindStat(int id)
    {
        for (int i = 0; i < _stats.Count; i++)
        {
            if (_stats[i].StatId == id)
                return _stats[i];
        }
        return null;
    }

    private YelmGoal<TStat, TGoal>? FindGoal(int id)
    {
        for (int i = 0; i < _goals.Count; i++)
        {
            if (_goals[i].GoalId == id)
                return _goals[i];
        }
        return null;
    }
}
