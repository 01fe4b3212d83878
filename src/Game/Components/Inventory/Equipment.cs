using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's eight slots: four weapon slots (the last two locked at first), then suit, helmet, boots
/// and backpack. One slot is current and its item is the weapon in hand. Slots are made at creation;
/// the current slot starts at <see cref="EquipSlotKind.Weapon1"/> without an event. Also answers how
/// much ammunition the gun in hand has in the bag and moves rounds into its magazine.
/// </summary>
public sealed partial class Equipment : Component
{
    public delegate void EquipBoxDelegate(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSlotKind);

    public static readonly EquipSlotKind[] WeaponSlots = { EquipSlotKind.Weapon1, EquipSlotKind.Weapon2, EquipSlotKind.Weapon3, EquipSlotKind.Weapon4 };

    Slot[]? _slots;
    Inventory? _inventory;
    EquipSlotKind _currentSlot = EquipSlotKind.Weapon1;

    public event EquipBoxDelegate? EventEquip;
    public event EquipBoxDelegate? EventUnequip;
    public event EquipBoxDelegate? EventChangeSlot;

    public Inventory.Item? CurrentWeapon { get; private set; }
    public bool HasMelee { get; private set; }
    public bool HasWeapon { get; private set; }
    public Inventory? Inventory { get { Create(); return _inventory; } }

    public int Count => 8;
    public Slot this[int aIndex] => Slots[aIndex];
    public int CurrentIndex => (int)_currentSlot;

    /// <summary>Changing it refreshes the item in hand and raises <see cref="EventChangeSlot"/>; <see cref="EquipSlotKind.None"/> is ignored.</summary>
    public EquipSlotKind CurrentSlot
    {
        get => _currentSlot;
        set
        {
            if (value == _currentSlot || GetSlot(value) == null) return;
            _currentSlot = value;
            Refresh();
            EventChangeSlot?.Invoke(this, CurrentWeapon, value);
        }
    }

    /// <summary>The unlocked weapon slots.</summary>
    public int AvailSlots
    {
        get
        {
            int count = 0;
            var slots = Slots;
            for (int i = 0; i < slots.Length; i++)
                if (slots[i].category == ThingCategory.Weapon && !slots[i].isLocked) count++;
            return count;
        }
    }

    Slot[] Slots { get { Create(); return _slots!; } }

    protected override void OnCreate() => Create();

    void Create()
    {
        if (_slots != null) return;
        _slots = new[]
        {
            new Slot { kind = EquipSlotKind.Weapon1, category = ThingCategory.Weapon },
            new Slot { kind = EquipSlotKind.Weapon2, category = ThingCategory.Weapon },
            new Slot { kind = EquipSlotKind.Weapon3, category = ThingCategory.Weapon, isLocked = true },
            new Slot { kind = EquipSlotKind.Weapon4, category = ThingCategory.Weapon, isLocked = true },
            new Slot { kind = EquipSlotKind.Suit, category = ThingCategory.Suit },
            new Slot { kind = EquipSlotKind.Helmet, category = ThingCategory.Helmet },
            new Slot { kind = EquipSlotKind.Boots, category = ThingCategory.Boots },
            new Slot { kind = EquipSlotKind.Backpack, category = ThingCategory.Backpack },
        };
        _inventory = GetComponent<Inventory>();
    }

    Slot? GetSlot(EquipSlotKind aKind)
    {
        int i = (int)aKind;
        var slots = Slots;
        return i >= 0 && i < slots.Length ? slots[i] : null;
    }

    /// <summary>Puts the item into that slot, locked or not, unequipping what it held first.</summary>
    public void EquipTo(EquipSlotKind aKind, Inventory.Item? aItem)
    {
        var slot = GetSlot(aKind);
        if (slot == null)
        {
            A.Warning(string.Format("Slot `{0}` not found!", aKind), "[Equipment]", this);
            return;
        }
        if (slot.item != null) EventUnequip?.Invoke(this, slot.item, aKind);
        slot.item = aItem;
        Refresh();
        EventEquip?.Invoke(this, aItem, aKind);
    }

    /// <summary>
    /// Equips into the first open, empty slot that fits: weapons and thrown explosives into a weapon
    /// slot, suit, helmet, boots and backpack into their own slot. False when none is free.
    /// </summary>
    public bool EquipToEmptySlot(Inventory.Item aItem)
    {
        var category = aItem.preset?.category ?? ThingCategory.Misc;
        switch (category)
        {
            // Explosives are thrown from the hand, so they wait in a weapon slot; without this a saved
            // grenade in a weapon slot could not be put back on load.
            case ThingCategory.Weapon:
            case ThingCategory.Explosive:
                for (int i = 0; i < WeaponSlots.Length; i++)
                {
                    var slot = GetSlot(WeaponSlots[i])!;
                    if (slot.isLocked || !slot.IsEmpty) continue;
                    EquipTo(slot.kind, aItem);
                    return true;
                }
                return false;
            case ThingCategory.Suit:
            case ThingCategory.Helmet:
            case ThingCategory.Boots:
            case ThingCategory.Backpack:
            {
                var slot = GetSlot(EquipSlotKindHelper.StrToKind(category.ToString()));
                if (slot == null || slot.isLocked || !slot.IsEmpty) return false;
                EquipTo(slot.kind, aItem);
                return true;
            }
            default:
                return false;
        }
    }

    public void UnequipFrom(EquipSlotKind aKind)
    {
        var slot = GetSlot(aKind);
        if (slot == null)
        {
            A.Warning(string.Format("Slot `{0}` not found!", aKind), "[Equipment]", this);
            return;
        }
        var item = slot.item;
        slot.item = null;
        Refresh();
        if (item != null) EventUnequip?.Invoke(this, item, aKind);
    }

    public void UnlockWeaponSlot(EquipSlotKind aKind)
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].kind == aKind && slots[i].isLocked) slots[i].isLocked = false;
    }

    public void UnlockNextWeaponSlot()
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].isLocked) continue;
            slots[i].isLocked = false;
            return;
        }
    }

    public ThingPreset? GetThingPreset(EquipSlotKind aKind) => GetSlot(aKind)?.item?.preset;

    public void Clear()
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var item = slots[i].item;
            if (item == null) continue;
            slots[i].item = null;
            Refresh();
            EventUnequip?.Invoke(this, item, slots[i].kind);
        }
    }

    /// <summary>The index of the first ammunition entry the gun takes, or −1.</summary>
    public int GetAmmoIndex(ThingPreset? aGun)
    {
        var inventory = Inventory;
        if (aGun == null || inventory == null) return -1;
        var ammoKind = aGun.fireWeapon.ammoKind;
        for (int i = 0; i < inventory.items.Count; i++)
        {
            var preset = inventory.items[i].preset;
            if (preset != null && preset.kind == ThingKind.Ammo && preset.consumable.kind == ammoKind) return i;
        }
        return -1;
    }

    /// <summary>Rounds in the bag for the gun in hand; for a grenade, the grenades carried besides the one in hand.</summary>
    public int GetSupply()
    {
        if (CurrentWeapon?.preset?.IsThrown() == true) return Math.Max(0, CurrentWeapon.quantity - CurrentWeapon.magazine);
        int at = GetAmmoIndex(CurrentWeapon?.preset);
        return at < 0 ? 0 : Inventory!.items[at].quantity;
    }

    public ConsumableKind GetAmmoKind() => CurrentWeapon?.preset?.fireWeapon.ammoKind ?? ConsumableKind.None;

    public int GetMagazineSize() => CurrentWeapon?.preset?.fireWeapon.magazineCapacity ?? 0;

    public bool IsMagazineFull() => CurrentWeapon != null && CurrentWeapon.magazine == GetMagazineSize();

    /// <summary>Moves as many rounds as the magazine lacks; an emptied stack leaves the bag without inventory events.</summary>
    public void ReloadWeapon()
    {
        var gun = CurrentWeapon;
        if (gun?.preset?.IsThrown() == true)
        {
            gun.magazine = Math.Min(gun.preset.fireWeapon.magazineCapacity, gun.quantity);
            return;
        }
        int at = GetAmmoIndex(gun?.preset);
        if (gun == null || at < 0) return;
        var entry = Inventory!.items[at];
        int need = gun.preset!.fireWeapon.magazineCapacity - gun.magazine;
        int moved = Math.Max(0, Math.Min(entry.quantity, need));
        entry.quantity = Math.Max(0, entry.quantity - moved);
        gun.magazine += moved;
        if (entry.quantity == 0) Inventory.items.RemoveAt(at);
    }

    /// <summary>The slot exists, is open and holds nothing.</summary>
    public bool IsSlotEmpty(EquipSlotKind aKind)
    {
        var slot = GetSlot(aKind);
        return slot != null && !slot.isLocked && slot.IsEmpty;
    }

    public bool IsEquippable(ThingPreset aPreset) => GetSlotKindFor(aPreset) != EquipSlotKind.None || aPreset.IsThrown();

    /// <summary>
    /// A grenade has left the hand: one fewer is carried, the next is taken in hand, and the last one thrown
    /// leaves the bag and its slot.
    /// </summary>
    public void SpendThrown(Inventory.Item aItem)
    {
        if (aItem.preset?.IsThrown() != true) return;
        aItem.quantity = Math.Max(0, aItem.quantity - 1);
        // The next one is in hand at once: a grenade needs no reload.
        aItem.magazine = Math.Min(aItem.preset.fireWeapon.magazineCapacity, aItem.quantity);
        if (aItem.quantity > 0) return;
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].item == aItem) UnequipFrom(slots[i].kind);
        Inventory?.items.Remove(aItem);
    }

    public EquipSlotKind GetSlotKindFor(ThingPreset aPreset)
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].category == aPreset.category) return slots[i].kind;
        return EquipSlotKind.None;
    }

    public EquipSlotKind GetKindOfEquippedSlot(ThingPreset aPreset)
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
            if (Holds(slots[i], aPreset)) return slots[i].kind;
        return EquipSlotKind.None;
    }

    public bool IsEquippedAnySlot(ThingPreset aPreset) => GetKindOfEquippedSlot(aPreset) != EquipSlotKind.None;

    public bool IsEquipped(EquipSlotKind aKind, ThingPreset aPreset)
    {
        var slot = GetSlot(aKind);
        return slot != null && Holds(slot, aPreset);
    }

    public int GetCountOfWeaponSlots() => AvailSlots;

    static bool Holds(Slot aSlot, ThingPreset aPreset) => aSlot.item?.preset != null && aSlot.item.preset.Name == aPreset.Name;

    void Refresh()
    {
        var item = GetSlot(_currentSlot)?.item;
        CurrentWeapon = item;
        var kind = item?.preset?.kind;
        HasMelee = kind == ThingKind.Melee;
        HasWeapon = kind >= ThingKind.Pistol && kind <= ThingKind.PlasmaGun || item?.preset?.IsThrown() == true;
    }
}
