namespace Grell;

/// <summary>One test of a preset transition against a property (by position in the property list).</summary>
public sealed class ConditionItem
{
    public int propertyIndex;
    public ConditionKind kind;
    /// <summary>Kept for the editor; no condition reads it.</summary>
    public bool boolCondition;
    public int intCondition;
    public float floatCondition;

    public ConditionItem Clone() => (ConditionItem)MemberwiseClone();
}
