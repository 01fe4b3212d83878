namespace Scripts;

/// <summary>The hero's equipment slots, in slot order.</summary>
public enum EquipSlotKind
{
    Weapon1 = 0,
    Weapon2 = 1,
    Weapon3 = 2,
    Weapon4 = 3,
    Suit = 4,
    Helmet = 5,
    Boots = 6,
    Backpack = 7,
    None = 8,
}
