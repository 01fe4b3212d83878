namespace Scripts;

/// <summary>The mixer snapshots of the menus and the environments.</summary>
public enum SnapshotId
{
    GameMenu = 0,
    InventoryMenu = 1,
    EnvironmentRegularOutdoor = 2,
    EnvironmentBunker = 3,
    EnvironmentCaves = 4,
    EnvironmentPyramids = 5,
    EnvironmentFactory = 6,
}
