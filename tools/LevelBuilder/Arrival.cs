using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace LevelBuilder;

/// <summary>
/// What a player carries on reaching a level, for the scene that starts it straight from the command line
/// (`--scene PlayLevelNN`): the guns, wearables and weapon belts that the levels before it hand out, in the
/// order they are first met. The weapon slots (two, and one more for each belt) hold the guns found last, the newest
/// that shoots in hand, each with a full magazine and a lot of its rounds in the bag; the new game's suit and helmet are
/// worn unless a later find of the kind takes their place. Level 1 gets none: its start is the new game's.
/// </summary>
public static partial class Arrival
{
    const int WeaponSlots = 4;
    const int FirstSlots = 2;
    static readonly string[] Wearables = { "Suit", "Helmet", "Boots", "Backpack" };

    [GeneratedRegex(@"Data/(Things/(?:Weapons|Equipment)/[A-Za-z0-9_]+|Improvements/weapon_belt)")]
    private static partial Regex Finds();

    /// <summary>The record's inventory and equipment, or null when nothing comes before the level.</summary>
    public static JsonObject? Kit(string aContentRoot, string aLevel)
    {
        var guns = new List<string>();
        var worn = new Dictionary<string, string> { ["Suit"] = "suit_01", ["Helmet"] = "helmet_01" };
        int slots = FirstSlots;
        bool any = false;
        foreach (var file in Program.Descriptions(aContentRoot))
        {
            string name = Path.GetFileName(file).Replace(".level.json", "");
            if (string.CompareOrdinal(name, aLevel) >= 0) break;
            any = true;
            foreach (Match m in Finds().Matches(File.ReadAllText(file)))
            {
                string path = m.Groups[1].Value;
                if (path.StartsWith("Improvements/", StringComparison.Ordinal))
                {
                    slots = Math.Min(WeaponSlots, slots + 1);
                    continue;
                }
                var asset = Asset(aContentRoot, path);
                string thing = Path.GetFileName(path);
                string category = asset["category"]?.GetValue<string>() ?? "";
                // A gun met again (the one by a level's entry for a hero who comes unarmed) is not a new find.
                if (category == "Weapon")
                {
                    if (!guns.Contains(thing)) guns.Add(thing);
                }
                else if (Wearables.Contains(category)) worn[category] = thing;
            }
        }
        if (!any) return null;

        var carried = guns.Skip(Math.Max(0, guns.Count - slots)).ToList();
        var items = new List<JsonObject>();
        var rounds = new Dictionary<string, int>();
        int inHand = carried.Count;
        for (int i = 0; i < carried.Count; i++)
        {
            var fire = Asset(aContentRoot, "Things/Weapons/" + carried[i])["fireWeapon"] as JsonObject;
            int magazine = fire?["magazineCapacity"]?.GetValue<int>() ?? 0;
            items.Add(Item(carried[i], magazine, 1));
            string? ammo = AmmoFor(aContentRoot, fire?["ammoKind"]?.GetValue<string>(), out int lot);
            if (ammo == null) continue;
            rounds[ammo] = rounds.GetValueOrDefault(ammo) + lot;
            inHand = i + 1; // the newest gun that shoots, not a blade
        }
        foreach (var kind in Wearables)
            if (worn.TryGetValue(kind, out var thing)) items.Add(Item(thing, 0, 1));
        foreach (var (ammo, quantity) in rounds) items.Add(Item(ammo, 0, quantity));

        var bag = Obj(("count", items.Count));
        for (int i = 0; i < items.Count; i++) bag["item_" + i] = items[i];
        var slotNames = new JsonArray();
        for (int i = 0; i < WeaponSlots; i++) slotNames.Add(i < carried.Count ? carried[i] : "");
        foreach (var kind in Wearables) slotNames.Add(worn.GetValueOrDefault(kind, ""));
        var gear = Obj(("avail_slots", slots), ("current_slot", "Weapon" + Math.Max(1, inHand)), ("slots", slotNames));
        return Obj(("inventory", bag), ("equipment", gear));
    }

    static JsonObject Item(string aPreset, int aMagazine, int aQuantity) =>
        Obj(("preset", aPreset), ("magazine", aMagazine), ("quantity", aQuantity));

    static JsonObject Asset(string aContentRoot, string aPath)
    {
        string file = Path.Combine(aContentRoot, "Resources", "Data", aPath + ".asset.json");
        if (!File.Exists(file)) throw new LevelException(file, "$", "a level hands out a thing the catalogue has no asset for");
        return Json.ReadObject(file);
    }

    /// <summary>The ammunition of that kind and the rounds of one of its lots; none for a melee weapon.</summary>
    static string? AmmoFor(string aContentRoot, string? aKind, out int aLot)
    {
        aLot = 0;
        if (string.IsNullOrEmpty(aKind) || aKind == "None") return null;
        foreach (var file in Directory.GetFiles(Path.Combine(aContentRoot, "Resources", "Data", "Things", "Ammo"), "*.asset.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var consumable = Json.ReadObject(file)["consumable"] as JsonObject;
            if (consumable?["kind"]?.GetValue<string>() != aKind) continue;
            aLot = consumable["quantity"]?.GetValue<int>() ?? 0;
            return Path.GetFileName(file).Replace(".asset.json", "");
        }
        return null;
    }
}
