using System.Globalization;

namespace CharacterBuilder;

/// <summary>The colours shared by every character, and ways to shift them.</summary>
public static class Palette
{
    /// <summary>The night-purple ink round every part, as on the intro's graveyard.</summary>
    public const string Ink = "#1C1428";
    public const float InkWidth = 3f;

    /// <summary>Multiplies the colour's red, green and blue (alpha kept): below 1 darkens, above lightens.</summary>
    public static string Shade(string hex, float factor)
    {
        var (r, g, b, a) = Parse(hex);
        return Format(r * factor, g * factor, b * factor, a);
    }

    /// <summary>Mixes toward <paramref name="other"/> by <paramref name="t"/> (0 keeps the colour).</summary>
    public static string Mix(string hex, string other, float t)
    {
        var (r, g, b, a) = Parse(hex);
        var (r2, g2, b2, a2) = Parse(other);
        return Format(r + (r2 - r) * t, g + (g2 - g) * t, b + (b2 - b) * t, a + (a2 - a) * t);
    }

    /// <summary>Far-side limbs are a little darker and bluer, so the near side reads in front.</summary>
    public static string FarSide(string hex) => Mix(Shade(hex, 0.78f), "#2A2050", 0.12f);

    static (float r, float g, float b, float a) Parse(string hex)
    {
        var s = hex.TrimStart('#');
        float C(int i) => int.Parse(s.Substring(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return (C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }

    static string Format(float r, float g, float b, float a)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return a >= 1f ? $"#{B(r):X2}{B(g):X2}{B(b):X2}" : $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    }
}
