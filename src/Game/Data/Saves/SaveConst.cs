namespace Scripts;

/// <summary>The preference keys of the saved records.</summary>
public static class SaveConst
{
    public const string SettingsSaveKey = "settings_slot_0";
    public const string LevelsSaveKey = "levels_slot_0";
    public const string SecretsSaveKey = "secrets_slot_0";
    public const string ChallengesSaveKey = "challenges_slot_0";
    public const string StatsSaveKey = "stats_slot_0";
    public const string AchievementsSaveKey = "achievements_slot_0";
    /// <summary>Appended to a scene name for that level's saved hero state.</summary>
    public const string SlotPostFix = "_slot_0";
}
