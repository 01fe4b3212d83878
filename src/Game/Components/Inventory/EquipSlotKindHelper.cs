namespace Scripts;

/// <summary>Slot kinds to and from the indexes and names the save record stores.</summary>
public static class EquipSlotKindHelper
{
    static readonly EquipSlotKind[] _kinds =
    {
        EquipSlotKind.Weapon1, EquipSlotKind.Weapon2, EquipSlotKind.Weapon3, EquipSlotKind.Weapon4,
        EquipSlotKind.Suit, EquipSlotKind.Helmet, EquipSlotKind.Boots, EquipSlotKind.Backpack, EquipSlotKind.None,
    };

    static readonly string[] _names = { "Weapon1", "Weapon2", "Weapon3", "Weapon4", "Suit", "Helmet", "Boots", "Backpack", "None" };

    public static EquipSlotKind IntToKind(int aIndex) => aIndex >= 0 && aIndex < _kinds.Length ? _kinds[aIndex] : EquipSlotKind.None;

    public static string? KindToStr(EquipSlotKind aKind)
    {
        int i = (int)aKind;
        return i >= 0 && i < _names.Length ? _names[i] : null;
    }

    /// <summary>The kind whose name equals the text exactly; <see cref="EquipSlotKind.None"/> otherwise.</summary>
    public static EquipSlotKind StrToKind(string? aName)
    {
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] == aName) return _kinds[i];
        return EquipSlotKind.None;
    }
}
