namespace Scripts;

/// <summary>The kinds of rising labels.</summary>
public enum LabelKind
{
    Default = 0,
}
