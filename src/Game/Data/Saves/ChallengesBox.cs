using Grell;

namespace Scripts;

/// <summary>
/// The completed challenges: three per level, element challenge + level × 3 is 1 once that challenge of
/// that level has been completed. Levels and challenges outside the record are ignored and read as 0.
/// </summary>
public sealed class ChallengesBox
{
    public const int LevelCount = 11;
    public const int ChallengesPerLevel = 3;
    public const int Count = LevelCount * ChallengesPerLevel;

    [JsonField("version")] public int version = 1;
    [JsonField("challenges")] public int[] challenges = new int[Count];

    public void SetValue(int aLevel, int aChallenge, int aValue)
    {
        int index = IndexOf(aLevel, aChallenge);
        if (index >= 0) challenges[index] = aValue;
    }

    public int GetValue(int aLevel, int aChallenge)
    {
        int index = IndexOf(aLevel, aChallenge);
        return index >= 0 ? challenges[index] : 0;
    }

    /// <summary>The level's completed challenges, 0 to 3.</summary>
    public int GetAchievedStars(int aLevel)
    {
        int stars = 0;
        for (int i = 0; i < ChallengesPerLevel; i++) stars += GetValue(aLevel, i);
        return stars;
    }

    public int GetTotalAchievedStars()
    {
        int stars = 0;
        for (int i = 0; i < challenges.Length; i++) stars += challenges[i];
        return stars;
    }

    public int GetTotalStars() => Count;

    int IndexOf(int aLevel, int aChallenge)
    {
        if (aLevel < 0 || aChallenge < 0 || aChallenge >= ChallengesPerLevel) return -1;
        int index = aChallenge + aLevel * ChallengesPerLevel;
        return index < challenges.Length ? index : -1;
    }
}
