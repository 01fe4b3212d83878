namespace Scripts;

/// <summary>The skin parts an item puts on the hero.</summary>
public sealed class Equip
{
    public EquipItem[] items = Array.Empty<EquipItem>();
}
