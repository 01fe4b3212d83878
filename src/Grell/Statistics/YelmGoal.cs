namespace Grell;

/// <summary>A goal over one stat: met when the stat reaches <see cref="condition"/>.</summary>
public sealed class YelmGoal<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
{
    [JsonField("goal_id")] public TGoal goalId;
    [JsonField("stat_id")] public TStat statId;
    [JsonField("condition")] public float condition;
    [JsonField("is_achieved")] public bool isAchieved;
    [JsonField("is_auto_achieve")] public bool isAutoAchieve;

    private int _goalId = -1;
    private int _statId = -1;

    /// <summary>An empty goal to be filled by loading.</summary>
    public YelmGoal()
    {
    }

    public YelmGoal(TGoal goalId, TStat statId, float condition, bool isAutoAchieve = true)
    {
        this.goalId = goalId;
        this.statId = statId;
        this.condition = condition;
        this.isAutoAchieve = isAutoAchieve;
    }

    public int GoalId => _goalId >= 0 ? _goalId : _goalId = StatisticIds.ToInt(goalId);

    public int StatId => _statId >= 0 ? _statId : _statId = StatisticIds.ToInt(statId);

    /// <summary>The condition test of the stat's kind; null for an unknown kind.</summary>
    public bool? IsMet(float statValue, StatKind kind) => kind switch
    {
        StatKind.Min => statValue <= condition,
        StatKind.Replace => statValue == condition,
        StatKind.Max or StatKind.Add => statValue >= condition,
        _ => null,
    };

    /// <summary>
    /// Stat value over condition. A condition of 0 gives 1 when met and 0 otherwise, instead
    /// of an infinite or undefined ratio.
    /// </summary>
    public float Progress(float statValue, StatKind kind)
    {
        if (condition != 0f)
            return statValue / condition;
        return IsMet(statValue, kind) == true ? 1f : 0f;
    }

    public bool CheckCompletion(float statValue, StatKind kind)
    {
        var met = IsMet(statValue, kind);
        if (met == null)
            return isAchieved;
        isAchieved = met.Value;
        return isAchieved;
    }

    /// <summary>A met condition achieves the goal only when it achieves itself.</summary>
    public bool UpdateValue(float statValue, StatKind kind)
    {
        var met = IsMet(statValue, kind);
        if (met == null)
            return isAchieved;
        isAchieved = met.Value && isAutoAchieve;
        return isAchieved;
    }

    public void SetCompletionValue(bool v) => isAchieved = v;

    public void Reset() => isAchieved = false;
}
