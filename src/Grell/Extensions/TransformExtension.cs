/*
 * Each one-component setter copies the whole vector, changes one component and assigns the vector
 * back. Vector3 is a value type, so a change to the local copy alone would never reach the
 * transform.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Replacing one component of a placement.</summary>
public static class TransformExtension
{
    public static void SetX(this Transform t, float x) { var p = t.Position; p.X = x; t.Position = p; }
    public static void SetY(this Transform t, float y) { var p = t.Position; p.Y = y; t.Position = p; }
    public static void SetZ(this Transform t, float z) { var p = t.Position; p.Z = z; t.Position = p; }
    public static void SetLocalX(this Transform t, float x) { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }
    public static void SetLocalY(this Transform t, float y) { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }
    public static void SetLocalZ(this Transform t, float z) { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }
    /// <summary>
    /// Uniform, and the old scale is not read: 2 gives (2, 2, 2).
    /// </summary>
    public static void SetLocalScale(this Transform t, float value) => t.LocalScale = new Vector3(value);
    /// <summary>
    /// The other two components survive: (1, 2, 3) with x = 5 becomes (5, 2, 3).
    /// </summary>
    public static void SetLocalScaleX(this Transform t, float x) { var s = t.LocalScale; s.X = x; t.LocalScale = s; }
    public static void SetLocalScaleY(this Transform t, float y) { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }
    public static void SetLocalScaleZ(this Transform t, float z) { var s = t.LocalScale; s.Z = z; t.LocalScale = s; }
}
