/*
 * Keeps the hero's looks and aim in step with its equipment by handlers alone, with no work per
 * frame. Node events bring a hero in or out; equipment events for equip, unequip and slot change
 * then find their node through a map keyed by equipment. The system remembers the slot it last
 * dressed, and the handlers compare against it to tell the item in hand from one merely carried.
 * The equip, unequip and slot handlers all end by setting the laser and reload button again from
 * the equipment's present state.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Dresses and arms the hero whenever its equipment changes: the skin parts, animation names and light of the
/// items it wears and holds, the cursor, the melee figures, the laser and the touch reload button. The hero is
/// dressed in full whenever its node appears (level start, revive). Present only while playing, added and
/// removed with the input system.
/// </summary>
public class PlayerEquipSystem : ISystem
{
    YelmNodeList<PlayerNode>? _nodes;
    /// <summary>
    /// Equipment events pass only the equipment, so this leads back to the node to dress; an
    /// equipment not in it is ignored.
    /// </summary>
    Dictionary<Equipment, PlayerNode>? _map;
    /// <summary>
    /// One value for the whole system, not one per node. During a slot change it still names the
    /// old slot until the new item is dressed.
    /// </summary>
    EquipSlotKind _currentSlot = EquipSlotKind.Weapon1;
    ITouchInputController? _touchInputController;
    IIngameController? _ingameController;
    ICursorController? _cursorController;
    SettingsBox? _settingsBox;
    /// <summary>
    /// Each delegate is made once in the constructor, so subscribing and unsubscribing use the same
    /// instance and allocate nothing.
    /// </summary>
    readonly YelmNodeList<PlayerNode>.NodeChangeDelegate _added;
    readonly YelmNodeList<PlayerNode>.NodeChangeDelegate _removed;
    readonly Equipment.EquipBoxDelegate _equipped;
    readonly Equipment.EquipBoxDelegate _unequipped;
    readonly Equipment.EquipBoxDelegate _slotChanged;

    [Inject] public Game? Game { get; set; }

    public PlayerEquipSystem()
    {
        _added = PlayerNodeAddedHandler;
        _removed = PlayerNodeRemovedHandler;
        _equipped = PlayerEquippedHandler;
        _unequipped = PlayerUnequippedHandler;
        _slotChanged = PlayerSlotChangedHandler;
    }

    /// <summary>The slot this system last dressed as the one in hand.</summary>
    public EquipSlotKind CurrentSlot => _currentSlot;

    public void AddedToEngine()
    {
        if (YelmInject.Injector != null) YelmInject.Inject(this);
        _map = new Dictionary<Equipment, PlayerNode>();
        _nodes = YelmEngine.GetNodes<PlayerNode>();
        _nodes.EventNodeAdded += _added;
        _nodes.EventNodeRemoved += _removed;
        var menu = YelmEngine.Get<Menu>();
        _touchInputController = menu?.Get<ITouchInputController>();
        _ingameController = menu?.Get<IIngameController>();
        _cursorController = menu?.Get<ICursorController>();
        // Nodes that existed before the subscription raise no added event, so they are handled
        // here, after the controllers the handler uses have been looked up.
        for (int i = 0; i < _nodes.Count; i++) PlayerNodeAddedHandler(_nodes[i]);
    }

    public void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            // Called by hand while the controllers are still set, because the handler must reset
            // the cursor and clear what they observe.
            for (int i = 0; i < _nodes.Count; i++) PlayerNodeRemovedHandler(_nodes[i]);
            _nodes.EventNodeAdded -= _added;
            _nodes.EventNodeRemoved -= _removed;
        }
        _touchInputController = null;
        _ingameController = null;
        _cursorController = null;
        _nodes = null;
    }

    SettingsBox Settings => _settingsBox ??= SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);

    void PlayerNodeAddedHandler(PlayerNode aNode)
    {
        // Loads the settings now, so the first gun armed later does not trigger the read.
        _ = Settings;
        aNode.Input.Reset();
        var equipment = aNode.Equipment;
        equipment.EventEquip += _equipped;
        equipment.EventUnequip += _unequipped;
        equipment.EventChangeSlot += _slotChanged;
        _map![equipment] = aNode;
        // Must come before the loop, which uses it to pass over weapons that are carried but not
        // in hand.
        _currentSlot = equipment.CurrentSlot;

        for (int i = 0; i < equipment.Count; i++)
        {
            var slot = equipment[i];
            var preset = slot.item?.preset;
            // With Weapon1 in hand, a gun in another weapon slot is skipped, while items in slots
            // that are not weapon slots are dressed whatever the current slot.
            if (preset == null || (slot.IsWeaponSlot && slot.kind != _currentSlot)) continue;
            Dress(aNode, preset, aLight: true);
            _cursorController?.SetCursor(preset);
        }
        ApplyMelee(aNode);

        aNode.Animation.ResetAnimations();
        _touchInputController?.ObservePlayer(aNode);
        _ingameController?.ObservePlayer(aNode);
        _ingameController?.ObserveEquipment(equipment);
        Arm(aNode);
    }

    void PlayerNodeRemovedHandler(PlayerNode aNode)
    {
        aNode.Input.Reset();
        var equipment = aNode.Equipment;
        equipment.EventEquip -= _equipped;
        equipment.EventUnequip -= _unequipped;
        equipment.EventChangeSlot -= _slotChanged;
        aNode.LaserAiming.EndAttack();
        _cursorController?.SetCursor(CursorId.Default);
        _map?.Remove(equipment);
        _touchInputController?.ObservePlayer(null);
        _ingameController?.ObservePlayer(null);
        _ingameController?.ObserveEquipment(null);
        YelmEngine.Get<Service>()?.Get<VignetteService>()?.StopPulse();
    }

    /// <summary>
    /// A held item put in a slot other than the current one changes no skin, clip or cursor; the
    /// slot change dresses it later. A null item only leads to arming again.
    /// </summary>
    void PlayerEquippedHandler(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSlotKind)
    {
        if (_map == null || !_map.TryGetValue(aEquipment, out var node)) return;
        var preset = aItem?.preset;
        if (preset != null)
        {
            if (!IsHeld(preset))
            {
                Dress(node, preset, aLight: true);
                // Armour leaves the cursor to what is in hand.
                ShowCursorOfHeld(node);
            }
            else if (aSlotKind == _currentSlot)
            {
                // The new gun's clips replace the shot's, whose end would have released a locked laser.
                node.LaserAiming.EndAttack();
                Dress(node, preset, aLight: true);
                _cursorController?.SetCursor(preset);
                ApplyMelee(node);
            }
        }
        Arm(node);
    }

    void PlayerUnequippedHandler(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSlotKind)
    {
        if (_map == null || !_map.TryGetValue(aEquipment, out var node)) return;
        var preset = aItem?.preset;
        // A weapon leaving a slot that is not in hand was never dressed: undressing it would strip the held one's parts.
        if (preset != null && !(IsHeld(preset) && aSlotKind != _currentSlot))
        {
            node.Skin.ResetSkinFrom(preset);
            node.Animation.ResetAnimationsFrom(preset);
            node.Animation.ResetLightSettingsFrom(preset);
            ShowCursorOfHeld(node);
        }
        Arm(node);
    }

    void PlayerSlotChangedHandler(Equipment aEquipment, Inventory.Item? aItem, EquipSlotKind aSelected)
    {
        if (aSelected == _currentSlot || _map == null || !_map.TryGetValue(aEquipment, out var node)) return;
        node.LaserAiming.EndAttack(); // the shot's end event goes with its clip
        // The slot kind doubles as an index into the equipment. An index past the end counts as an
        // empty slot, so nothing is undressed.
        var old = (int)_currentSlot < aEquipment.Count ? aEquipment[(int)_currentSlot].item?.preset : null;
        if (old != null)
        {
            node.Skin.ResetSkinFrom(old);
            node.Animation.ResetAnimationsFrom(old);
            // ApplyMelee leaves the figures alone when the new item is not a melee one, so without
            // this reset the old blade's figures would stay with a gun.
            node.Health.ResetMelee();
            node.MeleeAttackBroadcaster.ResetMelee();
            _cursorController?.SetCursor(CursorId.Default);
        }
        node.Sound.MakeSound(SoundId.StateChanged);
        var preset = aItem?.preset;
        if (preset != null)
        {
            node.Skin.ApplySkinFrom(preset);
            node.Animation.ApplyAnimationsFrom(preset);
            _cursorController?.SetCursor(preset);
            ApplyMelee(node);
        }
        // Set only now, since the old item was looked up through it above.
        _currentSlot = aSelected;
        Arm(node);
    }

    /// <summary>
    /// Explosives count as held too, so they follow the current slot as weapons do; other
    /// categories are worn and dressed at once.
    /// </summary>
    static bool IsHeld(ThingPreset aPreset) => aPreset.category == ThingCategory.Weapon || aPreset.category == ThingCategory.Explosive;

    static void Dress(PlayerNode aNode, ThingPreset aPreset, bool aLight)
    {
        aNode.Skin.ApplySkinFrom(aPreset);
        aNode.Animation.ApplyAnimationsFrom(aPreset);
        if (aLight) aNode.Animation.ApplyLightSettingsFrom(aPreset);
    }

    /// <summary>
    /// Does nothing without a melee weapon in hand and clears no earlier figures.
    /// </summary>
    static void ApplyMelee(PlayerNode aNode)
    {
        var equipment = aNode.Equipment;
        var preset = equipment.CurrentWeapon?.preset;
        if (!equipment.HasMelee || preset == null) return;
        aNode.Health.ApplyMeleeFrom(preset.meleeWeapon);
        aNode.MeleeAttackBroadcaster.ApplyMeleeFrom(preset.meleeWeapon);
    }

    void ShowCursorOfHeld(PlayerNode aNode)
    {
        var held = aNode.Equipment.CurrentWeapon?.preset;
        // An empty hand or an explosive gives the default cursor here.
        if (held != null && held.category == ThingCategory.Weapon) _cursorController?.SetCursor(held);
        else _cursorController?.SetCursor(CursorId.Default);
    }

    /// <summary>The reload button and the laser go with a gun in hand; the laser also needs the setting.</summary>
    void Arm(PlayerNode aNode)
    {
        var equipment = aNode.Equipment;
        bool gun = equipment.HasWeapon;
        _touchInputController?.ShowReloadButton(gun);
        aNode.LaserAiming.Enable(gun && Settings.laserAim);
        var preset = equipment.CurrentWeapon?.preset;
        // Without a gun the last laser kind stays set, but the laser has just been disabled.
        if (gun && preset != null) aNode.LaserAiming.LaserAimingKind = preset.fireWeapon.laserKind;
    }
}
