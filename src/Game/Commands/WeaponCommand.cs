/*
 * Both commands build fresh inventory items and hand them to the static Dropper.Drop, which takes
 * a pooled object and throws it. DropWeapon picks the gun from the catalogue by index, while
 * DropAmmo reads it from the hero's current slot; both then look up ammunition by the gun's
 * ammoKind and share DropPacks. Each calls Injected before reading ThingsDB and gives up if it is
 * still null.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Throws a chosen gun and packs of its ammunition, or ammunition for the gun in hand, in front of every hero.</summary>
[ConsoleMenu("Game/Weapon")]
public sealed partial class WeaponCommand : GameCommand
{
    const string Sender = nameof(WeaponCommand);
    /// <summary>Degrees: straight up.</summary>
    const float DropAngle = 90f;

    public WeaponKind selectedWeapon = WeaponKind.Pistol01;
    public int ammoPacks = 5;

    [Inject] public ThingsDB? ThingsDB { get; set; }

    public void DropWeapon()
    {
        Injected();
        if (ThingsDB == null) return;
        var weapons = ThingsDB.GetByCategory(ThingCategory.Weapon);
        int index = (int)selectedWeapon;
        // The enum value is a plain position among the weapons, so Shotgun01 (2) needs at least
        // three entries; with two it ends in the warning.
        if (index < 0 || index >= weapons.Length)
        {
            A.Warning(string.Format("Out of bounds for {0}.", selectedWeapon), Sender);
            return;
        }
        var weapon = weapons[index];
        var heroes = Heroes;
        for (int i = heroes.Count - 1; i >= 0; i--)
        {
            var item = new Inventory.Item { preset = weapon, quantity = 1, chance = 1f, magazine = weapon.fireWeapon.magazineCapacity };
            Dropper.Drop(item, heroes[i].Entity.Position, DropAngle, false);
        }
        // The guns are already thrown by now, so a missing ammunition entry costs only the packs.
        var ammo = ThingsDB.GetAmmoBy(weapon.fireWeapon.ammoKind);
        if (ammo == null)
        {
            A.Warning(string.Format("Can't find ammo `{0}`!", weapon.fireWeapon.ammoKind), Sender);
            return;
        }
        for (int i = heroes.Count - 1; i >= 0; i--) DropPacks(ammo, heroes[i]);
    }

    public void DropAmmo()
    {
        Injected();
        if (ThingsDB == null) return;
        var heroes = Heroes;
        for (int i = heroes.Count - 1; i >= 0; i--)
        {
            var gun = heroes[i].Equipment.CurrentWeapon?.preset;
            if (gun == null)
            {
                A.Log("Current slot is empty. Select some weapon before.", Sender);
                return;
            }
            var ammo = ThingsDB.GetAmmoBy(gun.fireWeapon.ammoKind);
            if (ammo != null) DropPacks(ammo, heroes[i]);
        }
    }

    void DropPacks(ThingPreset aAmmo, PlayerNode aHero)
    {
        for (int i = 0; i < ammoPacks; i++)
        {
            // Drop reads the magazine only for guns, so 0 does no harm here.
            var item = new Inventory.Item { preset = aAmmo, quantity = aAmmo.consumable.quantity, chance = 1f, magazine = 0 };
            Dropper.Drop(item, aHero.Entity.Position, DropAngle, false);
        }
    }
}
