/*
 * Numbers the cursors from zero, so an unset value means Default, not a missing cursor.
 */
namespace Scripts;

/// <summary>The software cursor kinds.</summary>
public enum CursorId
{
    Default = 0,
    Hand = 1,
    SimpleAim = 2,
    Reload = 3,
    UziAim = 4,
    ShotgunAim = 5,
    AssaultRifleAim = 6,
    GrenadeLauncherAim = 7,
    MachineGunAim = 8,
}
