using System.Numerics;

namespace LutStrips;

/// <summary>The looks of the colour-grading tables, each a map of a colour in [0, 1].</summary>
internal static class Grades
{
    public static readonly (string Name, Func<Vector3, Vector3> Grade)[] All =
    {
        ("MoviePast", MoviePast),
        ("MatrixGreen", MatrixGreen),
        ("Cordova", Cordova),
        ("Soto", Soto),
    };

    static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    // A gentle S-curve about mid-grey.
    static float Contrast(float x, float k) => Math.Clamp(0.5f + (x - 0.5f) * k, 0f, 1f);

    /// <summary>Old film: faded colours with a sepia cast, lifted blacks and dimmed whites.</summary>
    static Vector3 MoviePast(Vector3 c)
    {
        float l = Luma(c);
        var faded = Vector3.Lerp(c, new Vector3(l), 0.45f);
        var sepia = faded * new Vector3(1.07f, 0.97f, 0.80f);
        return new Vector3(0.07f) + sepia * 0.86f;
    }

    /// <summary>A green phosphor screen: brightness kept, colour turned to green.</summary>
    static Vector3 MatrixGreen(Vector3 c)
    {
        float l = Contrast(Luma(c), 1.15f);
        var green = new Vector3(l * 0.35f, 0.04f + l * 1.05f, l * 0.30f);
        return Vector3.Lerp(green, c, 0.2f);
    }

    /// <summary>Warm afternoon: reds and yellows up, blues down, a little more contrast.</summary>
    static Vector3 Cordova(Vector3 c)
    {
        var warm = new Vector3(c.X * 1.10f + 0.04f, c.Y * 1.00f + 0.02f, c.Z * 0.80f);
        return new Vector3(Contrast(warm.X, 1.08f), Contrast(warm.Y, 1.08f), Contrast(warm.Z, 1.08f));
    }

    /// <summary>Cold night: blues up, reds down, slightly muted.</summary>
    static Vector3 Soto(Vector3 c)
    {
        float l = Luma(c);
        var muted = Vector3.Lerp(c, new Vector3(l), 0.15f);
        return new Vector3(muted.X * 0.84f, muted.Y * 0.97f + 0.01f, muted.Z * 1.12f + 0.05f);
    }
}
