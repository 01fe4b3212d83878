/*
 * Records the events of an inventory as short strings and compares both their order and their
 * numbers with the entries left in the bag. Every test gets a new bag whose handlers all write to
 * one shared list, and clears that list after its setup so that only the call under test is seen.
 * Specific events such as add or take carry the quantity after the change, while the general
 * change event carries an old quantity and the action. Code listening to the bag depends on this
 * order.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class InventoryTests : GameTest
{
    readonly Inventory _bag = new SceneObject("Hero").AddComponent<Inventory>();
    readonly List<string> _events = new();

    public InventoryTests()
    {
        _bag.EventAdd += (b, i) => _events.Add("add " + i.quantity);
        _bag.EventPickup += (b, i) => _events.Add("pickup " + i.quantity);
        _bag.EventGive += (b, i) => _events.Add("give " + i.quantity);
        _bag.EventTake += (b, i) => _events.Add("take " + i.quantity);
        _bag.EventRemove += (b, i) => _events.Add("remove " + i.quantity);
        _bag.EventClear += b => _events.Add("clear");
        // The item can be null, as in Copy and Clear, which concern the whole bag; these are
        // written as "none" with an old quantity of -1.
        _bag.EventChange += (b, i, old, action) => _events.Add("change " + action + " " + (i?.preset?.Name ?? "none") + " " + old);
    }

    [Fact]
    public void A_second_unstackable_gun_joins_its_entry_through_add_and_is_marked_new()
    {
        var gun = Things.Gun();
        _bag.Pickup(gun, 1);
        _events.Clear();

        var item = _bag.Pickup(Things.Gun(), 1); // another asset object of the same name

        // The unstackable gun is added first and picked up second, so one pickup raises four
        // events. The Add change reports the old quantity 1, the Pickup change that follows
        // reports 0.
        Assert.Equal(new[] { "add 2", "change Add Rifle01 1", "pickup 2", "change Pickup Rifle01 0" }, _events);
        Assert.Single(_bag.items);
        Assert.Equal(2, item.quantity);
        Assert.True(item.isNew);
    }

    [Fact]
    public void Stacking_pickups_and_gifts_grow_the_entry_and_a_gift_takes_its_chance()
    {
        var ammo = Things.Ammo();
        _bag.Pickup(ammo, 10);
        _events.Clear();

        _bag.Pickup(ammo, 5);
        var item = _bag.Give(ammo, 3, 0.4f);

        // Stacking ammo skips the Add step: 10 + 5 gives 15 and 15 + 3 gives 18, with one pair of
        // events for each call and the true old quantity in it.
        Assert.Equal(new[] { "pickup 15", "change Pickup ammo_rifle 10", "give 18", "change Give ammo_rifle 15" }, _events);
        Assert.Equal(0.4f, item.chance);
        Assert.True(item.isNew); // from the first pickup; a gift never sets it
        var fresh = _bag.Give(Things.Gun(), 1, 0.3f);
        Assert.False(fresh.isNew);
        Assert.Equal(0.3f, fresh.chance);
    }

    [Fact]
    public void Taking_everything_removes_the_entry_and_taking_too_much_changes_nothing()
    {
        var ammo = Things.Ammo();
        _bag.Add(ammo, 15, 1f);
        _events.Clear();

        // One more than the 15 held is refused as a whole: there is no partial take and no event.
        Assert.False(_bag.Take(ammo, 16));
        Assert.Empty(_events);
        Assert.False(_bag.Take(Things.Gun(), 1));

        Assert.True(_bag.Take(ammo, 15));
        // The entry leaves the bag before the take is reported, so a handler of the take sees an
        // item with quantity 0 that is no longer in the list.
        Assert.Equal(new[] { "remove 0", "change Remove ammo_rifle 15", "take 0", "change Take ammo_rifle 15" }, _events);
        Assert.Empty(_bag.items);
    }

    [Fact]
    public void Removing_from_a_missing_entry_or_index_does_nothing()
    {
        Assert.Null(_bag.Remove(Things.Ammo(), 1));
        _bag.RemoveAt(0, 1);
        _bag.RemoveAt(-1, 1);
        Assert.Empty(_events);
    }

    [Fact]
    public void Money_is_paid_from_the_last_entry_backwards()
    {
        var copper = Things.Coin("coin_copper");
        var silver = Things.Coin("coin_silver");
        _bag.Add(copper, 30, 1f);
        _bag.Add(Things.Ammo(), 5, 1f);
        _bag.Add(silver, 20, 1f);
        _events.Clear();

        // Silver comes last, so its 20 go first and the entry is removed; the 5 still owed reduce
        // copper from 30 to 25. The ammo in between is passed over.
        Assert.True(_bag.TakeMoney(25));

        // Copper keeps its entry, so it raises a Remove change but no remove event. "take 25"
        // shows the copper left, which here equals the price, and the closing Take change has -1
        // as its old quantity.
        Assert.Equal(new[] { "remove 0", "change Remove coin_silver 20", "change Remove coin_copper 30", "take 25", "change Take coin_copper -1" }, _events);
        Assert.Equal(new[] { ("coin_copper", 25), ("ammo_rifle", 5) }, _bag.items.Select(i => (i.preset!.Name, i.quantity)));
    }

    [Fact]
    public void Money_that_does_not_cover_the_price_is_not_taken()
    {
        _bag.Add(Things.Coin(), 10, 1f);
        _events.Clear();

        Assert.False(_bag.TakeMoney(11));

        Assert.Empty(_events);
        Assert.Equal(10, _bag.GetQuantityBy(ThingKind.Money));
    }

    [Fact]
    public void A_copy_clones_the_entries_and_the_interval_but_not_the_drop_flag()
    {
        var source = new SceneObject("Chest").AddComponent<Inventory>();
        source.dropInterval = 0.3f;
        source.dropLoot = false;
        var added = source.Add(Things.Gun(), 1, 0.5f);
        added.magazine = 7;
        added.group = ThingGroup.Beta;
        added.isNew = true;
        _bag.Add(Things.Ammo(), 3, 1f);
        _events.Clear();

        _bag.CopyFrom(source);

        // The ammo held before is dropped without remove or clear events; listeners learn of the
        // whole exchange from this one Copy.
        Assert.Equal(new[] { "change Copy none -1" }, _events);
        var copy = Assert.Single(_bag.items);
        Assert.NotSame(added, copy);
        // Magazine, quantity, chance and group travel with the clone, but isNew does not: it was
        // true in the source and is false in the copy.
        Assert.Equal(("Rifle01", 7, 1, 0.5f, ThingGroup.Beta, false), (copy.preset!.Name, copy.magazine, copy.quantity, copy.chance, copy.group, copy.isNew));
        Assert.Equal((0.3f, true), (_bag.dropInterval, _bag.dropLoot));

        _events.Clear();
        _bag.Clear();
        Assert.Equal(new[] { "clear", "change Clear none -1" }, _events);
    }

    [Fact]
    public void Quantities_are_summed_by_kind_and_by_consumable_kind()
    {
        _bag.Add(Things.Ammo("ammo_rifle", ConsumableKind.AssaultRifleAmmo), 10, 1f);
        _bag.Add(Things.Ammo("ammo_pistol", ConsumableKind.PistolAmmo), 4, 1f);
        _bag.Add(Things.Coin(), 9, 1f);

        Assert.Equal(14, _bag.GetQuantityBy(ThingKind.Ammo));
        Assert.Equal(4, _bag.GetQuantityBy(ThingKind.Ammo, ConsumableKind.PistolAmmo));
        Assert.Equal(0, _bag.GetQuantityBy(ThingKind.Melee));
        Assert.True(_bag.Contains(Things.Coin()));
    }
}
