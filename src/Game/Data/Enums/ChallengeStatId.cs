/*
 * Keys the counts that a ChallengeItem compares through its statId, which is None until set.
 */
namespace Scripts;

/// <summary>What gameplay reports to the level challenges.</summary>
public enum ChallengeStatId
{
    None = 0,
    FoundWeapon = 1,
    KillZombieByMelee = 2,
    KillRobotByMelee = 3,
    CollectBag = 4,
    FinishStageLessThanTime = 5,
    CollectMoney = 6,
    CollectZombieHead = 7,
    CollectRobotHead = 8,
    CollectSkeletonHead = 9,
    BuyNewWeapon = 10,
    BlowUpEnemie = 11,
    BlowUpEnemiesAtOnce = 12,
    FinishStageLessThanBullets = 13,
    DestroyBarrel = 14,
    DestroyBox = 15,
    OpenChest = 16,
    /// <summary>
    /// From here on the values have no ChallengeId of the same meaning: they count enemies killed,
    /// enemies spawned and secrets found.
    /// </summary>
    KillEnemy = 17,
    SpawnEnemy = 18,
    FoundSecret = 19,
}
