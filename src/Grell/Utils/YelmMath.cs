using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Float arithmetic with a tolerance, interpolation and clamping helpers.</summary>
public static class YelmMath
{
    public const float DefaultDiff = 1e-5f;

    public static float Lerp(float lower, float upper, float t) => (1f - t) * lower + t * upper;

    public static Color Lerp(Color lower, Color upper, float t) => new(
        Lerp(lower.r, upper.r, t), Lerp(lower.g, upper.g, t), Lerp(lower.b, upper.b, t), Lerp(lower.a, upper.a, t));

    public static Vector2 Lerp(Vector2 lower, Vector2 upper, float t) => new(Lerp(lower.X, upper.X, t), Lerp(lower.Y, upper.Y, t));

    public static float LerpClamped(float lower, float upper, float t) => Lerp(lower, upper, Math.Clamp(t, 0f, 1f));

    public static Color LerpClamped(Color lower, Color upper, float t) => Lerp(lower, upper, Math.Clamp(t, 0f, 1f));

    public static Vector2 LerpClamped(Vector2 lower, Vector2 upper, float t) => Lerp(lower, upper, Math.Clamp(t, 0f, 1f));

    /// <summary>Where value sits between lower and upper; 0 (the lower end) for an empty range instead of a NaN or infinity.</summary>
    public static float LerpInv(float lower, float upper, float value)
    {
        float range = upper - lower;
        return range == 0f ? 0f : (value - lower) / range;
    }

    /// <summary>Maps value from one range onto another, unclamped; an empty source range maps to lower2.</summary>
    public static float Remap(float value, float lower1, float upper1, float lower2, float upper2)
    {
        float t = LerpInv(lower1, upper1, value);
        return (1f - t) * lower2 + t * upper2;
    }

    /// <summary>|a − b| ≤ diff. Float rounding counts: 1.00001f − 1f is a hair above 1e-5.</summary>
    public static bool Equal(float a, float b, float diff = DefaultDiff) => MathF.Abs(a - b) <= diff;

    public static bool Equal(Vector2 a, Vector2 b, float diff = DefaultDiff) => Equal(a.X, b.X, diff) && Equal(a.Y, b.Y, diff);

    public static bool Equal(Vector3 a, Vector3 b, float diff = DefaultDiff) =>
        Equal(a.X, b.X, diff) && Equal(a.Y, b.Y, diff) && Equal(a.Z, b.Z, diff);

    /// <summary>Strictly between the two bounds.</summary>
    public static bool InRange(float value, float lower, float upper) => lower < value && value < upper;

    /// <summary>The nearer of a and b; a tie gives b.</summary>
    public static float Closest(float value, float a, float b) => MathF.Abs(value - a) < MathF.Abs(value - b) ? a : b;

    public static float Limit(float value, float limit) => value > limit ? limit : value < -limit ? -limit : value;

    public static float TrimToRange(float value, float lower, float upper) => value > upper ? upper : value < lower ? lower : value;

    public static int TrimToRange(int value, int lower, int upper) => value > upper ? upper : value < lower ? lower : value;

    public static float Distance(Vector2 a, Vector2 b) => Distance(b.X - a.X, b.Y - a.Y);

    public static float Distance(Vector2 v) => Distance(v.X, v.Y);

    public static float Distance(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static float Min(float a, float b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>
    /// Shrinks a size to fit within the limits, keeping its aspect. The width is matched first when that keeps
    /// the height within its limit; otherwise the height decides.
    /// </summary>
    public static Vector2 Resize(float width, float height, float maxWidth, float maxHeight)
    {
        if (width <= maxWidth && height <= maxHeight) return new Vector2(width, height);
        if (width >= maxWidth)
        {
            float scaledHeight = height * maxWidth / width;
            if (scaledHeight <= maxHeight) return new Vector2(maxWidth, scaledHeight);
        }
        return new Vector2(width * maxHeight / height, maxHeight);
    }
}
