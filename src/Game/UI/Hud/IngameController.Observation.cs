/*
 * Connects the HUD to the hero's health, bag and equipment. ObservePlayer and ObserveEquipment
 * each detach from the previous source, store the new one, copy its present state to the view and
 * subscribe for later changes. The handlers then update the hearts, pickup counters, weapon icons
 * and magazine, and start the damage effects. _observedPlayer and _equipment are shared with the
 * rest of the controller, which reads input and switches weapons through them.
 */
using System.Numerics;
using Grell;

namespace Scripts;

public sealed partial class IngameController
{
    /// <summary>
    /// Watches the hero (none: nothing is watched): its hearts at once, then its health and bag changes;
    /// the pickup counters take the bag's totals quietly. Watching the same hero again refreshes the hearts.
    /// </summary>
    public IngameController ObservePlayer(PlayerNode? aNode)
    {
        // Execute and the weapon-bar handlers check this flag, so with no hero the weapon keys,
        // taps and pause key do nothing.
        _isObserving = false;
        // Detaching comes before the new node is stored, so watching the same hero again leaves
        // one subscription and not two.
        if (_observedPlayer != null)
        {
            if (_observedPlayer.Health != null) _observedPlayer.Health.EventHealthChanged -= _healthChange;
            if (_observedPlayer.Inventory != null) _observedPlayer.Inventory.EventChange -= _inventoryChange;
        }
        _observedPlayer = aNode;
        if (aNode == null) return this;
        _isObserving = true;
        var hearts = _view?.heartBar;
        if (aNode.Health != null)
        {
            if (hearts != null)
            {
                hearts.Total = aNode.Health.Total;
                // SetValue makes both fills jump; assigning Value would play a loss or gain
                // animation when the hero appears.
                hearts.SetValue(aNode.Health.Value);
            }
            aNode.Health.EventHealthChanged += _healthChange;
        }
        var inventory = aNode.Inventory;
        if (inventory != null)
        {
            // Totals are read per kind, so two stacks of the same ammunition set the same total
            // twice and do no harm.
            for (int i = 0; i < inventory.items.Count; i++) InventorySpawnHandler(inventory, inventory.items[i]);
            inventory.EventChange += _inventoryChange;
        }
        return this;
    }

    void IIngameController.ObservePlayer(PlayerNode? aNode) => ObservePlayer(aNode);

    /// <summary>Watches the hero's equipment and builds the weapon bar from its open weapon slots (none: the bar is emptied).</summary>
    public IngameController ObserveEquipment(Equipment? aEquipment)
    {
        if (_equipment != null)
        {
            _equipment.EventEquip -= _equip;
            _equipment.EventUnequip -= _unequip;
        }
        _equipment = aEquipment;
        var bar = Bar;
        if (aEquipment == null)
        {
            bar?.Clear();
            _view?.pagination?.SetCount(0);
            return this;
        }
        aEquipment.EventEquip += _equip;
        aEquipment.EventUnequip += _unequip;
        if (bar == null) return this;
        bar.BindData(BarData(aEquipment));
        // The slot's numeric value serves as the bar index, so the weapon slots' enum values must
        // run from 0 in the same order as Equipment.WeaponSlots.
        bar.SelectedIndex = (int)aEquipment.CurrentSlot;
        return this;
    }

    void IIngameController.ObserveEquipment(Equipment? aEquipment) => ObserveEquipment(aEquipment);

    /// <summary>One icon per open weapon slot (the open ones lead), in slot order.</summary>
    static WeaponBarScroll.ItemData[] BarData(Equipment aEquipment)
    {
        // The first loop only counts open slots and the second takes that many from the front.
        // With slots 0 and 1 open out of four, n is 2 and slots 0 and 1 are read; this holds only
        // while no locked slot comes before an open one.
        int k = Equipment.WeaponSlots.Length;
        int n = 0;
        for (int i = 0; i < k && i < aEquipment.Count; i++)
            if (!aEquipment[i].isLocked) n++;
        var data = new WeaponBarScroll.ItemData[n];
        for (int i = 0; i < n; i++)
        {
            var slot = aEquipment[i];
            var (name, size) = Picture(slot.item?.preset);
            data[i] = new WeaponBarScroll.ItemData(Equipment.WeaponSlots[i], name, size);
        }
        return data;
    }

    /// <summary>
    /// The bar's picture of what a slot holds: the empty-slot icon, a gun's or else a melee weapon's
    /// picture (a thing with no melee picture, a grenade, falls back to its gun picture, then its icon).
    /// </summary>
    static (string name, Vector2 size) Picture(ThingPreset? aPreset)
    {
        if (aPreset == null) return (EMPTY_SPRITE_NAME, EMPTY_SPRITE_SIZE);
        var melee = (aPreset.meleeWeapon.spriteName, aPreset.meleeWeapon.spriteSize);
        var gun = (aPreset.fireWeapon.spriteName, aPreset.fireWeapon.spriteSize);
        var (name, size) = aPreset.IsGun() ? gun : melee;
        // Reached when the preferred picture has no name. A gun without a gun picture therefore
        // tries the melee one, and a non-gun tries the gun one.
        if (string.IsNullOrEmpty(name)) (name, size) = !string.IsNullOrEmpty(gun.spriteName) ? gun : melee;
        // An icon has no picture size of its own, so it takes the fixed empty-slot size, unscaled.
        if (string.IsNullOrEmpty(name)) return (aPreset.icon, EMPTY_SPRITE_SIZE);
        return (name, size * WEAPON_ICON_SCALE);
    }

    /// <summary>
    /// The slot's icon is always refreshed, but the magazine follows only the slot in hand.
    /// Equipping a gun into another slot changes its icon and leaves the magazine display alone, as
    /// does an item that is not a weapon.
    /// </summary>
    void EquipHandler(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSlotKind)
    {
        Rebind(aSlotKind, aItem?.preset);
        var preset = aItem?.preset;
        if (aSlotKind != aEquipment.CurrentSlot || preset == null || preset.category != ThingCategory.Weapon || _view == null) return;
        if (preset.IsGun())
        {
            _view.SetMagazineKind(preset.fireWeapon.ammoKind, preset.fireWeapon.magazineCapacity);
            // A preset that is not null implies an item that is not null, hence the null-forgiving
            // mark.
            _view.SetMagazine(aItem!.magazine, aEquipment.GetSupply(), false);
            _view.ShowMagazine(true);
        }
        else _view.ShowMagazine(false);
    }

    void UnequipHandler(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSlotKind)
    {
        Rebind(aSlotKind, null);
        if (aSlotKind == aEquipment.CurrentSlot) _view?.ShowMagazine(false);
    }

    /// <summary>
    /// Icons are matched by slot kind, not by index, so a slot with no icon on the bar, such as a
    /// locked one, changes nothing.
    /// </summary>
    void Rebind(EquipSlotKind aSlotKind, ThingPreset? aPreset)
    {
        var bar = Bar;
        if (bar == null) return;
        var (name, size) = Picture(aPreset);
        var items = bar.Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i].SlotKind == aSlotKind) items[i].BindData(aSlotKind, name, size.X, size.Y);
    }

    /// <summary>
    /// Uses the quiet setter, so the counters hold the right totals without flashing when watching
    /// starts; InventoryChangeHandler uses the showing one for later changes.
    /// </summary>
    void InventorySpawnHandler(Inventory aInventory, Inventory.Item aItem)
    {
        var preset = aItem.preset;
        if (preset == null) return;
        if (preset.kind == ThingKind.Ammo)
            SetCollectableNotify(preset.consumable.kind, aInventory.GetQuantityBy(ThingKind.Ammo, preset.consumable.kind));
        else if (preset.kind == ThingKind.Money)
            SetCollectableNotify(ConsumableKind.Money, aInventory.GetQuantityBy(ThingKind.Money));
    }

    void InventoryChangeHandler(Inventory aInventory, Inventory.Item? aItem, int aOldQunatity, Inventory.Action aAction)
    {
        var preset = aItem?.preset;
        if (preset == null) return;
        if (preset.kind == ThingKind.Ammo)
        {
            // An ammunition change can alter the supply of the weapon in hand, so the magazine
            // display is refreshed along with the counter.
            var equipment = _observedPlayer?.Equipment;
            if (equipment != null && equipment.HasWeapon && equipment.CurrentWeapon != null)
                SetMagazine(equipment.CurrentWeapon.magazine, equipment.GetSupply());
            // The counter gets the bag's whole total, not the amount picked up, so the old
            // quantity and the action are not needed.
            ShowCollectableNotify(preset.consumable.kind, aInventory.GetQuantityBy(ThingKind.Ammo, preset.consumable.kind));
        }
        else if (preset.kind == ThingKind.Money)
            ShowCollectableNotify(ConsumableKind.Money, aInventory.GetQuantityBy(ThingKind.Money));
    }

    void HealthChangeHandler(Health aHealth, float aPrevHealth, float aNewHealth)
    {
        var hearts = _view?.heartBar;
        // Only the value is passed on; the number of hearts is taken from Total when ObservePlayer
        // runs.
        if (hearts != null) hearts.Value = aHealth.Value;
        if (aHealth.Value < aPrevHealth)
        {
            _vignetteService?.Flash(DamageFlash);
            _shakeService?.Shake(DamageShake);
        }
        // A total of 0 gives a ratio of 0, which counts as danger. The gap between the two limits
        // keeps the pulse from flickering: with a total of 10, health 3 starts it, 3.5 leaves it
        // as it was and 4 stops it.
        float r = aHealth.Total > 0f ? aHealth.Value / aHealth.Total : 0f;
        if (r <= PulseFrom) _vignetteService?.Pulse(DangerPulse);
        else if (r >= PulseTo) _vignetteService?.VignetteManager?.StopPulse();
    }
}
