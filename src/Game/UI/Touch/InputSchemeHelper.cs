/*
 * Maps a stored scheme number to an InputScheme, and a scheme to its own set of six arrays in the
 * settings record. TouchInputController.Initialize uses the first two steps in turn:
 * IntToInputScheme on the stored number, then GetLayout, whose arrays it passes to the view.
 * SetLayout is the reverse of GetLayout and changes only the record it is given, so storing that
 * record is up to the caller. Neither method copies an array or checks its length.
 */
namespace Scripts;

/// <summary>Turns the stored scheme number into a touch scheme.</summary>
public static class InputSchemeHelper
{
    /// <summary>
    /// Indexed by the stored number, so its order is part of the save format.
    /// </summary>
    static readonly InputScheme[] _schemes;

    static InputSchemeHelper()
    {
        // Here 2 gives Gamepad, while -1 and 4 fall outside the table and give Casual. Reordering
        // the entries would make numbers already stored select another scheme; a new scheme
        // belongs at the end.
        _schemes = new[] { InputScheme.Casual, InputScheme.Improved, InputScheme.Gamepad, InputScheme.SimplifiedGamepad };
    }

    /// <summary>The scheme of a number 0 to 3; <see cref="InputScheme.Casual"/> for any other.</summary>
    public static InputScheme IntToInputScheme(int aValue) => aValue >= 0 && aValue < _schemes.Length ? _schemes[aValue] : InputScheme.Casual;

    /// <summary>The settings record's six layout arrays of a scheme (01 for Casual to 04 for SimplifiedGamepad).</summary>
    public static SchemeLayout GetLayout(SettingsBox aSettings, InputScheme aScheme) => aScheme switch
    {
        InputScheme.Improved => new SchemeLayout(aSettings.scheme02ButtonsX, aSettings.scheme02ButtonsY, aSettings.scheme02ButtonsScale,
            aSettings.scheme02SticksX, aSettings.scheme02SticksY, aSettings.scheme02SticksScale),
        InputScheme.Gamepad => new SchemeLayout(aSettings.scheme03ButtonsX, aSettings.scheme03ButtonsY, aSettings.scheme03ButtonsScale,
            aSettings.scheme03SticksX, aSettings.scheme03SticksY, aSettings.scheme03SticksScale),
        InputScheme.SimplifiedGamepad => new SchemeLayout(aSettings.scheme04ButtonsX, aSettings.scheme04ButtonsY, aSettings.scheme04ButtonsScale,
            aSettings.scheme04SticksX, aSettings.scheme04SticksY, aSettings.scheme04SticksScale),
        _ => new SchemeLayout(aSettings.scheme01ButtonsX, aSettings.scheme01ButtonsY, aSettings.scheme01ButtonsScale,
            aSettings.scheme01SticksX, aSettings.scheme01SticksY, aSettings.scheme01SticksScale),
    };

    /// <summary>Replaces a scheme's six layout arrays in the settings record.</summary>
    public static void SetLayout(SettingsBox aSettings, InputScheme aScheme, SchemeLayout aLayout)
    {
        // The cases must pair schemes and arrays just as GetLayout does, or a layout written for
        // one scheme would be read back for another.
        switch (aScheme)
        {
            case InputScheme.Improved:
                (aSettings.scheme02ButtonsX, aSettings.scheme02ButtonsY, aSettings.scheme02ButtonsScale) = (aLayout.ButtonsX, aLayout.ButtonsY, aLayout.ButtonsScale);
                (aSettings.scheme02SticksX, aSettings.scheme02SticksY, aSettings.scheme02SticksScale) = (aLayout.SticksX, aLayout.SticksY, aLayout.SticksScale);
                break;
            case InputScheme.Gamepad:
                (aSettings.scheme03ButtonsX, aSettings.scheme03ButtonsY, aSettings.scheme03ButtonsScale) = (aLayout.ButtonsX, aLayout.ButtonsY, aLayout.ButtonsScale);
                (aSettings.scheme03SticksX, aSettings.scheme03SticksY, aSettings.scheme03SticksScale) = (aLayout.SticksX, aLayout.SticksY, aLayout.SticksScale);
                break;
            case InputScheme.SimplifiedGamepad:
                (aSettings.scheme04ButtonsX, aSettings.scheme04ButtonsY, aSettings.scheme04ButtonsScale) = (aLayout.ButtonsX, aLayout.ButtonsY, aLayout.ButtonsScale);
                (aSettings.scheme04SticksX, aSettings.scheme04SticksY, aSettings.scheme04SticksScale) = (aLayout.SticksX, aLayout.SticksY, aLayout.SticksScale);
                break;
            // Takes Casual and any value without a case, like the last arm of GetLayout. A scheme
            // added without its own case here would overwrite Casual's layout.
            default:
                (aSettings.scheme01ButtonsX, aSettings.scheme01ButtonsY, aSettings.scheme01ButtonsScale) = (aLayout.ButtonsX, aLayout.ButtonsY, aLayout.ButtonsScale);
                (aSettings.scheme01SticksX, aSettings.scheme01SticksY, aSettings.scheme01SticksScale) = (aLayout.SticksX, aLayout.SticksY, aLayout.SticksScale);
                break;
        }
    }
}
