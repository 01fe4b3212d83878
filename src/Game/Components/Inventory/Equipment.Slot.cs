namespace Scripts;

public sealed partial class Equipment
{
    /// <summary>One equipment slot: what it is for, what it holds and whether it is open.</summary>
    public sealed class Slot
    {
        public EquipSlotKind kind;
        public ThingCategory category;
        public Inventory.Item? item;
        public bool isLocked;

        public bool IsEmpty => item == null;
        public bool IsWeaponSlot => (int)kind < 4;

        public override string ToString() => kind + (isLocked ? " (locked)" : "") + ": " + (item?.ToString() ?? "empty");
    }
}
