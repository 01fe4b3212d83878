namespace Scripts;

/// <summary>Names of the hero's skin slots, without allocating.</summary>
public static class SkinSlotHelper
{
    static readonly string[] Names = Enum.GetNames<SkinSlot>();

    /// <summary>The slot's name; empty for a value outside the enumeration.</summary>
    public static string AsString(SkinSlot aSlot) => (uint)aSlot < (uint)Names.Length ? Names[(int)aSlot] : "";
}
