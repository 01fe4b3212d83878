using System.Globalization;
using Grell;

namespace Scripts;

/// <summary>
/// Fills the screens' translated formats. A translation is content: one whose braces don't fit its
/// arguments is reported once and shown with the arguments after it, instead of stopping the screen.
/// </summary>
public static class TextFormat
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static string Apply(string aFormat, params object[] aArgs)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, aFormat, aArgs);
        }
        catch (FormatException)
        {
            if (Reported.Add(aFormat))
                A.Error($"The text `{aFormat}` is not a format for {aArgs.Length} value(s): shown with the values after it.", "TextFormat");
            var parts = new string[aArgs.Length + 1];
            parts[0] = aFormat;
            for (int i = 0; i < aArgs.Length; i++) parts[i + 1] = Convert.ToString(aArgs[i], CultureInfo.InvariantCulture) ?? "";
            return string.Join(" ", parts);
        }
    }

    public static void ResetState() => Reported.Clear();
}
