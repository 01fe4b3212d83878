using System.Numerics;

namespace Platform;

/// <summary>
/// What a renderer draws through: it takes world points and writes target pixels for the camera
/// being drawn, tagged with the renderer's layer and order. Given to <see cref="Renderable.Draw"/>.
/// </summary>
public sealed class DrawContext
{
    internal DrawList List = null!;
    internal Projection Projection;
    internal string Layer = "Default";
    internal int Order;
    internal Renderable? Owner;

    public Camera Camera { get; internal set; } = null!;
    public int TargetWidth => Projection.Width;
    public int TargetHeight => Projection.Height;

    /// <summary>Target pixels (origin top-left, y down) of a world point; false when it is behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 pixel) => Projection.ToPixels(world, out pixel, out _);

    /// <summary>Pixels per world unit for things at this world z.</summary>
    public float PixelsPerUnitAt(Vector3 world)
    {
        Projection.ToPixels(world, out _, out float d);
        return Projection.PixelsPerUnit(d);
    }

    /// <summary>A sprite placed by a 2D affine map (local units to world), at depth z.</summary>
    public void DrawSprite(Sprite sprite, in Matrix3x2 localToWorld, float z, Color color, bool flipX = false, bool flipY = false)
    {
        var r = sprite.LocalRect;
        // Flipping mirrors the sprite about its pivot, so the pivot stays where it is.
        float sx = flipX ? -1f : 1f, sy = flipY ? -1f : 1f;
        var tl = Vector2.Transform(new Vector2(sx * r.xMin, sy * r.yMax), localToWorld);
        var tr = Vector2.Transform(new Vector2(sx * r.xMax, sy * r.yMax), localToWorld);
        var br = Vector2.Transform(new Vector2(sx * r.xMax, sy * r.yMin), localToWorld);
        var bl = Vector2.Transform(new Vector2(sx * r.xMin, sy * r.yMin), localToWorld);
        DrawQuad(sprite.Texture, sprite.rect, new Vector3(tl, z), new Vector3(tr, z), new Vector3(br, z), new Vector3(bl, z), color);
    }

    /// <summary>A quad by its world corners: those of the region's top-left, top-right, bottom-right and bottom-left.</summary>
    public void DrawQuad(Texture? texture, Rect source, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Color color)
    {
        bool front = Projection.ToPixels(topLeft, out var p0, out _);
        front &= Projection.ToPixels(topRight, out var p1, out _);
        front &= Projection.ToPixels(bottomRight, out var p2, out _);
        front &= Projection.ToPixels(bottomLeft, out var p3, out _);
        if (!front || Outside(p0, p1, p2, p3)) return;
        List.Quad(texture, source, p0, p1, p2, p3, color, Layer, Order, Owner?.material, Owner);
    }

    /// <summary>Starts a triangle list in this renderer's place; add world vertices with <see cref="AddVertex"/>, three a triangle.</summary>
    public void BeginTriangles(Texture? texture)
    {
        List.BeginTriangles(texture, Layer, Order, Owner?.material, Owner);
    }

    public void AddVertex(Vector3 world, Vector2 uv, Color color)
    {
        Projection.ToPixels(world, out var pixel, out _);
        List.AddVertex(new MeshVertex(new Vector3(pixel, 0), uv, color));
    }

    /// <summary>
    /// A line of text whose height is <paramref name="worldSize"/> units; <paramref name="pivot"/> says which
    /// point of the text's box sits at <paramref name="anchor"/> ((0, 0) bottom-left, (0.5, 0.5) centre).
    /// </summary>
    public void DrawText(Font? font, string text, Vector3 anchor, float worldSize, Color color, Vector2 pivot)
    {
        if (string.IsNullOrEmpty(text) || !Projection.ToPixels(anchor, out var at, out float d)) return;
        float pixels = worldSize * Projection.PixelsPerUnit(d);
        if (pixels < 0.5f) return;
        font ??= Fonts.Default;
        var size = font.Measure(text, pixels);
        var topLeft = new Vector2(at.X - pivot.X * size.X, at.Y - (1f - pivot.Y) * size.Y);
        if (Outside(topLeft, topLeft + new Vector2(size.X, 0), topLeft + size, topLeft + new Vector2(0, size.Y))) return;
        List.Text(text, topLeft, pixels, color, Layer, Order, font, Owner);
    }

    bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float w = Projection.Width, h = Projection.Height;
        return (a.X < 0 && b.X < 0 && c.X < 0 && d.X < 0) || (a.X > w && b.X > w && c.X > w && d.X > w)
            || (a.Y < 0 && b.Y < 0 && c.Y < 0 && d.Y < 0) || (a.Y > h && b.Y > h && c.Y > h && d.Y > h);
    }
}
