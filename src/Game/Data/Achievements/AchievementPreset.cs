using Grell;
using Platform;

namespace Scripts;

/// <summary>One achievement: its texts (term keys), icon, the stat it watches and the value to reach.</summary>
public sealed class AchievementPreset : DataAsset
{
    public string title = "";
    /// <summary>May hold "{0}" for the condition.</summary>
    public string description = "";
    public bool isInsertConditionToDesc;
    public string iconSpriteName = "";
    /// <summary>Announce progress every <see cref="progressionCondition"/>.</summary>
    public bool isShowProgression;
    public float progressionCondition;
    public AchievementId achievementId;
    public StatId statId;
    public StatKind kind = StatKind.Add;
    public float condition;
    public bool isSecret;
}
