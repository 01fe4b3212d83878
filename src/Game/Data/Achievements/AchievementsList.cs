using Platform;

namespace Scripts;

/// <summary>Every achievement, in the order the achievements screen lists them.</summary>
public sealed class AchievementsList : DataAsset
{
    public const string ResourcePathName = "Data/achievements_list";

    public AchievementPreset[] achievements = Array.Empty<AchievementPreset>();
}
