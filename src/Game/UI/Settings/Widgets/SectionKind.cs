namespace Scripts;

/// <summary>The tabs of the settings screen; a value is also the place of its section controller.</summary>
public enum SectionKind
{
    General = 0,
    Preferences = 1,
    DesktopControls = 2,
    GamepadControls = 3,
    MobileControls = 4,
    DesktopSettings = 5,
    MobileSettings = 6,
    Privacy = 7,
}
