using System.Numerics;

namespace Platform;

/// <summary>A line (or lines) of text in the world: <see cref="size"/> is the line height in units.</summary>
public sealed class TextRenderer : Renderable
{
    public string text = "";
    /// <summary>Null uses the default font.</summary>
    public Font? font;
    public float size = 0.36f;
    public Color color = Color.White;
    /// <summary>Which point of the text's box sits at the object: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public override Bounds Bounds
    {
        get
        {
            var at = Transform.Position;
            float height = size * MathF.Abs(Transform.LossyScale.Y);
            var box = (font ?? Fonts.Default).Measure(text, height);
            var min = new Vector3(at.X - pivot.X * box.X, at.Y - pivot.Y * box.Y, at.Z);
            return Bounds.FromMinMax(min, min + new Vector3(box.X, box.Y, 0f));
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (color.a <= 0f) return;
        var scale = Transform.LossyScale;
        context.DrawText(font, text, Transform.Position, size * MathF.Abs(scale.Y), color, pivot);
    }
}
