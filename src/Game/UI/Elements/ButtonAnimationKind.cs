namespace Scripts;

/// <summary>How a button answers a press.</summary>
public enum ButtonAnimationKind
{
    None = 0,
    Scale = 1,
    FlashAndWave = 2,
}
