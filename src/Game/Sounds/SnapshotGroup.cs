namespace Scripts;

/// <summary>Where the player is, for the snapshot blend.</summary>
public enum SnapshotGroup
{
    GameMenu = 0,
    InventoryMenu = 1,
    Gameplay = 2,
}
