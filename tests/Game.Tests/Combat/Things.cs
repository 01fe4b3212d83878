/*
 * Builds small item presets for tests that need a thing without loading the catalogue. Each call
 * returns a new preset, so a test may change its copy freely, and fields not set here keep their
 * defaults.
 */
using Scripts;

namespace Game.Tests;

/// <summary>Item presets made in code, named as catalogue assets are.</summary>
static class Things
{
    /// <summary>
    /// The default ammunition kind equals that of Ammo below, so the two defaults fit together.
    /// </summary>
    public static ThingPreset Gun(string aName = "Rifle01", int aCapacity = 30, ConsumableKind aAmmo = ConsumableKind.AssaultRifleAmmo) => new()
    {
        Name = aName, kind = ThingKind.AssaultRifle, category = ThingCategory.Weapon,
        fireWeapon = new FireWeapon { ammoKind = aAmmo, magazineCapacity = aCapacity },
    };

    public static ThingPreset Ammo(string aName = "ammo_rifle", ConsumableKind aKind = ConsumableKind.AssaultRifleAmmo) => new()
    {
        Name = aName, kind = ThingKind.Ammo, category = ThingCategory.Misc, canStack = true, consumable = new Consumable { kind = aKind, quantity = 10 },
    };

    /// <summary>
    /// The value is stored as the consumable's quantity; the kind stays CopperCoin whatever name is
    /// passed.
    /// </summary>
    public static ThingPreset Coin(string aName = "coin_copper", int aValue = 1) => new()
    {
        Name = aName, kind = ThingKind.Money, category = ThingCategory.Misc, canStack = true, consumable = new Consumable { kind = ConsumableKind.CopperCoin, quantity = aValue },
    };

    public static ThingPreset Wearable(string aName, ThingKind aKind, ThingCategory aCategory) => new() { Name = aName, kind = aKind, category = aCategory };

    public static ThingPreset Machete() => new() { Name = "Machete01", kind = ThingKind.Melee, category = ThingCategory.Weapon };

    public static ThingPreset Grenade() => new() { Name = "grenade_01", kind = ThingKind.Explosive, category = ThingCategory.Explosive, canStack = true };
}
