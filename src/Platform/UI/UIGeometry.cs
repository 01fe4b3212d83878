using System.Numerics;

namespace Platform;

/// <summary>
/// The triangles a widget draws, in its own units, kept until the widget changes. Triangles are
/// counter-clockwise with y up; runs group consecutive triangles of one texture.
/// </summary>
internal sealed class UIGeometry
{
    public readonly List<UIVertex> Vertices = new();
    public readonly List<(int Start, Texture? Texture)> Runs = new();

    public void Clear()
    {
        Vertices.Clear();
        Runs.Clear();
    }

    void Use(Texture? texture)
    {
        if (Runs.Count > 0 && ReferenceEquals(Runs[^1].Texture, texture)) return;
        Runs.Add((Vertices.Count, texture));
    }

    public void Triangle(Texture? texture, in UIVertex a, in UIVertex b, in UIVertex c)
    {
        Use(texture);
        float cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
        Vertices.Add(a);
        if (cross >= 0) { Vertices.Add(b); Vertices.Add(c); }
        else { Vertices.Add(c); Vertices.Add(b); }
    }

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) with texture region (u0, v0 top-left) to (u1, v1).</summary>
    public void Quad(Texture? texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color bottom, Color top)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var bl = new UIVertex(new Vector2(x0, y0), new Vector2(u0, v1), bottom);
        var br = new UIVertex(new Vector2(x1, y0), new Vector2(u1, v1), bottom);
        var tr = new UIVertex(new Vector2(x1, y1), new Vector2(u1, v0), top);
        var tl = new UIVertex(new Vector2(x0, y1), new Vector2(u0, v0), top);
        Use(texture);
        Vertices.Add(bl); Vertices.Add(br); Vertices.Add(tr);
        Vertices.Add(bl); Vertices.Add(tr); Vertices.Add(tl);
    }
}
