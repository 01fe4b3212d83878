using System.Numerics;
using AtlasBuilder;

namespace CharacterBuilder;

/// <summary>
/// One sprite of a character: shapes drawn in skeleton space, in the setup pose. Its image covers
/// the shapes' bounds plus a margin; <see cref="Min"/> and <see cref="Size"/> place that image back in
/// skeleton space, so an attachment can put it exactly where it was drawn.
/// </summary>
public sealed class Part
{
    /// <summary>Pixels of clear border round every sprite, so filtering never bleeds a neighbour in.</summary>
    const int Margin = 2;

    public Part(string name, IEnumerable<Shape> shapes)
    {
        Name = name;
        Shapes = shapes.ToArray();
        if (Shapes.Length == 0) throw new ArgumentException($"part {name} has no shapes");
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in Shapes)
        {
            var (a, b) = s.Bounds();
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        float pad = Margin / Units.PixelsPerUnit;
        Min = new Vector2(MathF.Floor((min.X - pad) * Units.PixelsPerUnit), MathF.Floor((min.Y - pad) * Units.PixelsPerUnit)) / Units.PixelsPerUnit;
        var top = new Vector2(MathF.Ceiling((max.X + pad) * Units.PixelsPerUnit), MathF.Ceiling((max.Y + pad) * Units.PixelsPerUnit)) / Units.PixelsPerUnit;
        Width = (int)MathF.Round((top.X - Min.X) * Units.PixelsPerUnit);
        Height = (int)MathF.Round((top.Y - Min.Y) * Units.PixelsPerUnit);
    }

    public Part(string name, params Shape[] shapes) : this(name, (IEnumerable<Shape>)shapes) { }

    public string Name { get; }
    public Shape[] Shapes { get; }
    /// <summary>Bottom-left of the image in skeleton space.</summary>
    public Vector2 Min { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new Vector2(Width, Height) / Units.PixelsPerUnit;
    public Vector2 Centre => Min + Size * 0.5f;

    /// <summary>
    /// The point the sprite turns about when drawn on its own (a ragdoll piece), as a fraction of its
    /// size from the bottom-left; the centre unless set.
    /// </summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The same drawing under another name, its pivot at <paramref name="pivot"/> (skeleton space).</summary>
    public Part Renamed(string name, Vector2 pivot) => new(name, Shapes) { Pivot = (pivot - Min) / Size };

    public Part Recoloured(string name, Func<string, string> map) => new(name, Shapes.Select(s => s.Recoloured(map)));

    /// <summary>The image description the atlas packer draws: pixels from the top-left, y down.</summary>
    public SpriteLayout ToLayout()
    {
        var layout = new SpriteLayout { name = Name, width = Width, height = Height, pivot = new[] { MathF.Round(Pivot.X, 4), MathF.Round(Pivot.Y, 4) } };
        float topY = Min.Y + Size.Y;
        float Px(float x) => (x - Min.X) * Units.PixelsPerUnit;
        float Py(float y) => (topY - y) * Units.PixelsPerUnit;
        foreach (var s in Shapes)
        {
            var l = new ShapeLayout { fill = s.Fill, gradient = s.Gradient, outline = s.Outline, outlineWidth = s.OutlineWidth };
            if (s.IsCircle)
            {
                l.type = "circle";
                l.x = Px(s.Centre.X);
                l.y = Py(s.Centre.Y);
                l.radius = s.Radius * Units.PixelsPerUnit;
            }
            else
            {
                l.type = "polygon";
                l.points = s.Points.SelectMany(p => new[] { Round(Px(p.X)), Round(Py(p.Y)) }).ToArray();
            }
            layout.shapes.Add(l);
        }
        return layout;
    }

    static float Round(float v) => MathF.Round(v, 2);
}
