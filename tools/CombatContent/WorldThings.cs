using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>
/// The catalogue items as they lie in the world when dropped (Data/things_pool), one per item, drawn
/// from the Things atlas and sized by their sprite: collectable, money and ammunition pulled by the
/// hero's magnet, the rest with a prompt to pick them up by hand.
/// </summary>
static class WorldThings
{
    /// <summary>Catalogue asset name → sprite of the Things atlas.</summary>
    public static readonly (string item, string sprite, int pool)[] All =
    {
        ("Pistol01", "thing_pistol_01", 2), ("Pistol02", "thing_pistol_02", 2), ("SubmachineGun01", "thing_smg_01", 2),
        ("SubmachineGun02", "thing_smg_02", 2), ("Shotgun01", "thing_shotgun_01", 2), ("Shotgun02", "thing_shotgun_02", 2),
        ("AssaultRifle01", "thing_assault_rifle_01", 2), ("Machinegun01", "thing_machinegun_01", 2),
        ("GrenadeLauncher01", "thing_grenade_launcher_01", 2), ("Machete01", "thing_machete_01", 2),
        ("ammo_pistol", "thing_ammo_pistol", 4), ("ammo_submachine_gun", "thing_ammo_submachine_gun", 4),
        ("ammo_shotgun", "thing_ammo_shotgun", 4), ("ammo_assault_rifle", "thing_ammo_assault_rifle", 4),
        ("ammo_machinegun", "thing_ammo_machinegun", 4), ("ammo_grenade_launcher", "thing_ammo_grenade_launcher", 4),
        ("coin_copper", "thing_coin_copper", 12), ("coin_silver", "thing_coin_silver", 8), ("coin_gold", "thing_coin_gold", 6),
        ("suit_01", "thing_suit_01", 1), ("helmet_01", "thing_helmet_01", 1), ("boots_01", "thing_boots_01", 1),
        ("backpack_01", "thing_backpack_01", 1), ("grenade_01", "thing_grenade_01", 4),
    };

    public static string PathOf(string aSprite) => "Pools/Things/" + aSprite;

    public static void Write(ContentWriter aWriter)
    {
        var atlas = Read(aWriter.PathOf("Sprites/Things", "atlas"));
        var sizes = atlas["sprites"]!.AsArray().ToDictionary(s => s!["name"]!.GetValue<string>(), s => (s!["width"]!.GetValue<int>() / 100f, s["height"]!.GetValue<int>() / 100f));
        foreach (var (item, sprite, pool) in All)
        {
            var (w, h) = sizes[sprite];
            // Money and ammunition are small: the hero's magnet pulls and collects them; the rest is picked up by hand.
            bool small = item.StartsWith("coin_", StringComparison.Ordinal) || item.StartsWith("ammo_", StringComparison.Ordinal);
            var components = Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("RigidBody2D", ("mass", 0.5f), ("gravityScale", 1f), ("angularDrag", 0.5f), ("linearDrag", 0.2f)),
                Component("BoxCollider2D", ("size", Vec(w * 0.9f, h * 0.9f)), ("friction", 0.8f), ("bounciness", 0.1f)),
                Component("SpriteRenderer", ("sprite", "Sprites/Things#" + sprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", 12)),
                Presets.Sounds(("ui_pickup", "Pickup")),
                // The catalogue item names this template, so the template can't name it back (a loop of loads):
                // the dropper gives the thrown thing its item.
                Component("Collectable", ("autoCollect", small)));
            if (small) components.Add(Component("Magnetable"));
            else components.Add(Component("DistanceAction", ("callDistance", 1f), ("pointerOffset", Vec(0f, 0.45f, 0f)), ("actionKind", "Pickup"), ("updatePosition", true)));
            aWriter.Pooled("things_pool", PathOf(sprite), GameObject(sprite, "Thing", false, components), pool);
        }

    }
}
