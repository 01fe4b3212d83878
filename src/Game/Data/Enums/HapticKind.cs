namespace Scripts;

/// <summary>How a vibration is played.</summary>
public enum HapticKind
{
    Simple = 0,
    Emphasis = 1,
    Constant = 2,
}
