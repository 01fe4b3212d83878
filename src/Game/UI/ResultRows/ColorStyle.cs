namespace Scripts;

/// <summary>The gradient of a result row's text.</summary>
public enum ColorStyle
{
    Gray = 0,
    Lime = 1,
    Mission = 2,
    Gold = 3,
}
