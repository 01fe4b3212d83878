using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's state at the start of one level (stored under the scene's name and "_slot_0"): where it
/// starts, its bag, its equipment and its health. The three parts are kept as the JSON they were read as
/// and are interpreted only when applied to a hero by <see cref="Read(Inventory, Equipment)"/> and
/// <see cref="Read(Health)"/>; an item the catalogue does not know is skipped there.
/// </summary>
public sealed class SaveBox
{
    const string Sender = "SaveBox";
    public const int SlotCount = 8;

    public string sceneName = "";
    public string spawnPoint = "spawn_point";
    public YelmJSONObject? inventory;
    public YelmJSONObject? equipment;
    public YelmJSONObject? health;

    /// <summary>The item catalogue, by which stored asset names become presets.</summary>
    [Inject] public ThingsDB? ThingsDB { get; set; }

    public SaveBox()
    {
        // Records are also made where no game runs (tools, tests): then the catalogue is given by hand.
        if (YelmInject.Injector != null) YelmInject.Inject(this);
    }

    /// <summary>Takes the hero's bag and equipment.</summary>
    public SaveBox Write(Inventory aInventory, Equipment aEquipment)
    {
        var bag = new YelmJSONObject();
        bag["count"].AsInt = aInventory.items.Count;
        for (int i = 0; i < aInventory.items.Count; i++)
        {
            var item = aInventory.items[i];
            var entry = new YelmJSONObject();
            entry["preset"].Value = item.preset?.Name ?? "";
            entry["magazine"].AsInt = item.magazine;
            entry["quantity"].AsInt = item.quantity;
            bag[StoredRecord.ItemKey(i)] = entry;
        }
        inventory = bag;

        var gear = new YelmJSONObject();
        gear["avail_slots"].AsInt = aEquipment.AvailSlots;
        gear["current_slot"].Value = EquipSlotKindHelper.KindToStr(aEquipment.CurrentSlot) ?? "";
        var slots = new YelmJSONArray();
        for (int i = 0; i < SlotCount; i++)
            slots.Add(new YelmJSONData(aEquipment[i].item?.preset?.Name ?? ""));
        gear["slots"] = slots;
        equipment = gear;
        return this;
    }

    /// <summary>Takes the hero's health and its maximum.</summary>
    public SaveBox Write(Health aHealth)
    {
        var record = new YelmJSONObject();
        record["value"].AsFloat = aHealth.Value;
        record["total"].AsFloat = aHealth.Total;
        health = record;
        return this;
    }

    /// <summary>
    /// Puts the stored bag into the hero's inventory and equips what the stored slots name; nothing
    /// without a stored bag. Weapons go back into their own slot, other things into the first that fits.
    /// </summary>
    public SaveBox Read(Inventory aInventory, Equipment aEquipment)
    {
        if (inventory == null) return this;
        int availSlots = StoredRecord.IntAt(equipment, "avail_slots");
        if (availSlots == 3 || availSlots == 4) aEquipment.UnlockWeaponSlot(EquipSlotKind.Weapon3);
        if (availSlots == 4) aEquipment.UnlockWeaponSlot(EquipSlotKind.Weapon4);

        var slots = equipment != null && equipment.ContainsKey("slots") ? equipment["slots"] as YelmJSONArray : null;
        // A stored count beyond the entries present is damage: read only what is there.
        int count = Math.Clamp(StoredRecord.IntAt(inventory, "count"), 0, Math.Max(0, inventory.NumChildren - 1));
        bool warnedCatalogue = false;
        for (int i = 0; i < count; i++)
        {
            var entry = StoredRecord.ObjectAt(inventory, StoredRecord.ItemKey(i));
            if (entry == null) continue;
            var name = StoredRecord.TextAt(entry, "preset");
            var preset = ThingsDB?.Get(name);
            if (preset == null)
            {
                if (ThingsDB == null && !warnedCatalogue)
                {
                    A.Error("No item catalogue: the saved things can't be given back.", Sender);
                    warnedCatalogue = true;
                }
                else if (ThingsDB != null)
                {
                    A.Warning($"Saved thing `{name}` is not in the catalogue; it is left out.", Sender);
                }
                continue;
            }
            var item = aInventory.Add(preset, StoredRecord.IntAt(entry, "quantity"), 1f);
            item.magazine = StoredRecord.IntAt(entry, "magazine");
            int slot = IndexOfSlot(slots, preset.Name);
            if (slot < 0) continue;
            if (preset.category == ThingCategory.Weapon) aEquipment.EquipTo(EquipSlotKindHelper.IntToKind(slot), item);
            else aEquipment.EquipToEmptySlot(item);
        }
        aEquipment.CurrentSlot = EquipSlotKindHelper.StrToKind(StoredRecord.TextAt(equipment, "current_slot"));
        return this;
    }

    /// <summary>
    /// The HUD's weapon bar built again for a hero that has just taken a record. It was built for the slots the
    /// hero had before the record opened more, and left alone it hands the hero its first slot's weapon again;
    /// built again it shows every open slot with the record's weapon in hand.
    /// </summary>
    public static void ShowEquipment(PlayerNode aHero)
    {
        var hud = YelmEngine.Get<Menu>()?.Get<IIngameController>();
        if (hud == null) return;
        hud.ObserveEquipment(null);
        hud.ObserveEquipment(aHero.Equipment);
    }

    /// <summary>Sets the hero's health (through its property, so its change event fires), then its maximum.</summary>
    public SaveBox Read(Health aHealth)
    {
        if (health == null) return this;
        aHealth.Value = StoredRecord.FloatAt(health, "value");
        aHealth.Total = StoredRecord.FloatAt(health, "total");
        return this;
    }

    static int IndexOfSlot(YelmJSONArray? aSlots, string aName)
    {
        if (aSlots == null) return -1;
        for (int i = 0; i < aSlots.NumChildren; i++)
            if (aSlots[i].Value == aName) return i;
        return -1;
    }
}
