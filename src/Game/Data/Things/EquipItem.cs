namespace Scripts;

/// <summary>One skeleton slot and the named skin that fills it.</summary>
public sealed class EquipItem
{
    public SkinSlot slot;
    public string skin = "";
}
