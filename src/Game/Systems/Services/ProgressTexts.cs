using System.Globalization;
using Grell;

namespace Scripts;

/// <summary>Fills translated texts with numbers for the progress popups and badges.</summary>
internal static class ProgressTexts
{
    /// <summary>
    /// The text with its "{0}", "{1}"... filled in. A translation whose braces do not form a format (a
    /// typing slip in the text table) is shown as it is, with a warning, instead of stopping the game.
    /// </summary>
    public static string Format(string aText, object aArg0, string aSender) => Format(aText, new[] { aArg0 }, aSender);

    public static string Format(string aText, object[] aArgs, string aSender)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, aText, aArgs);
        }
        catch (FormatException)
        {
            A.Warning($"Text \"{aText}\" can't take its values; it is shown as it is.", aSender);
            return aText;
        }
    }
}
