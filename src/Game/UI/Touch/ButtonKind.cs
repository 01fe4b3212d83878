namespace Scripts;

/// <summary>The role of a touch button; it names an item in warnings and in the layout editor.</summary>
public enum ButtonKind
{
    Jump = 0,
    FireLeft = 1,
    FireRight = 2,
    Reload = 3,
    Activate = 4,
    MoveLeft = 5,
    MoveRight = 6,
}
