using System.Numerics;

namespace Grell;

/// <summary>Angles in 2D, degrees unless a name says Rad; counter-clockwise is positive, y up.</summary>
public static class YelmAngle
{
    /// <summary>One float step below 57.29578 (the float nearest 180/π); keep it exact, angle results are compared bit for bit.</summary>
    public const float RadToDeg = 57.2957763671875f;
    public const float DegToRad = 0.0174532924f;

    public static float BetweenRad(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    public static float BetweenRad(Vector2 point) => MathF.Atan2(point.Y, point.X);

    public static float BetweenRad(float x, float y) => MathF.Atan2(y, x);

    public static float BetweenDeg(Vector2 a, Vector2 b) => BetweenRad(a, b) * RadToDeg;

    public static float BetweenDeg(Vector2 point) => BetweenRad(point) * RadToDeg;

    public static float BetweenDeg(float x, float y) => BetweenRad(x, y) * RadToDeg;

    /// <summary>Into [−180, 180]; the sign of the input is kept, so 540 gives 180 and −540 gives −180.</summary>
    public static float Normalize(float degrees)
    {
        float r = MathF.Abs(degrees) % 360f;
        if (r > 180f) r -= 360f;
        return degrees < 0f ? -r : r;
    }

    /// <summary>The wrapped difference a − b of two radian angles, in (−π, π].</summary>
    public static float Difference(float a, float b) => MathF.Atan2(MathF.Sin(a - b), MathF.Cos(a - b));

    public static bool InArea(float angleRad, float targetRad, float areaDeg) =>
        MathF.Abs(Difference(angleRad, targetRad)) * RadToDeg <= areaDeg;

    /// <summary>The opposite direction, in [0, 360].</summary>
    public static float InvertDeg(float degrees) => Normalize(degrees) + 180f;

    public static float AbsDeg(float degrees) => degrees < 0f ? degrees + 360f : degrees;

    /// <summary>Interpolates along the shorter arc and normalises the result.</summary>
    public static float LerpDeg(float lower, float upper, float t)
    {
        if (MathF.Abs(lower - upper) > 180f) upper += lower > upper ? 360f : -360f;
        return Normalize(lower + (upper - lower) * t);
    }

    public static float LimitDeg(float degrees, float limit) => YelmMath.Limit(degrees, limit);

    public static Vector2 Rotate(Vector2 vector, float degrees) => RotateRad(vector, degrees * DegToRad);

    public static Vector2 RotateAroundDeg(Vector2 point, Vector2 pivot, float degrees) => RotateAroundRad(point, pivot, degrees * DegToRad);

    public static Vector2 RotateAroundRad(Vector2 point, Vector2 pivot, float radians) => pivot + RotateRad(point - pivot, radians);

    static Vector2 RotateRad(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
