namespace Scripts;

public sealed partial class WeaponCommand
{
    /// <summary>An index into the catalogue's weapons, in catalogue order.</summary>
    public enum WeaponKind
    {
        SubmachineGun01 = 0,
        Pistol01 = 1,
        Shotgun01 = 2,
        Pistol02 = 3,
        SubmachineGun02 = 4,
        Shotgun02 = 5,
        AssaultRifle01 = 6,
        Machinegun01 = 7,
        GrenadeLauncher01 = 8,
    }
}
