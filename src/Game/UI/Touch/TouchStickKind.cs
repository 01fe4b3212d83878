namespace Scripts;

/// <summary>The role of a touch stick; it names an item in warnings and in the layout editor.</summary>
public enum TouchStickKind
{
    Movement = 0,
    Aiming = 1,
    HorizontalMovement = 2,
}
