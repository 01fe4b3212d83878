/*
 * Edits existing item assets instead of building them anew. Write makes a lookup from item name to
 * world template, then calls Update for guns, the machete, the grenade and the plain items,
 * passing a callback that changes the parsed object. Update reads the file, runs the callback,
 * sets the drop template and writes the result. The sounds and effects arrays are replaced whole,
 * so entries added to them by hand do not survive a run.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>
/// Fills the template fields of the catalogue items: the gun's projectile, the sounds and effects of
/// firing, reloading and dropping, and the object an item is when it lies in the world. Every other
/// field of an item is left as it is.
/// </summary>
static class Catalogue
{
    // asset, projectile, shot sound, muzzle effect, spent case effect (or none), magazine effect (or none)
    static readonly (string item, string bullet, string shot, string muzzle, string? shell, string? magazine)[] Guns =
    {
        ("Weapons/Pistol01", Bullets.Light, "shot_pistol", Effects.ShotLight, Effects.Shell, Effects.MagPistol),
        ("Weapons/Pistol02", Bullets.Light, "shot_pistol", Effects.ShotLight, Effects.Shell, Effects.MagPistol),
        ("Weapons/SubmachineGun01", Bullets.Light, "shot_smg", Effects.ShotLight, Effects.Shell, Effects.MagSmg),
        ("Weapons/SubmachineGun02", Bullets.Light, "shot_smg", Effects.ShotLight, Effects.Shell, Effects.MagSmg),
        ("Weapons/Shotgun01", Bullets.Pellet, "shot_shotgun", Effects.ShotHeavy, Effects.ShellShotgun, null),
        ("Weapons/Shotgun02", Bullets.Pellet, "shot_shotgun", Effects.ShotHeavy, Effects.ShellShotgun, null),
        ("Weapons/AssaultRifle01", Bullets.Rifle, "shot_rifle", Effects.ShotHeavy, Effects.Shell, Effects.MagRifle),
        ("Weapons/Machinegun01", Bullets.Rifle, "shot_machinegun", Effects.ShotHeavy, Effects.Shell, Effects.MagBox),
        ("Weapons/GrenadeLauncher01", Bullets.LauncherShell, "shot_launcher", Effects.ShotHeavy, null, Effects.MagDrum),
    };

    public static void Write(ContentWriter aWriter)
    {
        // ToDictionary throws on a repeated key, so an item may stand only once in
        // WorldThings.All.
        var drops = WorldThings.All.ToDictionary(t => t.item, t => WorldThings.PathOf(t.sprite));
        foreach (var (item, bullet, shot, muzzle, shell, magazine) in Guns)
            Update(aWriter, item, drops, o =>
            {
                // An item with no fireWeapon section throws here, before Update reaches its write,
                // so that asset stays as it was.
                o["fireWeapon"]!["bullet"] = bullet;
                var sounds = new List<(string, string)> { (shot, "AttackPrimary"), ("misfire", "WeaponMisfire"), ("reload", "WeaponReload"), ("ui_pickup", "Pickup") };
                // A null in the table drops both the sound and the effect. Pistol01 ends with six
                // sounds and three effects; Shotgun01, with no magazine, has five and two.
                if (magazine != null) sounds.Add(("magazine", "WeaponMagazine"));
                if (shell != null) sounds.Add(("shell", "BulletCase"));
                o["sounds"] = SoundItems(sounds.ToArray());
                var effects = new List<(string, string)> { (muzzle, "AttackPrimary") };
                if (shell != null) effects.Add((shell, "BulletCase"));
                if (magazine != null) effects.Add((magazine, "WeaponMagazine"));
                o["effects"] = EffectItems(effects.ToArray());
            });
        Update(aWriter, "Weapons/Machete01", drops, o => o["sounds"] = SoundItems(("swing", "AttackPrimary"), ("ui_pickup", "Pickup")));
        // Only the projectile and the sounds are set; an effects array already in the grenade's
        // asset is kept.
        Update(aWriter, "Explosives/grenade_01", drops, o =>
        {
            o["fireWeapon"]!["bullet"] = Bullets.Grenade;
            o["sounds"] = SoundItems(("throw", "AttackPrimary"), ("ui_pickup", "Pickup"));
        });
        foreach (var other in new[]
                 {
                     "Ammo/ammo_pistol", "Ammo/ammo_submachine_gun", "Ammo/ammo_shotgun", "Ammo/ammo_assault_rifle", "Ammo/ammo_machinegun",
                     "Ammo/ammo_grenade_launcher", "Money/coin_copper", "Money/coin_silver", "Money/coin_gold",
                     "Equipment/suit_01", "Equipment/helmet_01", "Equipment/boots_01", "Equipment/backpack_01",
                 })
            Update(aWriter, other, drops, o => o["sounds"] = SoundItems(("ui_pickup", "Pickup")));
    }

    /// <summary>
    /// The callback runs before the drop template is set, and nothing is written until both have
    /// succeeded.
    /// </summary>
    static void Update(ContentWriter aWriter, string aItem, Dictionary<string, string> aDrops, Action<JsonObject> aChange)
    {
        string file = aWriter.PathOf("Data/Things/" + aItem, "asset");
        var o = Read(file);
        aChange(o);
        // Keeps the other fields of an existing playroom; a missing one, or a value that is not an
        // object, gives way to a new object.
        var playroom = o["playroom"] as JsonObject ?? new JsonObject();
        // The lookup uses the last path segment: "Weapons/Pistol01" is found as "Pistol01". An
        // item with no entry in WorldThings.All throws here.
        playroom["template"] = aDrops[Path.GetFileName(aItem)];
        o["playroom"] = playroom;
        aWriter.Asset("Data/Things/" + aItem, o);
    }

    /// <summary>
    /// Takes bare sound names and adds the pool folder, so "reload" becomes "Pools/Sounds/reload".
    /// </summary>
    static JsonArray SoundItems(params (string sound, string kind)[] aItems) =>
        new(aItems.Select(i => (JsonNode?)Obj(("template", CombatSoundObjects.PathOf(i.sound)), ("kind", i.kind))).ToArray());

    /// <summary>
    /// Takes full template paths, unlike SoundItems, and stores the kind under effectId.
    /// </summary>
    static JsonArray EffectItems(params (string effect, string kind)[] aItems) =>
        new(aItems.Select(i => (JsonNode?)Obj(("template", i.effect), ("effectId", i.kind))).ToArray());
}
