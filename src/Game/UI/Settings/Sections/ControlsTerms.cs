namespace Scripts;

/// <summary>Caption and tooltip terms of the control options that the three controls sections share.</summary>
public static class ControlsTerms
{
    public const string LaserAim = "JXV-JY0", LaserAimTip = "4LV-U32";
    public const string AutoAiming = "TTV-4PQ", AutoAimingTip = "4NF-Z5L";
    public const string FlipToMoveDir = "CAZ-CEH", FlipToMoveDirTip = "NUL-K4F";
    public const string AimPointer = "FK4-EMZ", AimPointerTip = "IFX-W72";
    public const string HoldJump = "ETU-K5G", HoldJumpTip = "RA6-CPT";
    public const string MagnetableSticks = "G29-9WD", MagnetableSticksTip = "AVG-SAU";
}
