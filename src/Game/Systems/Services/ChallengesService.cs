using System.Globalization;
using System.Numerics;
using Grell;

namespace Scripts;

/// <summary>
/// The three challenges of the current level. Every scene load builds the challenge statistic from the
/// level's preset and the stored flags (a challenge completed in an earlier run starts completed);
/// every unload stores the flags under "challenges_slot_0" and tears the statistic down. A tracked event
/// moves its HUD badge (through a flying icon when the challenge has one) and a completed challenge is
/// announced in the notification queue. The screens flag and store completed challenges with <see cref="WriteData"/>.
/// </summary>
public sealed partial class ChallengesService : ISystem, IInitializeSystem, IDeinitializeSystem, IChallengeTracker
{
    const string Sender = "ChallengesService";
    public const string NoFound = "%no_found%";
    /// <summary>The term of a completed challenge's popup: "{0} of {1}" stars.</summary>
    public const string StarsTerm = "TZH-CQG";
    public const float PopupDelay = 6f;

    YelmStatistic<ChallengeStatId, ChallengeId> _stats = new();
    IChallengeBadges? _ingameController;
    IProgressPopups? _notificationsController;
    IFlyingIcons? _flyingThingsController;
    ChallengePreset? _challengePreset;
    readonly List<PendingStat> _pendingStats = new();
    ChallengesBox? _challengesBox;
    bool _isSubscribed;

    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public LevelManager? LevelManager { get; set; }

    /// <summary>The current level's challenge statistic.</summary>
    public YelmStatistic<ChallengeStatId, ChallengeId> Statistic => _stats;

    /// <summary>The completed-challenge flags read at the last scene load; none before the first.</summary>
    public ChallengesBox? ChallengesBox => _challengesBox;

    int Level => LevelManager?.LastIndex ?? -1;

    ChallengePreset.ChallengeItem[] Items => _challengePreset?.challenges ?? Array.Empty<ChallengePreset.ChallengeItem>();

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _stats = new YelmStatistic<ChallengeStatId, ChallengeId>();
        _pendingStats.Clear();
    }

    public void RemovedFromEngine() => Unsubscribe();

    /// <summary>At the end of every scene load.</summary>
    public void Initialize()
    {
        _challengesBox = ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);
        var menu = YelmEngine.Get<Menu>();
        _flyingThingsController = menu?.Get<IFlyingIcons>();
        _ingameController = menu?.Get<IChallengeBadges>();
        _notificationsController = menu?.Get<IProgressPopups>();
        _challengePreset = LevelManager?.challengesList?.Get(Level);
        var items = Items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            if (!_stats.ContainsStat(item.statId))
                _stats.AddStat(item.statId, item.kind, _challengesBox.GetValue(Level, i) > 0 ? item.condition : 0f);
            _stats.AddGoal(item.challengeId, item.statId, item.condition, item.isAutoAchieve);
        }
        // A load without an unload before it (the first scene) must not subscribe twice.
        Unsubscribe();
        _stats.EventStateUpdated += StatUpdated;
        _stats.EventGoalAchieved += GoalAchieved;
        _isSubscribed = true;
    }

    /// <summary>When a scene unload begins and on entering the loading state: the flags are stored and the level's challenges go.</summary>
    public void Deinitialize()
    {
        if (_challengesBox != null) ChallengesBoxLoader.Write(SaveConst.ChallengesSaveKey, _challengesBox);
        Unsubscribe();
        var items = Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) continue;
            _stats.RemoveStat(items[i].statId);
            _stats.RemoveGoal(items[i].challengeId);
        }
        _pendingStats.Clear();
    }

    void Unsubscribe()
    {
        if (!_isSubscribed) return;
        _stats.EventStateUpdated -= StatUpdated;
        _stats.EventGoalAchieved -= GoalAchieved;
        _isSubscribed = false;
    }

    /// <summary>An event at a world position, its icon turned by a random angle.</summary>
    public void Track(ChallengeStatId aStatId, Vector3 aWorldPosition, float aRotation, float aValue) =>
        Track(aStatId, aWorldPosition, aRotation, YelmRandom.Range(-180f, 180f), aValue);

    /// <summary>An event at a world position; ignored for a stat the current level has no challenge on.</summary>
    public void Track(ChallengeStatId aStatId, Vector3 aWorldPosition, float aRotation, float aSpriteAngle, float aValue)
    {
        if (aStatId == ChallengeStatId.None || !_stats.ContainsStat(aStatId)) return;
        var pending = new PendingStat { stat = aStatId, rotation = aRotation, spriteAngle = aSpriteAngle, worldPosition = aWorldPosition };
        _pendingStats.Add(pending);
        int before = _pendingStats.Count;
        _stats.Track(aStatId, aValue);
        // A value that changed nothing raised no update, so nothing took the entry: dropped, or a later
        // update would fly its icon from this old place.
        if (_pendingStats.Count == before) _pendingStats.RemoveAt(before - 1);
    }

    public void SetCompletionValue(ChallengeId aChallengeId, bool aValue)
    {
        _stats.SetCompletionValue(aChallengeId, aValue);
        if (!aValue) return;
        int index = GetChallengeIndex(aChallengeId);
        if (index >= 0) _ingameController?.HideChallenge(index);
    }

    public float GetStatValue(ChallengeStatId aStatId) => _stats.GetStatValue(aStatId);

    /// <summary>The value of the challenge's stat; 0 when the level has no such challenge.</summary>
    public float GetGoalValue(ChallengeId aChallengeId)
    {
        var goal = _stats.GetGoal(aChallengeId);
        return goal == null ? 0f : _stats.GetStatValue(goal.statId);
    }

    public float GetConditionValue(ChallengeId aChallengeId) => _stats.GetGoal(aChallengeId)?.condition ?? 0f;

    public bool IsAchieved(ChallengeId aChallengeId) => _stats.IsGoalAchieved(aChallengeId);

    public bool IsContains(ChallengeId aChallengeId) => _stats.ContainsGoal(aChallengeId);

    public bool IsChallengeAchieved(int aIndex)
    {
        var item = ItemAt(aIndex);
        return item != null && IsAchieved(item.challengeId);
    }

    /// <summary>The translated description of the level's challenge; "%no_found%" without one.</summary>
    public string GetChallengeDescription(int aIndex)
    {
        var item = ItemAt(aIndex);
        if (item == null) return NoFound;
        var text = Text(item.description);
        return item.isInsertConditionToDesc
            ? ProgressTexts.Format(text, item.condition.ToString(CultureInfo.InvariantCulture), Sender)
            : text;
    }

    public ChallengeDetails GetChallengeDetails(int aIndex)
    {
        var item = ItemAt(aIndex);
        if (item == null) return new ChallengeDetails { iconName = NoFound, description = NoFound };
        return new ChallengeDetails
        {
            iconName = item.iconName48,
            description = Text(item.shortDescription),
            value = 0f,
            condition = item.condition,
            isInsertValue = item.isInsertConditionToDesc,
            isPlayEffect = item.isPlayEffect,
            isAchieved = IsChallengeAchieved(aIndex),
            isAutoAchieve = item.isAutoAchieve,
        };
    }

    public int GetChallengeIndex(ChallengeId aChallengeId)
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && items[i].challengeId == aChallengeId) return i;
        return -1;
    }

    public int GetChallengeIndex(ChallengeStatId aStatId)
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && items[i].statId == aStatId) return i;
        return -1;
    }

    public int CountOfCompletedChallenges()
    {
        int count = 0;
        var items = Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && IsAchieved(items[i].challengeId)) count++;
        return count;
    }

    public int GetTotalAchievedStars() => _challengesBox?.GetTotalAchievedStars() ?? 0;

    public int GetTotalStars() => _challengesBox?.GetTotalStars() ?? ChallengesBox.Count;

    /// <summary>
    /// Flags the completed challenges of the current level (never clears one) and puts the flags in the store
    /// at once: a quit on the debriefing saves the store without an unload.
    /// </summary>
    public void WriteData()
    {
        if (_challengesBox == null) return;
        var items = Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && IsAchieved(items[i].challengeId)) _challengesBox.SetValue(Level, i, 1);
        ChallengesBoxLoader.Write(SaveConst.ChallengesSaveKey, _challengesBox);
    }

    /// <summary>Debug: clears the current level's three flags.</summary>
    public void ClearData()
    {
        if (_challengesBox != null)
            for (int i = 0; i < ChallengesBox.ChallengesPerLevel; i++) _challengesBox.SetValue(Level, i, 0);
        A.Warning("Challenges data cleared! Please restart the current level.");
    }

    ChallengePreset.ChallengeItem? ItemAt(int aIndex)
    {
        var items = Items;
        return aIndex >= 0 && aIndex < items.Length ? items[aIndex] : null;
    }

    void StatUpdated(YelmStat<ChallengeStatId> aStat)
    {
        int at = -1;
        for (int i = 0; i < _pendingStats.Count; i++)
        {
            if (_pendingStats[i].stat != aStat.statId) continue;
            at = i;
            break;
        }
        if (at < 0) return;
        var pending = _pendingStats[at];
        _pendingStats.RemoveAt(at);
        var goal = _stats.GetGoal(aStat.statId);
        if (goal == null || goal.isAchieved) return;
        int index = GetChallengeIndex(aStat.statId);
        if (index < 0) return;
        var item = Items[index];
        if (item.flyingThing != FlyingThingKing.None && _flyingThingsController != null && _ingameController != null
            && FlyIcon(item, index, aStat.statId, pending))
            return;
        _ingameController?.UpdateChallenge(index, aStat.value);
    }

    // Apart from StatUpdated: its captures would be allocated on every update, flying icon or not.
    bool FlyIcon(ChallengePreset.ChallengeItem aItem, int aIndex, ChallengeStatId aStat, in PendingStat aPending)
    {
        var target = _ingameController!.GetChallengeScreenPosition(aIndex);
        return _flyingThingsController!.SpawnFlyingIcon(aItem.flyingThing, aPending.worldPosition, target, aPending.spriteAngle, aPending.rotation,
            () => _ingameController?.UpdateChallenge(aIndex, _stats.GetStatValue(aStat)));
    }

    void GoalAchieved(YelmGoal<ChallengeStatId, ChallengeId> aGoal)
    {
        int index = GetChallengeIndex(aGoal.statId);
        if (index < 0) return;
        var item = Items[index];
        YelmDelayed.Call(item.delayBeforeCompletionPopup, () => ScheduleCompletion(item));
    }

    void ScheduleCompletion(ChallengePreset.ChallengeItem aItem)
    {
        int completed = CountOfCompletedChallenges();
        var title = Text(aItem.description);
        if (aItem.isInsertConditionToDesc)
            title = ProgressTexts.Format(title, aItem.condition.ToString("0", CultureInfo.InvariantCulture), Sender);
        var popup = new ProgressPopup
        {
            kind = ProgressPopupKind.Challenge,
            maxValue = 3f,
            fromValue = completed - 1,
            toValue = completed,
            picture = "star",
            title = title,
            description = ProgressTexts.Format(Text(StarsTerm), new object[] { completed.ToString("0", CultureInfo.InvariantCulture), "3" }, Sender),
            delay = PopupDelay,
            soundId = SoundId.ActionPrimary,
            isAchieved = true,
            isShowPicture = true,
        };
        if (_notificationsController != null) _notificationsController.SchedulePopup(popup);
        else A.Verbose("No notification queue for the popup " + popup + ".", Sender);
    }

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";
}
