/*
 * Tells achievements apart in AchievementPreset, which pairs each with a StatId and a target. Zero
 * is a real achievement, so an unset preset field reads as SecondBlood.
 */
namespace Scripts;

/// <summary>The achievements.</summary>
public enum AchievementId
{
    SecondBlood = 0,
    Butcher = 1,
    TasteOfIron = 2,
    IronMan = 3,
    BigMoney = 4,
    SilentKiller = 5,
    Bomberman = 6,
    UndeadKiller = 7,
    TreasureHunter = 8,
    Careful = 9,
    FirstChapter = 10,
    StarMaster = 11,
    CuriousNose = 12,
    HolyBot = 13,
}
