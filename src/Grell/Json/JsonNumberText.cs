using System.Globalization;

namespace Grell;

/// <summary>
/// Number texts of the JSON leaves. Always the invariant culture, so a save written on one
/// device reads back on another whatever its language settings.
/// </summary>
internal static class JsonNumberText
{
    // Exponents are accepted because the float writer produces them ("1E-05", "3.4028235E+38");
    // without them the extreme start values of statistics would read back as 0.
    private const NumberStyles FloatStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite |
        NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingSign |
        NumberStyles.AllowDecimalPoint | NumberStyles.AllowThousands |
        NumberStyles.AllowCurrencySymbol | NumberStyles.AllowExponent;

    private static readonly NumberFormatInfo FloatFormat = CreateFloatFormat();

    private static NumberFormatInfo CreateFloatFormat()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.CurrencySymbol = "$";
        return NumberFormatInfo.ReadOnly(format);
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static float ParseFloat(string? text) => ParseFloat(text.AsSpan());

    public static float ParseFloat(ReadOnlySpan<char> text)
    {
        if (text.IndexOf(',') < 0)
            return float.TryParse(text, FloatStyle, FloatFormat, out var direct) ? direct : 0f;
        Span<char> buffer = text.Length <= 64 ? stackalloc char[text.Length] : new char[text.Length];
        text.Replace(buffer, ',', '.');
        return float.TryParse(buffer, FloatStyle, FloatFormat, out var value) ? value : 0f;
    }

    public static double ParseDouble(string? text)
    {
        var span = text.AsSpan();
        if (span.IndexOf(',') < 0)
            return double.TryParse(span, FloatStyle, FloatFormat, out var direct) ? direct : 0d;
        Span<char> buffer = span.Length <= 64 ? stackalloc char[span.Length] : new char[span.Length];
        span.Replace(buffer, ',', '.');
        return double.TryParse(buffer, FloatStyle, FloatFormat, out var value) ? value : 0d;
    }

    public static bool ParseBool(string? text) =>
        text != null && text.AsSpan().Trim().Equals("true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// True when the text is exactly what writing an int gives (0, 42, -7): such leaves are
    /// written bare. Same answer as parsing and formatting back, without allocating.
    /// </summary>
    public static bool IsCanonicalInt(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        int start = text[0] == '-' ? 1 : 0;
        int digits = text.Length - start;
        if (digits == 0 || digits > 10)
            return false;
        if (text[start] == '0')
            return digits == 1 && start == 0;
        for (int i = start; i < text.Length; i++)
        {
            if ((uint)(text[i] - '0') > 9)
                return false;
        }
        if (digits < 10)
            return true;
        var limit = start == 1 ? "2147483648" : "2147483647";
        return string.CompareOrdinal(text, start, limit, 0, 10) <= 0;
    }
}
