namespace Scripts;

/// <summary>The kind of a distance prompt; level data, not read while the game runs.</summary>
public enum ActionKind
{
    Activate = 0,
    Pickup = 1,
    Open = 2,
    Looting = 3,
    Buy = 4,
}
