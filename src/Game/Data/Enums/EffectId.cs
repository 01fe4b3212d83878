namespace Scripts;

/// <summary>The effect kinds of the presets; the same numbers as SoundId up to HealOnce.</summary>
public enum EffectId
{
    None = 0,
    ImpactBullet = 1,
    ImpactMelee = 2,
    ImpactAlternate = 3,
    AttackPrimary = 4,
    AttackSecondary = 5,
    ActionPrimary = 6,
    ActionSecondary = 7,
    LevelUp = 8,
    Headshot = 9,
    Explosion = 10,
    StateChanged = 11,
    Kill = 12,
    Revive = 13,
    Pickup = 14,
    Step = 15,
    Jump = 16,
    Landing = 17,
    BulletCase = 18,
    WeaponMagazine = 19,
    WeaponReload = 20,
    WeaponMisfire = 21,
    HealOnce = 22,
}
