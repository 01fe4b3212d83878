/*
 * Registers five toggles over the shared settings record and leaves drawing, flipping, tooltips
 * and handler attachment to the base class. The widgets have their own option kinds, but the
 * fields behind them are shared with other controls sections.
 */
namespace Scripts;

/// <summary>Gamepad options: laser aim, auto-aim, facing the way of movement, the aim pointer and hold-to-jump-higher.</summary>
public sealed class GamepadControlsSubController : SettingsSubController
{
    public GamepadControlsSubController(SettingsController aController) : base(aController)
    {
        // Writes the same laserAim field as the desktop and touch sections, so a change here shows
        // there once that section is set up or attaches its handlers.
        AddToggle(OptionKind.LaserAimGamepad, ControlsTerms.LaserAim, ControlsTerms.LaserAimTip, () => _settings.laserAim, v => _settings.laserAim = v);
        AddToggle(OptionKind.AutoAimingGamepad, ControlsTerms.AutoAiming, ControlsTerms.AutoAimingTip, () => _settings.autoAiming, v => _settings.autoAiming = v);
        AddToggle(OptionKind.FlipToMoveDirGamepad, ControlsTerms.FlipToMoveDir, ControlsTerms.FlipToMoveDirTip, () => _settings.flipToMoveDir, v => _settings.flipToMoveDir = v);
        AddToggle(OptionKind.AimPointerGamepad, ControlsTerms.AimPointer, ControlsTerms.AimPointerTip, () => _settings.aimPointer, v => _settings.aimPointer = v);
        AddToggle(OptionKind.HoldJumpGamepad, ControlsTerms.HoldJump, ControlsTerms.HoldJumpTip, () => _settings.holdJump, v => _settings.holdJump = v);
    }

    public override SectionKind Kind => SectionKind.GamepadControls;
}
