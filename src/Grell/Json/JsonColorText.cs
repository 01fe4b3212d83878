using System.Globalization;
using Platform;

namespace Grell;

/// <summary>
/// Colour texts of the JSON leaves. A colour's channels are each in [0, 1].
/// </summary>
internal static class JsonColorText
{
    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA, without '#'.</summary>
    public static string ToHex(Color color)
    {
        return string.Create(8, color, static (span, c) =>
        {
            WriteByte(span, 0, ToByte(c.r));
            WriteByte(span, 2, ToByte(c.g));
            WriteByte(span, 4, ToByte(c.b));
            WriteByte(span, 6, ToByte(c.a));
        });
    }

    /// <summary>
    /// Reads "RRGGBBAA" or "RRGGBB" (with or without '#' or "0x"), or four space-separated
    /// floats "r g b a". Anything unreadable gives transparent black.
    /// </summary>
    public static Color Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return new Color(0, 0, 0, 0);
        if (text.Contains('#') || IsHexDigits(text.AsSpan().Trim()))
            return ParseHex(text);
        return ParseFloats(text);
    }

    private static Color ParseHex(string text)
    {
        var hex = text.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal).Trim();
        if (hex.Length < 6)
            return new Color(0, 0, 0, 0);
        if (!TryByte(hex, 0, out var r) || !TryByte(hex, 2, out var g) || !TryByte(hex, 4, out var b))
            return new Color(0, 0, 0, 0);
        byte a = 255;
        if (hex.Length == 8 && !TryByte(hex, 6, out a))
            return new Color(0, 0, 0, 0);
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static Color ParseFloats(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length < 4)
            return new Color(0, 0, 0, 0);
        return new Color(
            ToByte(ReadChannel(parts[0])) / 255f,
            ToByte(ReadChannel(parts[1])) / 255f,
            ToByte(ReadChannel(parts[2])) / 255f,
            ToByte(ReadChannel(parts[3])) / 255f);
    }

    private static float ReadChannel(string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 1f;

    private static bool IsHexDigits(ReadOnlySpan<char> text) =>
        (text.Length == 6 || text.Length == 8) && !text.ContainsAnyExcept("0123456789ABCDEFabcdef");

    private static bool TryByte(string hex, int start, out byte value) =>
        byte.TryParse(hex.AsSpan(start, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    private static byte ToByte(float channel)
    {
        if (float.IsNaN(channel))
            return 0;
        return (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
    }

    private static void WriteByte(Span<char> span, int at, byte value)
    {
        const string digits = "0123456789ABCDEF";
        span[at] = digits[value >> 4];
        span[at + 1] = digits[value & 15];
    }
}
