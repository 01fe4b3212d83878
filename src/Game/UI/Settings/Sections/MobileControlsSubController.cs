/*
 * Registers the touch toggles over the shared settings record; the base class draws them, reacts
 * to them and shows their tooltips. Apart from magnetableSticks, the fields are the ones the
 * gamepad section also edits.
 */
namespace Scripts;

/// <summary>Touch options; its edit button, which opens the layout editor, belongs to the screen.</summary>
public sealed class MobileControlsSubController : SettingsSubController
{
    public MobileControlsSubController(SettingsController aController) : base(aController)
    {
        // Each toggle needs an option kind of its own within the section: the base finds the
        // pressed one by comparing widgets and stops at the first match, so a repeated kind would
        // leave the later setter unreached.
        AddToggle(OptionKind.LaserAimMobile, ControlsTerms.LaserAim, ControlsTerms.LaserAimTip, () => _settings.laserAim, v => _settings.laserAim = v);
        AddToggle(OptionKind.AutoAimingMobile, ControlsTerms.AutoAiming, ControlsTerms.AutoAimingTip, () => _settings.autoAiming, v => _settings.autoAiming = v);
        AddToggle(OptionKind.FlipToMoveDirMobile, ControlsTerms.FlipToMoveDir, ControlsTerms.FlipToMoveDirTip, () => _settings.flipToMoveDir, v => _settings.flipToMoveDir = v);
        AddToggle(OptionKind.MagnetableSticks, ControlsTerms.MagnetableSticks, ControlsTerms.MagnetableSticksTip, () => _settings.magnetableSticks, v => _settings.magnetableSticks = v);
        AddToggle(OptionKind.AimPointerMobile, ControlsTerms.AimPointer, ControlsTerms.AimPointerTip, () => _settings.aimPointer, v => _settings.aimPointer = v);
        AddToggle(OptionKind.HoldJumpMobile, ControlsTerms.HoldJump, ControlsTerms.HoldJumpTip, () => _settings.holdJump, v => _settings.holdJump = v);
    }

    public override SectionKind Kind => SectionKind.MobileControls;
}
