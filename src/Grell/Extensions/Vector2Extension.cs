using System.Numerics;

namespace Grell;

public static class Vector2Extension
{
    public static Vector2 SetX(this Vector2 v, float value) => new(value, v.Y);
    public static Vector2 SetY(this Vector2 v, float value) => new(v.X, value);

    /// <summary>Halves to the even neighbour: 2.5 gives 2, 3.5 gives 4.</summary>
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>Toward zero, despite the name: −1.5 gives −1.</summary>
    public static Vector2 Floor(this Vector2 v) => new(MathF.Truncate(v.X), MathF.Truncate(v.Y));
}
