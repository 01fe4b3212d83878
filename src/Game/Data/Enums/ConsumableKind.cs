/*
 * Covers coins, ammunition and plain money in one numbering, which StaticWeapon also uses for its
 * ammoKind.
 */
namespace Scripts;

/// <summary>What one pickup of ammunition or money gives.</summary>
public enum ConsumableKind
{
    None = 0,
    CopperCoin = 1,
    SilverCoin = 2,
    GoldCoin = 3,
    /// <summary>
    /// From here to PlasmaGunAmmo each value is one more than its gun in ThingKind: Pistol is 3,
    /// PistolAmmo 4.
    /// </summary>
    PistolAmmo = 4,
    ShotgunAmmo = 5,
    SniperRifleAmmo = 6,
    SubmachineGunAmmo = 7,
    AssaultRifleAmmo = 8,
    BattleRifleAmmo = 9,
    MachineGunAmmo = 10,
    FlamethrowerAmmo = 11,
    GrenadeLauncherAmmo = 12,
    RocketLauncherAmmo = 13,
    EnergyGunAmmo = 14,
    PlasmaGunAmmo = 15,
    Money = 16,
}
