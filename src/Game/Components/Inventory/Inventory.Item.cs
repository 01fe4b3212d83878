namespace Scripts;

public sealed partial class Inventory
{
    /// <summary>One entry of a bag.</summary>
    public sealed class Item
    {
        public ThingPreset? preset;
        /// <summary>Rounds loaded; guns only.</summary>
        public int magazine;
        public int quantity;
        /// <summary>Drop chance used by the loot drop.</summary>
        public float chance;
        /// <summary>Loot group: the drop keeps one item per group.</summary>
        public ThingGroup group;
        /// <summary>Set on an entry a pickup created.</summary>
        public bool isNew;

        public Item Clone() => new() { preset = preset, magazine = magazine, quantity = quantity, chance = chance, group = group };

        public override string ToString() => (preset?.Name ?? "none") + " x" + quantity;
    }
}
