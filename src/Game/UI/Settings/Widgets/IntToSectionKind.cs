namespace Scripts;

/// <summary>Turns a tab button's integer tag back into its section.</summary>
public static class IntToSectionKind
{
    static readonly SectionKind[] _kinds;

    static IntToSectionKind()
    {
        _kinds = new[]
        {
            SectionKind.General, SectionKind.Preferences, SectionKind.DesktopControls, SectionKind.GamepadControls,
            SectionKind.MobileControls, SectionKind.DesktopSettings, SectionKind.MobileSettings, SectionKind.Privacy,
        };
    }

    /// <summary>The section of a tag 0 to 7; <see cref="SectionKind.General"/> for any other.</summary>
    public static SectionKind To(int aValue) => aValue >= 0 && aValue < _kinds.Length ? _kinds[aValue] : SectionKind.General;
}
