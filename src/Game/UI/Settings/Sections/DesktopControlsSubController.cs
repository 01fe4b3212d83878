/*
 * Binds two toggles to fields of the shared settings record through getter and setter lambdas. The
 * base class draws them, flips them and attaches their handlers and tooltips, so the constructor
 * is all the wiring this section needs.
 */
namespace Scripts;

/// <summary>Keyboard-and-mouse options: laser aim and hold-to-jump-higher.</summary>
public sealed class DesktopControlsSubController : SettingsSubController
{
    public DesktopControlsSubController(SettingsController aController) : base(aController)
    {
        AddToggle(OptionKind.LaserAimDesktop, ControlsTerms.LaserAim, ControlsTerms.LaserAimTip, () => _settings.laserAim, v => _settings.laserAim = v);
        AddToggle(OptionKind.HoldJumpDesktop, ControlsTerms.HoldJump, ControlsTerms.HoldJumpTip, () => _settings.holdJump, v => _settings.holdJump = v);
    }

    public override SectionKind Kind => SectionKind.DesktopControls;
}
