/*
 * Checks that mixer snapshots blend into each other and that leaving the menus restores the last
 * environment. One group has a different level in each of three snapshots, so its volume alone
 * tells which snapshot is in force.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class SnapshotManagerTests : FrameworkTest
{
    [Fact]
    public void A_switch_blends_from_the_old_snapshot_to_the_new_and_the_menus_come_back_to_the_last_environment()
    {
        var mixer = new AudioMixer();
        var world = mixer.AddGroup("World");
        var menu = mixer.AddSnapshot("Menu");
        var outdoor = mixer.AddSnapshot("Outdoor");
        var bunker = mixer.AddSnapshot("Bunker");
        menu.SetVolume(world, -80f);
        outdoor.SetVolume(world, 0f);
        bunker.SetVolume(world, -20f);
        var o = new SceneObject("Snapshots");
        var manager = o.AddComponent<SnapshotManager>();
        manager.mixer = mixer;
        manager.currentSnapshot = SnapshotId.GameMenu;
        manager.snapshotList = new SnapshotPreset
        {
            snapshots = new[]
            {
                new SnapshotItem { id = SnapshotId.GameMenu, snapshot = menu },
                new SnapshotItem { id = SnapshotId.EnvironmentRegularOutdoor, snapshot = outdoor },
                new SnapshotItem { id = SnapshotId.EnvironmentBunker, snapshot = bunker },
            },
        };
        // The first frame applies the starting snapshot, with no SetSnapshot call needed.
        Frame();
        Assert.Equal(-80f, world.VolumeDecibels, 3);

        manager.SetSnapshot(SnapshotId.EnvironmentBunker, 4f);
        Frames(120);
        Assert.Equal(-20f, world.VolumeDecibels, 1);

        manager.SetGroup(SnapshotGroup.GameMenu);
        Frames(120);
        Assert.Equal(-80f, world.VolumeDecibels, 1);
        // This assignment must be ignored, or the return to gameplay below would go to a menu
        // snapshot.
        manager.LastGameplaySnapshot = SnapshotId.InventoryMenu; // menus are never an environment
        manager.SetGroup(SnapshotGroup.Gameplay);
        Frames(120);
        Assert.Equal(SnapshotId.EnvironmentBunker, manager.currentSnapshot);
        // Outdoor would give 0 dB and the menu -80 dB, so -20 dB proves that the bunker's levels
        // are back, not just its id.
        Assert.Equal(-20f, world.VolumeDecibels, 1);
    }
}
