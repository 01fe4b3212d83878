/*
 * Classifies items more finely than ThingCategory and with other numbers, so a cast between them
 * fails: Helmet is 17 here and 3 there. An unset value reads as Random.
 */
namespace Scripts;

/// <summary>What an item is.</summary>
public enum ThingKind
{
    Random = 0,
    Trinket = 1,
    Melee = 2,
    Pistol = 3,
    Shotgun = 4,
    SniperRifle = 5,
    SubmachineGun = 6,
    AssaultRifle = 7,
    BattleRifle = 8,
    MachineGun = 9,
    Flamethrower = 10,
    GrenadeLauncher = 11,
    RocketLauncher = 12,
    EnergyGun = 13,
    PlasmaGun = 14,
    Ammo = 15,
    Explosive = 16,
    Helmet = 17,
    EnemyHelmet = 18,
    Suit = 19,
    EnemySuit = 20,
    Boots = 21,
    EnemyBoots = 22,
    QuestItem = 23,
    Money = 24,
}
