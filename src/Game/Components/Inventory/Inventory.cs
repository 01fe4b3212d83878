using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The bag of items of the hero, a creature or a loot container: one entry per item preset, matched by
/// the preset's asset name (never by object identity), so a bag holds at most one entry per name.
/// Every operation raises its own event and then <see cref="EventChange"/>; the HUD, the loot drop and
/// the save record rely on that order. Operations on a missing entry change nothing and say so by
/// their result.
/// </summary>
public sealed partial class Inventory : Component
{
    public delegate void ThingActionDelegate(Inventory aInventory, Item aItem);
    public delegate void ChangeDelegate(Inventory aInventory, Item? aItem, int aOldQuantity, Action aAction);
    public delegate void ClearDelegate(Inventory aInventory);

    /// <summary>What a change was, passed with <see cref="EventChange"/>.</summary>
    public enum Action
    {
        Pickup = 0,
        Give = 1,
        Take = 2,
        Add = 3,
        Remove = 4,
        Clear = 5,
        Copy = 6,
    }

    /// <summary>Read by the loot drop.</summary>
    public bool dropLoot = true;
    /// <summary>Seconds between two dropped items.</summary>
    public float dropInterval = 0.1f;
    public List<Item> items = new();

    public event ThingActionDelegate? EventPickup;
    public event ThingActionDelegate? EventGive;
    public event ThingActionDelegate? EventTake;
    public event ThingActionDelegate? EventAdd;
    public event ThingActionDelegate? EventRemove;
    public event ChangeDelegate? EventChange;
    public event ClearDelegate? EventClear;

    public int Count => items.Count;

    /// <summary>Grows the preset's entry (taking the new chance) or appends a new one.</summary>
    public Item Add(ThingPreset aPreset, int aQuantity, float aChance)
    {
        int old;
        var item = GetByPreset(aPreset);
        if (item != null)
        {
            old = item.quantity;
            item.chance = aChance;
            item.quantity += aQuantity;
        }
        else
        {
            old = 0;
            item = new Item { preset = aPreset, quantity = aQuantity, chance = aChance };
            items.Add(item);
        }
        EventAdd?.Invoke(this, item);
        EventChange?.Invoke(this, item, old, Action.Add);
        return item;
    }

    /// <summary>A stacking entry grows; otherwise <see cref="Add"/> runs and the entry is marked new.</summary>
    public Item Pickup(ThingPreset aPreset, int aQuantity)
    {
        int old;
        var item = GetByPreset(aPreset);
        if (item != null && aPreset.canStack)
        {
            old = item.quantity;
            item.quantity += aQuantity;
        }
        else
        {
            old = 0;
            item = Add(aPreset, aQuantity, 1f);
            item.isNew = true;
        }
        EventPickup?.Invoke(this, item);
        EventChange?.Invoke(this, item, old, Action.Pickup);
        return item;
    }

    /// <summary>As <see cref="Pickup"/>, but a stacking entry takes the new chance and nothing is marked new.</summary>
    public Item Give(ThingPreset aPreset, int aQuantity, float aChance)
    {
        int old;
        var item = GetByPreset(aPreset);
        if (item != null && aPreset.canStack)
        {
            old = item.quantity;
            item.chance = aChance;
            item.quantity += aQuantity;
        }
        else
        {
            old = 0;
            item = Add(aPreset, aQuantity, aChance);
        }
        EventGive?.Invoke(this, item);
        EventChange?.Invoke(this, item, old, Action.Give);
        return item;
    }

    /// <summary>False when the entry is missing or short; otherwise removes that much.</summary>
    public bool Take(ThingPreset aPreset, int aQuantity)
    {
        var item = GetByPreset(aPreset);
        if (item == null || item.quantity < aQuantity) return false;
        int old = item.quantity;
        Remove(item.preset!, aQuantity);
        EventTake?.Invoke(this, item);
        EventChange?.Invoke(this, item, old, Action.Take);
        return true;
    }

    /// <summary>Lowers the entry's quantity; at 0 or below the entry leaves the bag. None when there is no entry.</summary>
    public Item? Remove(ThingPreset aPreset, int aQuantity)
    {
        int at = IndexOf(aPreset);
        return at < 0 ? null : RemoveFrom(at, aQuantity);
    }

    public void RemoveAt(int aIndex, int aQuantity)
    {
        if (aIndex < 0 || aIndex >= items.Count) return;
        RemoveFrom(aIndex, aQuantity);
    }

    Item RemoveFrom(int aIndex, int aQuantity)
    {
        var item = items[aIndex];
        int old = item.quantity;
        item.quantity -= aQuantity;
        if (item.quantity <= 0)
        {
            items.RemoveAt(aIndex);
            EventRemove?.Invoke(this, item);
        }
        EventChange?.Invoke(this, item, old, Action.Remove);
        return item;
    }

    /// <summary>
    /// Pays an amount from the money entries, the last first. A bag that holds less money than asked
    /// pays nothing and answers false, so a shortfall is never taken silently.
    /// </summary>
    public bool TakeMoney(int aAmount)
    {
        if (GetQuantityBy(ThingKind.Money) < aAmount) return false;
        int rest = aAmount;
        Item? looked = null;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (i >= items.Count) continue;
            var item = items[i];
            looked = item;
            if (item.preset == null || item.preset.kind != ThingKind.Money) continue;
            if (item.quantity >= rest)
            {
                RemoveFrom(i, rest);
                break;
            }
            rest -= item.quantity;
            RemoveFrom(i, item.quantity);
        }
        if (looked != null) EventTake?.Invoke(this, looked);
        EventChange?.Invoke(this, looked, -1, Action.Take);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        EventClear?.Invoke(this);
        EventChange?.Invoke(this, null, -1, Action.Clear);
    }

    /// <summary>Becomes a copy of another bag's entries and drop interval (not its drop flag).</summary>
    public void CopyFrom(Inventory aOther)
    {
        items.Clear();
        for (int i = 0; i < aOther.items.Count; i++) items.Add(aOther.items[i].Clone());
        dropInterval = aOther.dropInterval;
        EventChange?.Invoke(this, null, -1, Action.Copy);
    }

    public Item? GetByPreset(ThingPreset? aPreset)
    {
        int at = IndexOf(aPreset);
        return at < 0 ? null : items[at];
    }

    public bool GetByPreset(ThingPreset? aPreset, out Item? aItem)
    {
        aItem = GetByPreset(aPreset);
        return aItem != null;
    }

    public bool Contains(ThingPreset? aPreset) => IndexOf(aPreset) >= 0;

    public int IndexOf(ThingPreset? aPreset)
    {
        if (aPreset == null) return -1;
        string name = aPreset.Name;
        for (int i = 0; i < items.Count; i++)
        {
            var preset = items[i].preset;
            if (preset != null && preset.Name == name) return i;
        }
        return -1;
    }

    public int GetQuantityBy(ThingKind aKind)
    {
        int sum = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].preset != null && items[i].preset!.kind == aKind) sum += items[i].quantity;
        return sum;
    }

    public int GetQuantityBy(ThingKind aKind, ConsumableKind aConsumableKind)
    {
        int sum = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var preset = items[i].preset;
            if (preset != null && preset.kind == aKind && preset.consumable.kind == aConsumableKind) sum += items[i].quantity;
        }
        return sum;
    }
}
