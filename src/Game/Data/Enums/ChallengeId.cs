/*
 * Names the goal of a ChallengeItem, while its separate statId says what is counted. The numbering
 * differs from ChallengeStatId, so a cast between them picks the wrong entry: DestroyBarrels is 13
 * here, but 13 there is FinishStageLessThanBullets.
 */
namespace Scripts;

/// <summary>The level challenges.</summary>
public enum ChallengeId
{
    FindWeapon = 0,
    KillZombieByMeleeAttack = 1,
    KillRobotsByMeleeAttack = 2,
    KillSkeletonsByMeleeAttack = 3,
    CollectBags = 4,
    FinishStageLessThanTime = 5,
    CollectMoney = 6,
    CollectZombieHeads = 7,
    CollectRobotHeads = 8,
    CollectSkeletonHeads = 9,
    BuyNewWeapon = 10,
    BlowUpEnemies = 11,
    FinishByFireLessThanShots = 12,
    DestroyBarrels = 13,
    DestroyBoxes = 14,
    BlowEnemiesAtOnce = 15,
    OpenChests = 16,
}
