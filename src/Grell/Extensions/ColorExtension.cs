using System.Globalization;
using Platform;

namespace Grell;

/// <summary>Colour text forms (the JSON colour accessor reads and writes them) and HSV adjustments.</summary>
public static class ColorExtension
{
    /// <summary>Upper-case "RRGGBB" or "RRGGBBAA", no '#'.</summary>
    public static string ToHex(this Color32 colour, bool includeAlpha = false) => includeAlpha
        ? string.Create(CultureInfo.InvariantCulture, $"{colour.r:X2}{colour.g:X2}{colour.b:X2}{colour.a:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"{colour.r:X2}{colour.g:X2}{colour.b:X2}");

    public static string ToHex(this Color colour, bool includeAlpha = false) => ((Color32)colour).ToHex(includeAlpha);

    /// <summary>
    /// "#RRGGBB[AA]" (any "0x" and '#' removed first) or four space-separated floats "r g b a" in [0, 1];
    /// fewer than four parts give a transparent black. A hexadecimal text shorter than six digits throws.
    /// </summary>
    public static Color32 ToColor(this string text)
    {
        if (text.Contains('#'))
        {
            string hex = text.Replace("0x", "").Replace("#", "");
            if (hex.Length < 6) throw new FormatException($"Colour text \"{text}\" needs six hexadecimal digits.");
            byte a = hex.Length == 8 ? HexByte(hex, 6) : (byte)255;
            return new Color32(HexByte(hex, 0), HexByte(hex, 2), HexByte(hex, 4), a);
        }
        var parts = text.Split(' ');
        if (parts.Length < 4) return new Color32(0, 0, 0, 0);
        return new Color(Channel(parts[0]), Channel(parts[1]), Channel(parts[2]), Channel(parts[3]));
    }

    /// <summary>HSV value times <paramref name="factor"/>; alpha is <paramref name="alpha"/> or 1, never the input's.</summary>
    public static Color ChangeBrightness(this Color colour, float factor, float? alpha = null)
    {
        RgbToHsv(colour, out float h, out float s, out float v);
        return HsvToRgb(h, s, Math.Clamp(v * factor, 0f, 1f), alpha ?? 1f);
    }

    /// <summary>HSV saturation times <paramref name="factor"/>; alpha is <paramref name="alpha"/> or 1.</summary>
    public static Color ChangeSaturation(this Color colour, float factor, float? alpha = null)
    {
        RgbToHsv(colour, out float h, out float s, out float v);
        return HsvToRgb(h, Math.Clamp(s * factor, 0f, 1f), v, alpha ?? 1f);
    }

    public static Color SetAlpha(this Color colour, float alpha) => new(colour.r, colour.g, colour.b, alpha);

    static byte HexByte(string hex, int start) =>
        byte.Parse(hex.AsSpan(start, 2), NumberStyles.HexNumber | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);

    static float Channel(string part) => float.TryParse(part, NumberStyles.Float, CultureInfo.CurrentCulture, out float v) ? v : 1f;

    /// <summary>Hue in [0, 1).</summary>
    static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f) { h = 0f; return; }
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        if (h < 0f) h += 1f;
    }

    static Color HsvToRgb(float h, float s, float v, float a)
    {
        if (s <= 0f) return new Color(v, v, v, a);
        float sector = h * 6f;
        int i = (int)MathF.Floor(sector) % 6;
        float f = sector - MathF.Floor(sector);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
