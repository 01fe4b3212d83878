using System.Numerics;
using Platform;

namespace Grell;

public static class Vector3Extension
{
    public static Vector3 SetX(this Vector3 v, float value) => new(value, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float value) => new(v.X, value, v.Z);
    public static Vector3 SetZ(this Vector3 v, float value) => new(v.X, v.Y, value);

    public static Vector3 RotateAroundPivot(this Vector3 v, Vector3 pivot, Quaternion rotation) =>
        Vector3.Transform(v - pivot, rotation) + pivot;

    /// <summary>The rotation given as Euler angles in degrees.</summary>
    public static Vector3 RotateAroundPivot(this Vector3 v, Vector3 pivot, Vector3 eulerDegrees) =>
        v.RotateAroundPivot(pivot, Rotations.FromEuler(eulerDegrees));

    /// <summary>The signed angle in degrees between the two directions on the horizontal x-z plane.</summary>
    public static float AngleY(this Vector3 from, Vector3 to)
    {
        var a = Flat(from);
        var b = Flat(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 57.29578f;
        return from.Z * to.X - from.X * to.Z < 0f ? -angle : angle;
    }

    /// <summary>Measured from the forward axis (0, 0, 1).</summary>
    public static float AngleY(this Vector3 v) => Vector3.UnitZ.AngleY(v);

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length < 1e-5f ? Vector3.Zero : flat / length;
    }
}
