/*
 * Checks how a hero's equipment fills, swaps, unlocks and empties its slots, and how a reload
 * takes ammunition from the inventory on the same scene object. xUnit builds a new instance for
 * each test case, so the constructor hands each one an untouched bag, gear and event log. Tests
 * call the equipment, then compare the logged text and the slot queries with what they expect;
 * since handlers append as events fire, the order of the strings is checked too. The last theory
 * needs no hero and covers only the conversions between slot index, kind and name.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class EquipmentTests : GameTest
{
    readonly Inventory _bag;
    readonly Equipment _gear;
    /// <summary>
    /// Entries read verb, slot kind, preset name, such as "equip Weapon1 A", in firing order.
    /// </summary>
    readonly List<string> _events = new();

    public EquipmentTests()
    {
        var hero = new SceneObject("Hero");
        _bag = hero.AddComponent<Inventory>();
        _gear = hero.AddComponent<Equipment>();
        // The handlers are attached before a test equips anything, so no early event is missed.
        // The null-conditional reads let an event without an item log an empty name instead of
        // throwing inside the handler.
        _gear.EventEquip += (e, i, k) => _events.Add("equip " + k + " " + i?.preset?.Name);
        _gear.EventUnequip += (e, i, k) => _events.Add("unequip " + k + " " + i?.preset?.Name);
        _gear.EventChangeSlot += (e, i, k) => _events.Add("slot " + k + " " + i?.preset?.Name);
    }

    /// <summary>
    /// The item is built directly and not put in the bag, so tests using it exercise the slots
    /// without any inventory stack behind them.
    /// </summary>
    Inventory.Item Item(ThingPreset aPreset, int aMagazine = 0) => new() { preset = aPreset, quantity = 1, chance = 1f, magazine = aMagazine };

    [Fact]
    public void The_eight_slots_start_with_two_open_weapon_slots_and_nothing_in_hand()
    {
        Assert.Equal(8, _gear.Count);
        Assert.Equal(
            new[] { "Weapon1 Weapon False", "Weapon2 Weapon False", "Weapon3 Weapon True", "Weapon4 Weapon True", "Suit Suit False", "Helmet Helmet False", "Boots Boots False", "Backpack Backpack False" },
            Enumerable.Range(0, 8).Select(i => _gear[i].kind + " " + _gear[i].category + " " + _gear[i].isLocked));
        // The four wearable slots are open as well, yet the count is 2: only open weapon slots are
        // counted here.
        Assert.Equal((EquipSlotKind.Weapon1, 2), (_gear.CurrentSlot, _gear.AvailSlots));
        Assert.Null(_gear.CurrentWeapon);
    }

    [Fact]
    public void Weapons_fill_open_slots_in_order_until_a_slot_is_unlocked()
    {
        Assert.True(_gear.EquipToEmptySlot(Item(Things.Gun("A"))));
        Assert.True(_gear.EquipToEmptySlot(Item(Things.Gun("B"))));
        // Weapon1 and Weapon2 are taken and Weapon3 is still locked, so the third gun is refused.
        // The refusal raises no event, which is why the log below holds just three entries.
        Assert.False(_gear.EquipToEmptySlot(Item(Things.Gun("C"))));

        _gear.UnlockNextWeaponSlot();
        Assert.True(_gear.EquipToEmptySlot(Item(Things.Gun("C"))));

        Assert.Equal(new[] { "equip Weapon1 A", "equip Weapon2 B", "equip Weapon3 C" }, _events);
        Assert.Equal(3, _gear.AvailSlots);
        Assert.True(_gear.HasWeapon);
        // The current slot starts at Weapon1, so the first gun is in hand without any slot change.
        Assert.Equal("A", _gear.CurrentWeapon!.preset!.Name);
    }

    [Fact]
    public void Equipping_over_an_item_unequips_it_first_and_a_locked_slot_takes_it_directly()
    {
        // Naming a slot bypasses its lock: Weapon4 starts locked, takes both guns and is still
        // locked afterwards. The None slot only logs a warning and raises no event.
        _gear.EquipTo(EquipSlotKind.Weapon4, Item(Things.Gun("A")));
        _gear.EquipTo(EquipSlotKind.Weapon4, Item(Things.Gun("B")));
        _gear.EquipTo(EquipSlotKind.None, Item(Things.Gun("C")));
        _gear.UnequipFrom(EquipSlotKind.Suit); // empty: no event

        Assert.Equal(new[] { "equip Weapon4 A", "unequip Weapon4 A", "equip Weapon4 B" }, _events);
        Assert.True(_gear[3].isLocked);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("Slot `None` not found!"));
    }

    [Fact]
    public void Wearables_go_to_their_own_slot_once()
    {
        var suit = Things.Wearable("suit_01", ThingKind.Suit, ThingCategory.Suit);
        var backpack = Things.Wearable("backpack_01", ThingKind.Trinket, ThingCategory.Backpack);

        Assert.True(_gear.EquipToEmptySlot(Item(suit)));
        // A second suit is turned away rather than swapped in, unlike equipping to a named slot,
        // which replaces the item there.
        Assert.False(_gear.EquipToEmptySlot(Item(suit)));
        Assert.True(_gear.EquipToEmptySlot(Item(backpack)));
        // The backpack has the same Trinket kind as this item, so the category decides: Backpack
        // has a slot, Misc has none.
        Assert.False(_gear.EquipToEmptySlot(Item(Things.Wearable("trinket", ThingKind.Trinket, ThingCategory.Misc))));

        Assert.Equal(new[] { "equip Suit suit_01", "equip Backpack backpack_01" }, _events);
        Assert.True(_gear.IsEquipped(EquipSlotKind.Backpack, backpack));
    }

    [Fact]
    public void A_thrown_explosive_waits_in_a_free_weapon_slot()
    {
        _gear.EquipTo(EquipSlotKind.Weapon1, Item(Things.Gun("A")));

        Assert.True(_gear.EquipToEmptySlot(Item(Things.Grenade())));

        Assert.Equal(EquipSlotKind.Weapon2, _gear.GetKindOfEquippedSlot(Things.Grenade()));
    }

    [Fact]
    public void A_stored_backpack_and_grenade_come_back_when_the_equipment_is_read_as_the_save_record_reads_it()
    {
        // The save record keeps the preset names of the slots in slot order and re-equips a weapon by
        // its position, anything else by equip-to-empty.
        var stored = new ThingPreset?[] { Things.Gun("A"), Things.Grenade(), null, null, null, null, null, Things.Wearable("backpack_01", ThingKind.Trinket, ThingCategory.Backpack) };
        // Slot order matters. The gun at index 0 occupies Weapon1 first, so the grenade at index 1
        // ends up in Weapon2 whichever branch places it.
        for (int i = 0; i < stored.Length; i++)
        {
            if (stored[i] == null) continue;
            var item = _bag.Add(stored[i]!, 1, 1f);
            if (stored[i]!.category == ThingCategory.Weapon) _gear.EquipTo(EquipSlotKindHelper.IntToKind(i), item);
            else _gear.EquipToEmptySlot(item);
        }

        Assert.Equal("backpack_01", _gear.GetThingPreset(EquipSlotKind.Backpack)?.Name);
        Assert.Equal("grenade_01", _gear.GetThingPreset(EquipSlotKind.Weapon2)?.Name);
    }

    [Fact]
    public void Changing_the_slot_refreshes_the_item_in_hand()
    {
        _gear.EquipTo(EquipSlotKind.Weapon2, Item(Things.Machete()));
        // The machete sits in Weapon2 while Weapon1 is still the current slot, so it is not yet in
        // hand.
        Assert.False(_gear.HasMelee);

        _gear.CurrentSlot = EquipSlotKind.Weapon2;
        // Setting the same slot again raises no second event, and None is ignored, leaving Weapon2
        // current. The log therefore holds one slot entry for three assignments.
        _gear.CurrentSlot = EquipSlotKind.Weapon2;
        _gear.CurrentSlot = EquipSlotKind.None;

        Assert.Equal(new[] { "equip Weapon2 Machete01", "slot Weapon2 Machete01" }, _events);
        Assert.Equal((true, false, EquipSlotKind.Weapon2), (_gear.HasMelee, _gear.HasWeapon, _gear.CurrentSlot));

        _gear.UnequipFrom(EquipSlotKind.Weapon2);
        Assert.Equal((false, null), (_gear.HasMelee, _gear.CurrentWeapon));
    }

    /// <summary>
    /// The amount moved is the smaller of the free room and the stack. With capacity 30 and 10
    /// loaded, 20 are lacking: a stack of 15 gives 25 and is used up, while a stack of 40 gives 30
    /// and keeps 20. A full magazine takes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 25, 0)]
    [InlineData(10, 40, 30, 20)]
    [InlineData(30, 40, 30, 40)]
    [InlineData(0, 30, 30, 0)]
    public void Reloading_moves_what_the_magazine_lacks_and_drops_an_emptied_stack_silently(int aMagazine, int aStack, int aNewMagazine, int aLeft)
    {
        var gun = _bag.Add(Things.Gun(aCapacity: 30), 1, 1f);
        gun.magazine = aMagazine;
        // This stack of another kind is added before the matching one, so a reload that took
        // whatever ammunition came first would fail the final check on its 50 rounds.
        _bag.Add(Things.Ammo("ammo_pistol", ConsumableKind.PistolAmmo), 50, 1f);
        _bag.Add(Things.Ammo(), aStack, 1f);
        _gear.EquipTo(EquipSlotKind.Weapon1, gun);
        int changes = 0;
        // Subscribed after the bag is filled, so only changes raised by the reload count; none is
        // expected even when the emptied stack is removed.
        _bag.EventChange += (b, i, o, a) => changes++;

        _gear.ReloadWeapon();

        Assert.Equal(aNewMagazine, gun.magazine);
        Assert.Equal(aLeft, _gear.GetSupply());
        Assert.Equal(aLeft > 0, _bag.Contains(Things.Ammo()));
        Assert.Equal(0, changes);
        Assert.Equal(50, _bag.GetQuantityBy(ThingKind.Ammo, ConsumableKind.PistolAmmo));
    }

    [Fact]
    public void Ammunition_queries_answer_for_the_gun_in_hand()
    {
        // With nothing in hand the queries answer with zero, None or false instead of throwing.
        Assert.Equal((0, ConsumableKind.None, 0, false), (_gear.GetSupply(), _gear.GetAmmoKind(), _gear.GetMagazineSize(), _gear.IsMagazineFull()));
        var gun = Item(Things.Gun(aCapacity: 8), aMagazine: 8);
        _gear.EquipTo(EquipSlotKind.Weapon1, gun);
        // The index is -1 because the bag holds no ammunition for this gun.
        Assert.Equal((ConsumableKind.AssaultRifleAmmo, 8, true, -1), (_gear.GetAmmoKind(), _gear.GetMagazineSize(), _gear.IsMagazineFull(), _gear.GetAmmoIndex(gun.preset)));
        _gear.ReloadWeapon(); // no ammunition: nothing
        Assert.Equal(8, gun.magazine);
    }

    [Fact]
    public void Clearing_unequips_every_item_in_slot_order()
    {
        _gear.EquipTo(EquipSlotKind.Boots, Item(Things.Wearable("boots_01", ThingKind.Boots, ThingCategory.Boots)));
        _gear.EquipTo(EquipSlotKind.Weapon1, Item(Things.Gun("A")));
        // Drops the two equip entries so that only what Clear raises is compared. Boots went on
        // first, yet Weapon1 is expected first, so slot order counts and not the order of
        // equipping.
        _events.Clear();

        _gear.Clear();

        Assert.Equal(new[] { "unequip Weapon1 A", "unequip Boots boots_01" }, _events);
        Assert.False(_gear.IsEquippedAnySlot(Things.Gun("A")));
    }

    [Fact]
    public void Slot_queries_ignore_locked_and_empty_slots()
    {
        Assert.True(_gear.IsSlotEmpty(EquipSlotKind.Weapon2));
        // Weapon3 holds nothing but is locked, so it does not count as empty; a true answer means
        // an item could go in now.
        Assert.False(_gear.IsSlotEmpty(EquipSlotKind.Weapon3));
        Assert.False(_gear.IsSlotEmpty(EquipSlotKind.None));
        Assert.Equal(EquipSlotKind.Helmet, _gear.GetSlotKindFor(Things.Wearable("h", ThingKind.Helmet, ThingCategory.Helmet)));
        // A grenade is not equippable by this query even though EquipToEmptySlot accepts one, so
        // the two are not interchangeable.
        Assert.False(_gear.IsEquippable(Things.Grenade()));
        // Opens the named slot out of order: Weapon3 (index 2) stays locked, and the count of 3
        // comes from Weapon1, Weapon2 and Weapon4.
        _gear.UnlockWeaponSlot(EquipSlotKind.Weapon4);
        Assert.Equal((3, false, true), (_gear.GetCountOfWeaponSlots(), _gear[3].isLocked, _gear[2].isLocked));
    }

    /// <summary>
    /// Indexes outside 0 to 7, on either side, become None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, EquipSlotKind.Weapon1, "Weapon1")]
    [InlineData(7, EquipSlotKind.Backpack, "Backpack")]
    [InlineData(8, EquipSlotKind.None, "None")]
    [InlineData(9, EquipSlotKind.None, "None")]
    [InlineData(-1, EquipSlotKind.None, "None")]
    public void Slot_kinds_convert_to_and_from_their_stored_forms(int aIndex, EquipSlotKind aKind, string aName)
    {
        Assert.Equal(aKind, EquipSlotKindHelper.IntToKind(aIndex));
        Assert.Equal(aName, EquipSlotKindHelper.KindToStr(aKind));
        Assert.Equal(aKind, EquipSlotKindHelper.StrToKind(aName));
        // Names are matched by exact case, and an unknown one becomes None. In the other direction
        // the value 12 gives null, not the text "None".
        Assert.Equal(EquipSlotKind.None, EquipSlotKindHelper.StrToKind("weapon1"));
        Assert.Null(EquipSlotKindHelper.KindToStr((EquipSlotKind)12));
    }
}
