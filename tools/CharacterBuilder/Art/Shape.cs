using System.Numerics;

namespace CharacterBuilder;

/// <summary>
/// One filled shape of a part, in skeleton space (world units, y up, the character facing right in
/// its setup pose). <see cref="Part"/> turns it into sprite pixels.
/// </summary>
public sealed class Shape
{
    Shape(Vector2[] points, Vector2 centre, float radius)
    {
        Points = points;
        Centre = centre;
        Radius = radius;
    }

    /// <summary>Corners of a polygon; empty for a circle.</summary>
    public Vector2[] Points { get; }
    public Vector2 Centre { get; }
    public float Radius { get; }
    public bool IsCircle => Points.Length == 0;

    public string Fill { get; private set; } = "#FFFFFF";
    /// <summary>Colour at the shape's bottom; the fill is its top.</summary>
    public string? Gradient { get; private set; }
    public string? Outline { get; private set; }
    /// <summary>Pixels.</summary>
    public float OutlineWidth { get; private set; }

    public static Shape Polygon(params Vector2[] points) => new(points, default, 0);
    public static Shape Circle(Vector2 centre, float radius) => new(Array.Empty<Vector2>(), centre, radius);

    public Shape Paint(string fill, string? gradient = null)
    {
        Fill = fill;
        Gradient = gradient;
        return this;
    }

    public Shape Ink(string colour, float width = Palette.InkWidth)
    {
        Outline = colour;
        OutlineWidth = width;
        return this;
    }

    /// <summary>The same shape mirrored about x = <paramref name="axis"/>.</summary>
    public Shape MirrorX(float axis)
    {
        var copy = IsCircle
            ? Circle(new Vector2(2 * axis - Centre.X, Centre.Y), Radius)
            : Polygon(Points.Reverse().Select(p => new Vector2(2 * axis - p.X, p.Y)).ToArray());
        copy.Fill = Fill; copy.Gradient = Gradient; copy.Outline = Outline; copy.OutlineWidth = OutlineWidth;
        return copy;
    }

    /// <summary>The same shape moved by <paramref name="by"/> and turned by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public Shape Moved(Vector2 by, float degrees = 0, Vector2 pivot = default)
    {
        Vector2 Map(Vector2 p) => Geometry.Rotate(p - pivot, degrees) + pivot + by;
        var copy = IsCircle ? Circle(Map(Centre), Radius) : Polygon(Points.Select(Map).ToArray());
        copy.Fill = Fill; copy.Gradient = Gradient; copy.Outline = Outline; copy.OutlineWidth = OutlineWidth;
        return copy;
    }

    /// <summary>The same shape scaled by <paramref name="factor"/> about the origin, then moved by <paramref name="by"/>.</summary>
    public Shape Scaled(float factor, Vector2 by)
    {
        var copy = IsCircle ? Circle(Centre * factor + by, Radius * factor) : Polygon(Points.Select(p => p * factor + by).ToArray());
        copy.Fill = Fill; copy.Gradient = Gradient; copy.Outline = Outline; copy.OutlineWidth = OutlineWidth;
        return copy;
    }

    /// <summary>The same shape in other colours (a darker far-side limb, another variety's skin).</summary>
    public Shape Recoloured(Func<string, string> map)
    {
        var copy = Moved(Vector2.Zero);
        copy.Fill = map(Fill);
        copy.Gradient = Gradient == null ? null : map(Gradient);
        copy.Outline = Outline;
        return copy;
    }

    public (Vector2 min, Vector2 max) Bounds()
    {
        if (IsCircle) return (Centre - new Vector2(Radius), Centre + new Vector2(Radius));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }
}
