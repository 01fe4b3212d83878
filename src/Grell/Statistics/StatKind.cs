namespace Grell;

/// <summary>How a stat takes a tracked value.</summary>
public enum StatKind
{
    Max = 0,
    Min = 1,
    Replace = 2,
    Add = 3,
}
