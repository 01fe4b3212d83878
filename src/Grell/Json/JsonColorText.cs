using System.Globalization;
using System.Numerics;

namespace Grell;

/// <summary>
/// Colour texts of the JSON leaves. A colour is a <see cref="Vector4"/> holding r, g, b, a
/// in X, Y, Z, W, each in [0, 1].
/// </summary>
internal static class JsonColorText
{
    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA, without '#'.</summary>
    public static string ToHex(Vector4 color)
    {
        return string.Create(8, color, static (span, c) =>
        {
            WriteByte(span, 0, ToByte(c.X));
            WriteByte(span, 2, ToByte(c.Y));
            WriteByte(span, 4, ToByte(c.Z));
            WriteByte(span, 6, ToByte(c.W));
        });
    }

    /// <summary>
    /// Reads "RRGGBBAA" or "RRGGBB" (with or without '#' or "0x"), or four space-separated
    /// floats "r g b a". Anything unreadable gives transparent black.
    /// </summary>
    public static Vector4 Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Vector4.Zero;
        if (text.Contains('#') || IsHexDigits(text.AsSpan().Trim()))
            return ParseHex(text);
        return ParseFloats(text);
    }

    private static Vector4 ParseHex(string text)
    {
        var hex = text.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal).Trim();
        if (hex.Length < 6)
            return Vector4.Zero;
        if (!TryByte(hex, 0, out var r) || !TryByte(hex, 2, out var g) || !TryByte(hex, 4, out var b))
            return Vector4.Zero;
        byte a = 255;
        if (hex.Length == 8 && !TryByte(hex, 6, out a))
            return Vector4.Zero;
        return new Vector4(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static Vector4 ParseFloats(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length < 4)
            return Vector4.Zero;
        return new Vector4(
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
