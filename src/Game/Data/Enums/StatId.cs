/*
 * Links gameplay counts to achievements through AchievementPreset.statId. Its numbers are
 * independent of AchievementId: 1 is EliminateZombie here and Butcher there.
 */
namespace Scripts;

/// <summary>What gameplay reports to the achievements.</summary>
public enum StatId
{
    None = 0,
    EliminateZombie = 1,
    EliminateRobot = 2,
    EliminateSkeleton = 3,
    EliminateBox = 4,
    EliminateBarrel = 5,
    EliminateBag = 6,
    Cash = 7,
    SilentDeath = 8,
    BlowupEnemy = 9,
    SecretFound = 10,
    WithoutDamage = 11,
    DragonBossDefated = 12,
    AchieveStar = 13,
    Revive = 14,
    Headshot = 15,
}
