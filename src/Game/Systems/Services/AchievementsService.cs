using System.Globalization;
using Grell;

namespace Scripts;

/// <summary>
/// The lifetime statistics behind the achievements. Gameplay, level objects and screens report events
/// with <see cref="Track"/>; the service announces progress steps and reached achievements in the
/// notification queue, reports each achievement to analytics and saves the statistics asynchronously
/// under "achievements_slot_0" whenever one is reached (and at every level exit).
/// </summary>
public sealed class AchievementsService : ISystem, IInitializeSystem, IAchievementTracker
{
    const string Sender = "AchievementsService";
    const float Tolerance = 0.00001f;
    /// <summary>Seconds a progress step stays on screen.</summary>
    public const float ProgressDelay = 8f;
    /// <summary>Seconds a reached achievement stays on screen.</summary>
    public const float AchievedDelay = 6f;

    YelmStatistic<StatId, AchievementId> _stats = new();
    IProgressPopups? _notificationsController;

    [Inject] public Game? Game { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public AchievementsList? AchievementsList { get; set; }

    /// <summary>The statistic itself (read it; change it only through <see cref="Track"/>).</summary>
    public YelmStatistic<StatId, AchievementId> Statistic => _stats;

    AchievementPreset[] Presets => AchievementsList?.achievements ?? Array.Empty<AchievementPreset>();

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _stats = new YelmStatistic<StatId, AchievementId>();
        AddPresets();
        _stats.EventStateUpdated += StatUpdated;
        _stats.EventGoalAchieved += GoalAchieved;
        YelmStatisticLoader<StatId, AchievementId>.LoadFromPrefs(_stats, SaveConst.AchievementsSaveKey);
        // A stored statistic replaces the built one. An achievement added since it was saved (or one whose
        // entry was damaged) would then be gone for good: it is added again, not yet reached.
        AddPresets();
    }

    public void RemovedFromEngine()
    {
        _stats.EventStateUpdated -= StatUpdated;
        _stats.EventGoalAchieved -= GoalAchieved;
    }

    /// <summary>At the end of every scene load: the notification queue of the Menu scenario.</summary>
    public void Initialize() => _notificationsController = YelmEngine.Get<Menu>()?.Get<IProgressPopups>();

    public void Track(StatId aStatId, float aValue)
    {
        if (aStatId == StatId.None) return;
        _stats.Track(aStatId, aValue);
    }

    public float GetStatValue(StatId aStatId) => _stats.GetStatValue(aStatId);

    /// <summary>The value of the achievement's stat; 0 for an achievement the statistic lacks.</summary>
    public float GetAchievementValue(AchievementId aAchievementId)
    {
        var goal = _stats.GetGoal(aAchievementId);
        return goal == null ? 0f : _stats.GetStatValue(goal.statId);
    }

    public bool IsAchieved(AchievementId aAchievementId) => _stats.IsGoalAchieved(aAchievementId);

    /// <summary>Saves a copy of the statistic as it is now; its text is made on a worker and stored in order.</summary>
    public Task SaveDataAsync()
    {
        var copy = YelmStatisticCopy.Copy(_stats);
        return AsyncSaves.Save(SaveConst.AchievementsSaveKey, () => YelmStatisticLoader<StatId, AchievementId>.SaveToString(copy));
    }

    void AddPresets()
    {
        var presets = Presets;
        for (int i = 0; i < presets.Length; i++)
        {
            var preset = presets[i];
            if (preset == null) continue;
            if (!_stats.ContainsStat(preset.statId)) _stats.AddStat(preset.statId, preset.kind);
            if (!_stats.ContainsGoal(preset.achievementId))
                _stats.AddGoal(preset.achievementId, preset.statId, preset.condition);
        }
    }

    // Announces every progress step (a whole multiple of the preset's step) short of the goal itself:
    // reaching the goal has its own popup.
    void StatUpdated(YelmStat<StatId> aStat)
    {
        var presets = Presets;
        float value = aStat.value;
        for (int i = 0; i < presets.Length; i++)
        {
            var preset = presets[i];
            if (preset == null || preset.statId != aStat.statId || !preset.isShowProgression) continue;
            if (_stats.IsGoalAchieved(preset.achievementId) || MathF.Abs(preset.condition - value) <= Tolerance) continue;
            float step = preset.progressionCondition;
            // A step of 0 or less would divide by zero: such a preset announces no steps.
            if (!(step > 0f)) continue;
            float rest = value - step * MathF.Floor(value / step);
            if (MathF.Abs(rest) > Tolerance) continue;
            Schedule(preset, value - step, value, ProgressDelay, SoundId.ActionSecondary, false);
        }
    }

    void GoalAchieved(YelmGoal<StatId, AchievementId> aGoal)
    {
        var presets = Presets;
        for (int i = 0; i < presets.Length; i++)
        {
            var preset = presets[i];
            if (preset == null || preset.achievementId != aGoal.goalId) continue;
            Analyst.Track(AnalystId.Achievement, "name", preset.Name);
            float from = preset.isShowProgression ? preset.condition - preset.progressionCondition : 0f;
            Schedule(preset, from, preset.condition, AchievedDelay, SoundId.ActionPrimary, true);
        }
        SaveDataAsync();
    }

    void Schedule(AchievementPreset aPreset, float aFrom, float aTo, float aDelay, SoundId aSound, bool aIsAchieved)
    {
        var popup = new ProgressPopup
        {
            kind = ProgressPopupKind.Badge,
            maxValue = aPreset.condition,
            fromValue = aFrom,
            toValue = aTo,
            picture = aPreset.iconSpriteName,
            title = Text(aPreset.title),
            description = Describe(aPreset),
            delay = aDelay,
            soundId = aSound,
            isAchieved = aIsAchieved,
        };
        if (_notificationsController != null) _notificationsController.SchedulePopup(popup);
        else A.Verbose("No notification queue for the popup " + popup + ".", Sender);
    }

    string Describe(AchievementPreset aPreset)
    {
        var text = Text(aPreset.description);
        return aPreset.isInsertConditionToDesc
            ? ProgressTexts.Format(text, aPreset.condition.ToString("0", CultureInfo.InvariantCulture), Sender)
            : text;
    }

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";
}
